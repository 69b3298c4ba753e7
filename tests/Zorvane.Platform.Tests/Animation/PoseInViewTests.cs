using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Tests.Animation;

/// <summary>Clip players pose what the camera may draw, and skip what it cannot.</summary>
public class PoseInViewTests
{
    [Fact]
    public void FiguresInViewArePosedThoseBehindOrInTheFogWaitAndCatchUpWhenSeen()
    {
        SceneObject eye = null!;
        var players = new Dictionary<string, ClipPlayer>();
        using var t = TestHost.Run(_ =>
        {
            eye = new SceneObject("Eye") { Tag = Camera.MainTag };
            eye.Add<Camera>();
            foreach (var (name, at) in new[] { ("ahead", new Vector3(0, 0, 10)), ("behind", new Vector3(0, 0, -10)), ("fog", new Vector3(0, 0, 600)), ("read", new Vector3(0, 0, -12)) })
            {
                var o = new SceneObject(name);
                o.Transform.Position = at;
                var figure = StickFigure.Build(o);
                players[name] = o.Add<ClipPlayer>(p =>
                {
                    p.Figure = figure;
                    p.DefaultClip = p.AddClip("walk", StickPoses.Walk, StickPoses.WalkCycle);
                });
            }

            // Someone reads this one's hands after each pose, so it is posed wherever it is.
            players["read"].Posed += _ => { };
        }, throwOnFailure: true);

        t.Host.Step(12);
        bool Posed(string name) => players[name].Figure!.LimbTransform(Limb.UpperLegL)!.LocalRotation != Quaternion.Identity;
        Assert.True(Posed("ahead"), "the figure in view was not posed");
        Assert.True(Posed("read"), "a figure whose pose is read was skipped");
        Assert.False(Posed("behind"), "a figure behind the camera was posed");
        Assert.False(Posed("fog"), "a figure in full fog was posed");

        // Turned round: the figure behind is posed in the very frame it comes into view, at the same point of the clip.
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        t.Host.Step(1);
        Assert.True(Posed("behind"), "the figure now in view was not posed");
        Assert.Equal(players["ahead"].Time, players["behind"].Time, 4);
    }
}
