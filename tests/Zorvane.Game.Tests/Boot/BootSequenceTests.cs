/*
 * Drives a headless game through its boot and checks the timing, the loaded catalogues, the
 * first-run state and which objects outlive a scene. Each test makes its own host, starts a scene
 * or boots just the data, advances frame by frame and then reads the result through the host and
 * the static lookups such as Scenes, Objects and Clock. Tests about a later run give two or more
 * hosts the same writable folder and dispose each one before the next starts. Expected counts and
 * coins come from the shipped data, so a change to that data has to be matched here.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Boot;

public class BootSequenceTests
{
    [Fact]
    public void TheGameStartsAtConsentAndBootsIntoTheMainMenuWithEveryCatalogueFilled()
    {
        using var game = GameTestHost.Create().Start(SceneNames.ConsentIndex);
        Assert.Equal(SceneNames.Consent, Scenes.Active.Name);
        game.Step();
        Assert.True(UiTestDriver.Click(game.Host, "NoButton"), "the first start asks for advertising consent");
        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.MainMenu, 30));

        var manager = game.Manager;
        Assert.Equal(3, manager.carFactory.Count);
        Assert.Equal(4, manager.robotFactory.Count);
        // The "0-" prefix keeps arena levels, whose keys start with "1-", out of the count. The
        // bound is a minimum, so adding campaign levels does not break the test.
        Assert.True(manager.levelFactory.allLevelModelControllers.Keys.Count(k => k.StartsWith("0-", StringComparison.Ordinal)) >= 10);
        // These are a new player's values as the seed file gives them: 1000 coins, the first
        // vehicle and robot owned, and only the first of the two levels checked open.
        Assert.Equal(1000, manager.gameStateController.getCurrentCoins());
        Assert.Equal("vehicle_0", manager.gameStateController.getEquippedCarKey(false));
        Assert.True(manager.robotFactory.getIfRobotIsBought("robot_0"));
        Assert.True(manager.levelFactory.getLevelModelControllerForKey("0-0")!.getIfUnlocked());
        Assert.False(manager.levelFactory.getLevelModelControllerForKey("0-1")!.getIfUnlocked());

        // The managers and the permanent UI outlive the boot scene; the boot screen does not.
        Assert.Equal("GlobalDataHandler", game.Data.Owner.Name);
        Assert.True(game.Data.IsAlive && manager.IsAlive);
        Assert.True(PermenentUIPanelHandler.Instance is { IsAlive: true });
        // Searching inactive objects too means a boot screen that was merely hidden would still
        // fail here.
        Assert.Null(Objects.FindComponent<SplashScript>(includeInactive: true));
    }

    [Fact]
    public void TheShippedCataloguesHoldSensibleRecords()
    {
        using var game = GameTestHost.Create().BootData();
        var m = game.Manager;
        var bikePrices = Enumerable.Range(0, m.carFactory.Count).Select(i => m.carFactory.getModelByIndex(i)!.getPrice()).ToArray();
        var robotPrices = Enumerable.Range(0, m.robotFactory.Count).Select(i => m.robotFactory.getRobotModelByIndex(i)!.getPrice()).ToArray();
        // Comparing the prices with their own sorted copy passes only if they never fall from one
        // index to the next. Equal neighbours are allowed: 0, 500, 500 passes and 500, 0 does not.
        Assert.Equal(bikePrices.Order(), bikePrices);
        Assert.Equal(robotPrices.Order(), robotPrices);
        Assert.All(Enumerable.Range(0, m.carFactory.Count), i => Assert.False(string.IsNullOrWhiteSpace(m.carFactory.getModelByIndex(i)!.model.modelName)));
        Assert.All(Enumerable.Range(0, m.robotFactory.Count), i => Assert.False(string.IsNullOrWhiteSpace(m.robotFactory.getRobotModelByIndex(i)!.robotModel.name)));
        foreach (var level in m.levelFactory.allLevelModelControllers.Values)
        {
            var record = level.model.hashtable!;
            // The raw record holds the cost as text although getLevelCost returns a number, so
            // this pins the stored form and the checks below pin the parsed values.
            Assert.Equal(PlistKind.Text, record["levelCost"]!.Kind);
            Assert.False(string.IsNullOrWhiteSpace(level.getLevelName()));
            // The level key is the failure message, because the loop would otherwise not tell
            // which record is wrong.
            Assert.True(level.getLevelReward() > 0 && level.getAiNumber() > 0 && level.getMaxScore() > 0, level.getKey());
            Assert.True(level.getLevelCost() >= 0, level.getKey());
        }

        Assert.Equal(0, m.levelFactory.getLevelModelControllerForKey("0-0")!.getLevelCost());
    }

    /// <summary>
    /// Three runs share one writable folder while the seed is first present, then changed, then
    /// gone.
    /// </summary>
    [Fact]
    public void TheFirstRunCopiesTheSeedByteForByteAndALaterRunNeverReadsItAgain()
    {
        var data = GameTestHost.DataFolderWith();
        var seedPath = Path.Combine(data, "GameStateData.plist");
        var folder = GameTestHost.NewFolder();
        using (var game = GameTestHost.Create(folder, data).BootData())
        {
            // The bytes must be compared before coins are added, since adding coins saves the
            // file.
            Assert.Equal(File.ReadAllBytes(seedPath), File.ReadAllBytes(game.GameStatePath));
            game.State.addToCoins(1);
        }

        // An update ships another seed; the player's own file is what counts.
        File.WriteAllText(seedPath, File.ReadAllText(seedPath).Replace("<integer>1000</integer>", "<integer>5</integer>", StringComparison.Ordinal));
        // The seed now says 5 coins, so reading it again would give 5, while the player's file
        // gives 1000 + 1 = 1001.
        using (var game = GameTestHost.Create(folder, data).BootData())
        {
            Assert.Equal(1001, game.State.getCurrentCoins());
        }

        // With the seed deleted, a run that so much as looked for it would be expected to
        // complain, hence the check for warnings as well as coins.
        File.Delete(seedPath);
        using (var game = GameTestHost.Create(folder, data).BootData())
        {
            Assert.Equal(1001, game.State.getCurrentCoins());
            Assert.DoesNotContain(DebugLog.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void ReadinessAndTheLoadingValueFollowTheSequencesTiming()
    {
        using var game = GameTestHost.Create().Start(SceneNames.Boot);
        var handler = game.Data;
        var levels = game.Manager.levelFactory;
        Assert.Equal(0f, handler.loadingBarValue);

        // Both frame numbers start at -1, meaning not seen yet, and each is recorded once.
        long filledAt = -1, readyAt = -1;
        double readyTime = 0;
        while (readyAt < 0)
        {
            // The levels are sampled before readiness, so the frame that first shows them filled
            // must still report not ready.
            if (filledAt < 0 && levels.Count > 0)
            {
                filledAt = Clock.FrameCount;
                Assert.False(handler.isReady);
            }

            if (handler.isReady)
            {
                readyAt = Clock.FrameCount;
                readyTime = Clock.GameTime;
            }

            // Until the levels are filled the bar may only be at 0 or 0.75, with no values in
            // between.
            Assert.True(filledAt >= 0 || handler.loadingBarValue is 0f or 0.75f);
            game.Step();
        }

        // Readiness follows exactly one frame after the levels appear.
        Assert.Equal(1, readyAt - filledAt);
        Assert.Equal(0.75f, handler.loadingBarValue);
        // The bar has to hold 0.75 for almost five seconds after readiness and then reach 1. The
        // range of 4.99 to 5.05 leaves room for the length of a frame.
        game.Host.RunUntil(() => Clock.GameTime >= readyTime + 4.95);
        Assert.Equal(0.75f, handler.loadingBarValue);
        game.Host.RunUntil(() => handler.loadingBarValue == 1f);
        Assert.InRange(Clock.GameTime - readyTime, 4.99, 5.05);
    }

    [Fact]
    public void TheBootScreenShowsItsThreeTextsInOrderAndFillsItsBarInFiveSeconds()
    {
        using var game = GameTestHost.Create().Start(SceneNames.Boot);
        var splash = Objects.FindComponent<SplashScript>()!;
        Assert.Equal(SceneNames.MainMenu, splash.levelName);
        var shown = new List<(string Text, double At)>();
        var barFullAt = -1.0;
        game.Step();
        while (Scenes.Active.Name == SceneNames.Boot)
        {
            // An entry is added only when the text changes, so the list keeps the time each text
            // was first seen. A text that came back later would be added again and fail the order
            // check.
            if (shown.Count == 0 || shown[^1].Text != splash.CurrentText)
            {
                shown.Add((splash.CurrentText, Clock.GameTime));
            }

            // Only the first full frame counts. If the bar never fills, the value stays -1 and
            // fails the range check at the end.
            if (barFullAt < 0 && splash.Progress >= 1f)
            {
                barFullAt = Clock.GameTime;
            }

            // This limit in game time turns a boot that never finishes into a failure instead of
            // an endless loop.
            Assert.True(Clock.GameTime < 30, "the boot screen never left");
            game.Step();
        }

        Assert.Equal([SplashScript.InitializingText, SplashScript.DispatchersText, SplashScript.StartText], shown.Select(s => s.Text));
        // The second text's start is the first one's end. As the bar is full by 5.05 s at the
        // latest, the first text stays at least 0.25 s longer.
        Assert.True(shown[1].At >= 5.3, $"the first text went after {shown[1].At} s");
        Assert.InRange(shown[2].At - shown[1].At, 0.99, 1.05);
        Assert.InRange(barFullAt, 4.98, 5.05);
        Assert.Equal(SceneNames.MainMenu, Scenes.Active.Name);
    }

    [Fact]
    public void TheCosmeticLoadingScreenCountsItsDots()
    {
        // The host gets a scene of its own holding just this component, so no boot or data loading
        // takes part.
        using var game = GameTestHost.Create(scenes: [("Loading", _ => new SceneObject("Loading").Add<NewSplash>())]).Start("Loading");
        var splash = Objects.FindComponent<NewSplash>()!;
        var shown = new List<(string Text, double At)>();
        game.Step();
        // Running to 9 s goes past the next two-second mark at 8 s, so a text that started over
        // after three dots would add a fifth entry and fail.
        while (Clock.GameTime < 9)
        {
            if (shown.Count == 0 || shown[^1].Text != splash.CurrentText)
            {
                shown.Add((splash.CurrentText, Clock.GameTime));
            }

            game.Step();
        }

        Assert.Equal(["LOADING", "LOADING.", "LOADING..", "LOADING..."], shown.Select(s => s.Text));
        // Rounding to whole seconds absorbs the small delay until the frame that shows the change.
        Assert.Equal([0.0, 2, 4, 6], shown.Select(s => Math.Round(s.At)));
    }

    [Fact]
    public void LoadingAgainThroughTheManagerEndsAtOnceAndLoadsNothingTwice()
    {
        using var game = GameTestHost.Create().BootTo(SceneNames.MainMenu);
        // The data is already loaded, so the second routine has to finish within three frames and
        // leave three cars, not six.
        var again = game.Manager.StartRoutine(game.Manager.loadAllGameData());
        game.Step(3);
        Assert.True(again.IsDone);
        Assert.Equal(3, game.Manager.carFactory.Count);
        Assert.DoesNotContain(DebugLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheFirstPermanentUiHolderStaysTheHolder()
    {
        using var game = GameTestHost.Create(scenes: [("Second", _ => new SceneObject("Other UI").Add<PermenentUIPanelHandler>())]).BootData();
        var first = PermenentUIPanelHandler.Instance;
        game.Engine.StartScene("Second");
        game.Step();
        Assert.NotNull(first);
        Assert.Same(first, PermenentUIPanelHandler.Instance);
        // Both components exist, which shows that the first survived the scene change and that the
        // second was not removed but simply did not take over Instance.
        Assert.Equal(2, Objects.FindComponents<PermenentUIPanelHandler>().Count);
    }

    [Fact]
    public void TheTutorialFlagIsSetOnFirstLaunchAndClearedForGood()
    {
        var folder = GameTestHost.NewFolder();
        using (var game = GameTestHost.Create(folder).BootData())
        {
            Assert.True(game.Manager.isTutorialLevel);
            Assert.False(game.Manager.getIfTutorialDone());
            game.Manager.tutorialCompleted();
            Assert.False(game.Manager.isTutorialLevel);
            Assert.Equal(1, Settings.GetInt(SettingsKeys.Tutorial));
            // Checked while the first host is still open, so the flag must reach the disk when the
            // tutorial is completed, not when the game closes.
            Assert.True(File.Exists(Path.Combine(folder, SettingsStore.FileName)));
        }

        // A new host on the same folder can know about the finished tutorial only from the saved
        // settings.
        using (var game = GameTestHost.Create(folder).BootData())
        {
            Assert.False(game.Manager.isTutorialLevel);
        }
    }

    [Fact]
    public void ASecondBootSceneAddsNoManagersAndLoadsNothingTwice()
    {
        using var game = GameTestHost.Create().BootData();
        // The references are taken before the boot scene starts again, so the checks below compare
        // identity and would notice a replacement that looks the same.
        var manager = game.Manager;
        var handler = game.Data;
        var hud = PermenentUIPanelHandler.Instance;
        game.Engine.StartScene(SceneNames.Boot);
        game.Step(10);
        Assert.Same(manager, Singleton<GlobalGameManager>.Instance);
        Assert.Same(handler, Singleton<GlobalDataHandler>.Instance);
        Assert.Same(hud, PermenentUIPanelHandler.Instance);
        // Unlike the permanent UI holder, a second manager must not remain in the scene at all.
        Assert.Single(Objects.FindComponents<GlobalGameManager>());
        Assert.Equal(3, manager.carFactory.Count);
        Assert.DoesNotContain(DebugLog.Entries, e => e.Level == LogLevel.Error);
    }
}
