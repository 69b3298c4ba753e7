/*
 * Checks the arrow and minimap line that guide the player to the goal, on a level whose beacon
 * lies behind buildings. One test follows the route leg by leg, compares it with the map and moves
 * the robot to see it planned anew. The others look through the main camera, projecting the arrow
 * into viewport coordinates to check how it reads when the way lies behind and whether it hides
 * the road. Each steps a few frames first, so that the route and camera are in place.
 */
using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.Level;

public class GuidanceTests
{
    /// <summary>
    /// Degrees from +Z towards +X: a vector along +Z gives 0 (north) and one along +X gives 90
    /// (east).
    /// </summary>
    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    [Fact]
    public void TheArrowLeadsAlongTheStreetsToTheNextCornerAndTheMinimapDrawsTheWay()
    {
        // The eighth level: a beacon 204 m east and 272 m north of a start that faces east.
        using var game = LevelFixture.Play(7);
        LevelFixture.Started(game);
        game.Step(2);
        var arrow = Objects.FindComponent<ArrowScript>()!;
        // Single throws unless exactly one zone is armed, so the goal cannot be mistaken.
        var goal = GoalZone.All.Single(g => g.armed).Transform.Position;
        var me = PlayerManager.instance!.currentPlayer!.Position;
        var city = CityMap.instance!;

        // Straight at the beacon would be through the blocks between.
        var through = Enumerable.Range(1, 19).Select(i => Vector3.Lerp(me, goal, i / 20f)).Count(p => city.Layout.IsInsideBuilding(p.X, p.Z));
        // Nineteen points split the straight line into twenty equal parts. Unless more than three
        // of them fall inside buildings, the level would not show that the arrow goes around.
        Assert.True(through > 3, "the beacon lies behind buildings");

        Assert.Equal(new Vector3(68, 0, -136), arrow.route[0]);
        Assert.Equal(90f, Heading(arrow.Transform.Forward), 2f);
        // The mask has one bit for roads and one for crossings, so a leg over any other kind of
        // ground is not clear.
        var roads = NavGrid.AreaBit(CityBuilder.RoadArea) | NavGrid.AreaBit(CityLifeBuilder.CrossingArea);
        // The player's position goes in front of the route's points, so the first leg, from player
        // to first corner, is checked like the rest.
        Vector3[] legs = [me, .. arrow.route];
        for (var i = 1; i < legs.Length; i++)
        {
            var (a, b) = (Flat(legs[i - 1]), Flat(legs[i]));
            // The smaller of the two offsets tells how far a leg drifts sideways. From (0, 0) to
            // (68, 1) it is 1, along one street; a diagonal cut of 30 by 40 gives 30 and fails.
            Assert.True(MathF.Min(MathF.Abs(a.X - b.X), MathF.Abs(a.Z - b.Z)) < 2.5f, $"leg {a} -> {b} runs along one street");
            Assert.True(city.WalkableArea!.IsClear(a, b, roads), $"leg {a} -> {b} stays on the road");
        }

        // The minimap's line starts at the player's marker and runs east along the street.
        var map = Objects.FindComponent<MinimapUI>()!;
        var line = Objects.FindComponent<MinimapRoute>()!;
        Assert.True(line.shownPieces >= 1);
        Assert.True(map.MapPosition(me, out var atMe));
        var (from, to) = line.pieceEnds[0];
        Assert.True(Vector2.Distance(atMe, from) < 1f, $"the line starts at {from}, the player is at {atMe}");
        Assert.True(to.X - from.X > 20f && MathF.Abs(to.Y - from.Y) < 2f, $"the line runs east: {from} -> {to}");

        // In the corner's crossroads the arrow turns up the next street, at the beacon.
        LevelFixture.Robot.Position = new Vector3(64, 0.1f, -137);
        // The route is planned at intervals, so the moved robot gets a new one after at most one
        // interval; the extra 0.1 covers it.
        game.RunFor(ArrowScript.PlanInterval + 0.1f);
        Assert.Equal(goal with { Y = 0 }, arrow.route[^1] with { Y = 0 });
        Assert.Equal(0f, Heading(arrow.Transform.Forward), 3f);
    }

    [Fact]
    public void AWayBehindTheCameraTipsTheArrowsNoseDownSoItDoesNotReadAsAhead()
    {
        // The eighth level starts facing east with the first corner east of the robot.
        using var game = LevelFixture.Play(7);
        LevelFixture.Started(game);
        game.Step(2);
        var arrow = Objects.FindComponent<ArrowScript>()!;
        var cam = Camera.Main!;
        var rig = Objects.FindComponent<Zorvane.Platform.Packages.ThirdPerson.OrbitCameraRig>()!;

        // Viewport Y grows upwards, so a negative drop means the tip shows above the tail and a
        // positive one means it shows below. The frames before measuring let the camera and arrow
        // follow the new yaw.
        float TipDrop()
        {
            game.Step(3);
            var tail = cam.WorldToViewport(arrow.Transform.Position);
            var tip = cam.WorldToViewport(arrow.Transform.Position + arrow.Transform.Forward);
            return tail.Y - tip.Y;
        }

        // The way leads east, so yaw 90 looks along it and yaw 270 looks back with the corner
        // behind the camera.
        rig.Yaw = 90;
        Assert.True(TipDrop() < 0, "looking along the way the tip shows above the tail");
        rig.Yaw = 270;
        Assert.True(TipDrop() > 0, "looking back the tip shows above the tail, as if the way went on ahead");
        Assert.True(arrow.Transform.Forward.Y < -0.3f, $"looking back the nose still points up: {arrow.Transform.Forward}");
    }

    [Theory]
    [InlineData("on foot")]
    [InlineData("on the bike")]
    public void TheArrowFloatsAboveTheRoadAheadAndInView(string form)
    {
        using var game = LevelFixture.Play(7);
        LevelFixture.Started(game);
        if (form == "on the bike")
        {
            // The change of form gets a second to finish, so the arrow is measured with the bike's
            // camera view.
            PlayerManager.instance!.TransformToBike();
            game.RunFor(1f);
        }

        game.Step(2);
        var arrow = Objects.FindComponent<ArrowScript>()!;
        var cam = Camera.Main!;
        var ahead = Flat(cam.Transform.Forward);
        // A ground point 150 m ahead of the camera stands for the road in the distance. Its height
        // in the view is the line that the arrow has to stay above.
        var far = cam.WorldToViewport(Flat(cam.Transform.Position) + (Vector3.Normalize(ahead) * 150f));
        var shape = arrow.shape!.Get<MeshRenderer>()!;
        // Each vertex of the drawn mesh is projected, so the limits below hold for the arrow's
        // visible shape and not just its origin. A positive Z means the point is in front of the
        // camera.
        var corners = shape.Mesh!.Vertices.Select(v => cam.WorldToViewport(shape.Transform.TransformPoint(v))).ToList();
        var (low, high) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        Assert.True(corners.All(c => c.Z > 0 && c.X is > 0.3f and < 0.7f) && high < 0.95f, $"{form}: the arrow shows from {low:0.00} to {high:0.00} up the view");
        Assert.True(low > far.Y, $"{form}: the arrow reaches down to {low:0.00}, over the road ahead at {far.Y:0.00}");
        Assert.True(high - low < 0.12f, $"{form}: the arrow takes {high - low:0.00} of the view's height");
    }
}
