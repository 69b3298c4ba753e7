using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Game.Tests.Level;

/// <summary>A level scene on the headless host at a chosen level, with the ad service answering at once.</summary>
internal static class LevelFixture
{
    public static GameTestHost Play(int level = 0, string scene = SceneNames.GamePlay, AdAvailability ads = AdAvailability.Instant, int unlocked = 0, int rate = 0, bool boot = false)
    {
        var game = GameTestHost.Create(setup: [e => Ads(e, ads)]);
        Platform.Settings.SetInt(SettingsKeys.TotalUnlockedLevels, unlocked);
        Platform.Settings.SetInt(SettingsKeys.Rate, rate);
        Platform.Settings.SetInt(SettingsKeys.CurrentLevel, level);
        if (boot)
        {
            game.BootTo(scene);
        }
        else
        {
            game.Start(scene);
        }

        return game;
    }

    private static void Ads(Engine engine, AdAvailability ads)
    {
        var service = engine.System<AdService>();
        service.Availability = ads;
        service.AutoCloseInterstitials = true;
        service.InterstitialInterval = 0; // the level tests are not about the advert cap
        service.Initialize(true);
    }

    /// <summary>Runs until the level's mission has started (2 s after the level start).</summary>
    public static SemiMission Started(GameTestHost game)
    {
        // The extra 0.05 s carries the run past the delay itself.
        game.RunFor(LocalGameManager.MissionStartDelay + 0.05f);
        return Mission;
    }

    /// <summary>The text the right-edge progress panel shows now.</summary>
    public static string Progress => Zorvane.Game.Ui.VeyMessagingSystem.Instance!.VEYUIPanelDictionary[Zorvane.Game.Ui.MessagePanelNames.EdgeRight].headingText?.Text ?? string.Empty;

    public static LocalGameManager Level => LocalGameManager.instance ?? throw new InvalidOperationException("no level controller");

    public static UIManager Ui => UIManager.instance ?? throw new InvalidOperationException("no UI manager");

    public static Transform Robot => Zorvane.Game.Player.PlayerManager.instance!.robot!.Transform;

    public static Platform.Packages.ThirdPerson.ThirdPersonController RobotController =>
        Zorvane.Game.Player.PlayerManager.instance!.robot!.Get<Platform.Packages.ThirdPerson.ThirdPersonController>()!;

    /// <summary>
    /// Throws while no mission has been set up, so call Started or run past the start delay first.
    /// </summary>
    public static SemiMission Mission =>
        MegaMissionManager.megaMission?.missions[0].currentMission ?? throw new InvalidOperationException("no mission for the level");
}
