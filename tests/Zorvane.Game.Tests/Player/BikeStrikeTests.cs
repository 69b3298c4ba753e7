/*
 * Rides the motorbike into a soldier, a street bench and a passer-by, and checks that each is
 * pushed aside while the bike rides on. Every test starts a level, lets OnBikeAt switch the player
 * to the bike and set it at rest on a chosen line, then holds W through the scripted input and
 * steps the game. The obstacles stand on or very near that line, so the positions given to the
 * bike and to the obstacle belong together and must be changed together.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.Tests.Level;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.Player;

public class BikeStrikeTests
{
    // The bike at a place, facing a way, switched to and at rest.
    private static MotorbikeController OnBikeAt(GameTestHost game, Vector3 at, Vector3 facing)
    {
        var manager = PlayerManager.instance!;
        manager.robot!.Transform.Position = at;
        manager.robot.Transform.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
        manager.TransformToBike();
        game.Step(2);
        // Placed again after the switch, so that the ride starts exactly on the asked line
        // wherever the switch left the bike; the short run afterwards lets it settle.
        manager.bike!.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(facing, Vector3.UnitY));
        game.RunFor(0.3f);
        return manager.bike.Get<MotorbikeController>()!;
    }

    private static ScriptedInput Keys(GameTestHost game) => game.Engine.System<InputSystem>().Scripted!;

    [Fact]
    public void ASoldierInTheBikesWayIsStruckAndKnockedAsideNotAWall()
    {
        using var game = LevelFixture.Play(0);
        var mission = LevelFixture.Started(game);
        var soldier = mission.temp[0];
        // The other soldiers are switched off so that only this one can get in the way or affect
        // the ride.
        for (var i = 1; i < mission.temp.Count; i++)
        {
            mission.temp[i].SetActive(false);
        }

        // Down the street west of the start, the soldier 25 m ahead of the bike.
        var bike = OnBikeAt(game, new Vector3(-70, 0.1f, 60), -Vector3.UnitZ);
        var enemy = soldier.Get<Enemy>()!;
        // Stands 0.2 m beside the bike's line, moved through its agent so that navigation takes up
        // the new place too.
        soldier.Get<Zorvane.Platform.Navigation.NavAgent>()!.Warp(new Vector3(-70.2f, 0, 35));
        Keys(game).Hold(Key.W);
        var fastest = 0f;
        // Ends 5 m past the soldier, who stands at Z = 35, or after 300 frames if the bike is held
        // up; the assertion on Z then tells the two apart.
        for (var i = 0; i < 60 * 5 && bike.Transform.Position.Z > 30; i++)
        {
            game.Step();
            fastest = MathF.Max(fastest, bike.Speed);
        }

        Assert.True(bike.Transform.Position.Z <= 30, $"the soldier stopped the bike at {bike.Transform.Position}");
        // Compared with the top speed of this same ride, so the test holds when the bike's speed
        // is tuned: at most half may be lost.
        Assert.True(bike.Speed > 0.5f * fastest, $"rode on at {bike.Speed:0.0} of {fastest:0.0} m/s");
        Assert.True(enemy.currentHealth < enemy.totalHealth, $"the soldier's health is {enemy.currentHealth}"); // by the soldier's own damage rule
        Assert.True(MathF.Abs(soldier.Transform.Position.X - bike.Transform.Position.X) > 0.9f, $"knocked aside: the soldier at {soldier.Transform.Position}, the bike at {bike.Transform.Position}");
    }

    [Fact]
    public void ABenchOfTheStreetIsKnockedAsideAndStandsAgainInTheNextScene()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var me = PlayerManager.instance!.robot!.Transform.Position;
        var bench = Objects.FindComponents<LooseFurniture>()
            .Where(l => l.Owner.Name.StartsWith("Bench", StringComparison.Ordinal))
            .OrderBy(l => Vector3.Distance(l.Transform.Position, me))
            .First();
        var standing = bench.Transform.Position;
        // Both meshes are kept from before the strike, to be compared by reference with what is
        // drawn after it and in the next scene.
        var shared = bench.detail!.Mesh!;
        var farLook = bench.detail.LowDetailMesh;
        Assert.NotNull(farLook);
        // Along the pavement at it (straight from the road would throw it at the building behind).
        var along = bench.Transform.Right with { Y = 0 };
        // Starts 14 m to one side of the bench and faces back at it, so the ride passes through
        // the bench's place.
        var bike = OnBikeAt(game, standing + (along * 14f) + new Vector3(0, 0.1f, 0), -along);
        Keys(game).Hold(Key.W);
        game.RunFor(2.5f);

        Assert.True(bench.isLoose);
        Assert.True(Vector3.Distance(standing, bench.Transform.Position) > 1.5f, $"the bench went from {standing} to {bench.Transform.Position}");
        // The projection on the direction of travel is the distance ridden beyond the bench's old
        // place; it would be negative had the bike stopped short.
        Assert.True(Vector3.Dot(bike.Transform.Position - standing, -along) > 2f, $"the bike rode through, at {bike.Transform.Position}");
        Assert.True(bike.Speed > 5f, $"and on at {bike.Speed:0.0} m/s");
        Assert.NotNull(bench.Get<MeshRenderer>());
        var drawn = bench.detail.Mesh!;
        Assert.NotSame(shared, drawn);
        // In the detail's own copy of the mesh the bench's vertices all lie at one point, so its
        // triangles have no area and the standing bench is no longer drawn there.
        Assert.Single(drawn.Vertices.Skip(bench.vertexStart).Take(bench.vertexCount).Distinct());
        Assert.Null(bench.detail.LowDetailMesh); // the far look still has the bench standing

        // The city's shared furniture mesh is untouched: a new scene has the bench standing.
        game.Start(Zorvane.Game.Core.SceneNames.GamePlay);
        game.Step(2);
        var again = Objects.FindComponents<LooseFurniture>().Single(l => l.Owner.Name == bench.Owner.Name);
        Assert.Same(shared, again.detail!.Mesh);
        Assert.Same(farLook, again.detail.LowDetailMesh);
        // More than four distinct vertices show that the bench's range in the shared mesh was not
        // collapsed along with the copy.
        Assert.True(shared.Vertices.Skip(again.vertexStart).Take(again.vertexCount).Distinct().Count() > 4);
    }

    [Fact]
    public void APasserByInTheBikesWayIsShovedAsideUnhurt()
    {
        using var game = LevelFixture.Play(7);
        LevelFixture.Started(game);
        var bike = OnBikeAt(game, new Vector3(-100, 0.1f, -138), Vector3.UnitX);
        var walker = Objects.FindComponents<DestroyNPCObject>().First(d => d.human && d.Owner.ActiveInHierarchy);
        var man = walker.Owner;
        // Standing still in the bike's lane.
        man.Get<Zorvane.Platform.Packages.CityLife.PedestrianWalker>()!.Enabled = false;
        var agent = man.Get<Zorvane.Platform.Navigation.NavAgent>()!;
        agent.Warp(new Vector3(-80, 0, -137.9f));
        // With the walker disabled and the agent stopped, he stays 20 m ahead of the bike, 0.1 m
        // off its line.
        agent.IsStopped = true;
        Keys(game).Hold(Key.W);
        var offLine = 0f;
        for (var i = 0; i < 60 * 5 && bike.Transform.Position.X < -75; i++)
        {
            game.Step();
            // The bike rides along +X from Z = -138, so Z + 138 is its sideways drift; the largest
            // value is kept, as a swerve could be over by the end.
            offLine = MathF.Max(offLine, MathF.Abs(bike.Transform.Position.Z + 138));
        }

        Assert.True(bike.Transform.Position.X >= -75, $"the passer-by stopped the bike at {bike.Transform.Position}");
        Assert.True(offLine < 0.3f, $"the bike was turned {offLine:0.00} m off its line");
        Assert.False(walker.isKilled);
        Assert.True(Vector3.Distance(man.Transform.Position, new Vector3(-80, 0, -137.9f)) > 1f, $"shoved aside: at {man.Transform.Position}");
    }
}
