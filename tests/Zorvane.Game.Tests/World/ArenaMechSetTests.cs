using Zorvane.Game.Core;
using Zorvane.Game.Tests.Bot;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.World;

/// <summary>The walking mechs of an arena come on top of its soldiers, so only the harder arenas have them.</summary>
public class ArenaMechSetTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    public void TheArenaSceneHasMoreWalkingMechsTheHarderTheArena(int arena, int walkers)
    {
        using var game = BotRun.Boot();
        BotRun.Start(game, SceneNames.ArenaGamePlay, arena);
        var found = Objects.FindAllWithTag("Enemy").Count(e => e.Get<MechEnemyAi>() is { modelType: MechEnemyAi.ModelType.mech });
        Assert.Equal(walkers, found);
    }
}
