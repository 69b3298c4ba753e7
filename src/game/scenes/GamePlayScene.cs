using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.SceneData.Level;
using Zorvane.Game.SceneData.Player;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The level scene "GamePlay": the city, the player with both forms, the level controller and the HUD.</summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>The level with a city life of its own size (benchmarks scale it).</summary>
    public static void Build(Scene scene, CityLifeBuilder.Population? population)
    {
        var city = CityBuilder.Build();
        var plan = LevelPlay.Plan(city.Layout, LevelPlay.CampaignSection);
        var player = BuildLevel(city, plan.Start(city.Layout.DefaultStart), population);
        LevelPlay.Build(plan, city, player);
        if (plan.Mission is { } mission)
        {
            PursuitBuilder.Build(city, mission.Level);
        }

        Player.LevelNavigation.Attach();
    }

    /// <summary>Everything of a level scene but the city, with the robot starting at the point.</summary>
    internal static PlayerManager BuildLevel(CityMap city, CitySpawnPoint start, CityLifeBuilder.Population? population = null)
    {
        MessageCanvas.Add(city.Owner.Engine);
        LevelServices.Build(city.Layout);
        new SceneObject("LocalGameManager").Add<LocalGameManager>();
        var player = PlayerRig.Build(start.Position, start.Yaw);
        WorldCharacters.Build(city, player);
        player.Owner.Add<FormSwitchInput>();
        var hud = GameplayHud.Build(city.Layout, () => PlayerManager.instance?.TransforPlayer());
        player.robotStuff.Add(GameplayHud.ControlsHint(hud, "RobotControls", GameplayHud.RobotKeys));
        player.bikeStuff.Add(GameplayHud.ControlsHint(hud, "BikeControls", GameplayHud.BikeKeys));
        HudAccessibility.Attach(hud);
        CombatRig.Build(player, hud);
        new SceneObject("LevelKeys").Add<LevelPauseInput>();
        World.CityLifeBuilder.Build(city, player, population);
        return player;
    }
}
