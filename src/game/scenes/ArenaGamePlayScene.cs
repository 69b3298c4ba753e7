/*
 * Assembles the arena level in dependency order: the city gives the layout, the layout gives the
 * plan, and the plan gives both the arena to build and the player's start.
 * GamePlayScene.BuildLevel adds the parts shared with the campaign level and returns the player.
 */
using Zorvane.Game.Core;
using Zorvane.Game.SceneData.Arenas;
using Zorvane.Game.SceneData.Level;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The arena level scene "GamePlay_Brel_New 2": the city with the chosen arena built into its square.</summary>
public static class ArenaGamePlayScene
{
    public const string Name = SceneNames.ArenaGamePlay;

    public static void Build(Scene scene)
    {
        var city = ArenaBuilder.BuildCity();
        var plan = LevelPlay.Plan(city.Layout, LevelPlay.ArenaSection);
        ArenaBuilder.Build(plan.Index, city.Layout, city.WalkableArea);
        var player = GamePlayScene.BuildLevel(city, plan.Start(city.Layout.PlazaStart));
        LevelPlay.Build(plan, city, player);
        Player.LevelNavigation.Attach();
        // Takes the same plan.Index as the arena above, so the mechs match the arena that was
        // built.
        World.MechBuilder.PlaceArenaSet(city, player, plan.Index);
    }
}
