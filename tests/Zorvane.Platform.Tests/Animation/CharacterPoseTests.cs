/*
 * Checks single moments of the stick figure's poses by the places where the limbs end up. Figure
 * builds a figure without renderers and Pose applies a pose function at a chosen time, so no state
 * machine or stepping is involved. Tests read limb positions only after posing.
 */
using System.Numerics;
using Zorvane.Platform.Animation;

namespace Zorvane.Platform.Tests.Animation;

public sealed class CharacterPoseTests
{
    private static (StickFigure Figure, SceneObject Root) Figure(TestHost t)
    {
        var root = new SceneObject("figure");
        var figure = StickFigure.Build(root, new StickFigureStyle { WithRenderers = false });
        return (figure, root);
    }

    /// <summary>
    /// Evaluates the function into a fresh pose, so nothing carries over from a move applied
    /// earlier.
    /// </summary>
    private static void Pose(StickFigure figure, PoseFunction f, float t)
    {
        var pose = new Pose();
        f(pose, t);
        figure.Apply(pose);
    }

    [Fact]
    public void SurrenderRaisesBothHandsAboveTheHead()
    {
        using var t = TestHost.Run(_ => { });
        var (figure, _) = Figure(t);
        Pose(figure, StickPoses.Surrender, 1f);
        var head = figure.LimbTransform(Limb.Head)!.Position.Y;
        Assert.True(figure.HandL!.Position.Y > head, $"left hand at {figure.HandL.Position.Y}, head at {head}");
        Assert.True(figure.HandR!.Position.Y > head, $"right hand at {figure.HandR.Position.Y}, head at {head}");
    }

    [Fact]
    public void DeathLaysTheBodyOnTheGround()
    {
        using var t = TestHost.Run(_ => { });
        var (figure, _) = Figure(t);
        // The time is the full length of the move, so this is the final lying pose and not a
        // moment of the fall.
        Pose(figure, StickPoses.Death, StickPoses.DeathLength);
        Assert.InRange(figure.LimbTransform(Limb.Head)!.Position.Y, -0.1f, 0.45f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void RifleMovesKeepTheHandsInFrontOfTheChestForTheGoalsToFinish(float time)
    {
        using var t = TestHost.Run(_ => { });
        var (figure, root) = Figure(t);
        foreach (var move in new[] { RiflePoses.Ready, RiflePoses.Aim, RiflePoses.Walk })
        {
            Pose(figure, move, time);
            // Read again for each move, because the pose can shift the torso that the hands are
            // measured against.
            var torso = figure.LimbTransform(Limb.Torso)!.Position;
            foreach (var hand in new[] { figure.HandL!, figure.HandR! })
            {
                // The root is never rotated, so +z is the figure's front and a plain subtraction
                // is enough.
                var local = hand.Position - root.Transform.Position;
                Assert.True(local.Z > 0.05f, $"hand behind the body: {local}");
                Assert.InRange(hand.Position.Y, torso.Y, torso.Y + 0.75f);
            }
        }
    }
}
