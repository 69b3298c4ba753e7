/*
 * Starts each arena and holds its navigation grid against the built scene: the centres of low
 * solid blocks must be blocked, and FindPath must join the player's start to every enemy of the
 * mission.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Level;

/// <summary>The walkable grid of each arena knows its walls: soldiers' and the player's ways go round them, under arches and to every enemy.</summary>
public class ArenaWalkableTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheArenasSolidPartsAreNotWalkableAndEveryEnemyCanBeReached(int index)
    {
        using var game = GameTestHost.Create().BootData();
        game.Manager.selectedLevel = "1-" + index;
        game.Engine.StartScene(SceneNames.ArenaGamePlay);
        var mission = LevelFixture.Started(game);
        var nav = CityMap.instance!.WalkableArea!;
        // A block counts when its underside, centre height minus half its size, is at most 1.8.
        // One centred at 3 and 2 high starts at 2, so it is left out as something to walk under.
        var arena = Objects.FindComponents<Zorvane.Platform.Physics.BoxCollider>()
            .Where(c => c.Owner.Parent?.Name.StartsWith("Arena_", StringComparison.Ordinal) == true && c.Owner.Transform.Position.Y - (c.Size.Y * 0.5f) <= 1.8f)
            .Select(c => c.Owner).ToList();
        // Assert.All passes on an empty list, so finding no blocks has to fail separately.
        Assert.NotEmpty(arena);
        Assert.All(arena, b => Assert.False(nav.IsWalkable(b.Transform.Position), $"the block at {b.Transform.Position} is walkable"));

        var start = PlayerManager.instance!.currentPlayer!.Position;
        var path = new List<Vector3>();
        Assert.NotEmpty(mission.temp);
        foreach (var e in mission.temp)
        {
            Assert.True(nav.FindPath(start, e.Transform.Position, path), $"no way from the start to the enemy at {e.Transform.Position}");
        }
    }
}
