/*
 * Covers the player's settings from the screen's controls to the file on disk. Some tests change
 * values by click, key or direct Set and check the effect on audio, interface scale and camera
 * shake. Others write a settings file by hand before a game starts, to see how a cut-off file or
 * bad values are read. The round-trip test closes one game and starts another on the same folder,
 * so it relies on the settings screen writing the file when it is left.
 */
using Zorvane.Game.Frontend;
using Zorvane.Game.Preferences;
using Zorvane.Game.Tests.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Controls;

public class SettingsScreenTests
{
    private static void Tap(MenuFixture f, Key key)
    {
        f.Input.Tap(key);
        f.Game.Step(2);
    }

    // The lower rows are further down the list: the wheel brings them up, a notch at a time until the row shows.
    private static void ScrollTo(MenuFixture f, string row)
    {
        // Rolls one way only, so rows must be visited from top to bottom. It stops once the row's
        // centre is inside the list, or after 40 notches, and the closing steps let the list come
        // to rest.
        var list = f.Engine.Find("SettingsList")!.Get<UiRect>()!;
        for (var notch = 0; notch < 40 && !list.ContainsScreenPoint(f.Engine.Find(row)!.Get<UiRect>()!.ScreenCenter); notch++)
        {
            UiTestDriver.Scroll(f.Game.Host, list.ScreenCenter, -1);
            f.Game.Step(5);
        }

        f.Game.Step(30);
    }

    /// <summary>
    /// A size equal to the screen still fits: 1920 × 1080 is offered on a 1920 by 1080 screen, but
    /// 2560 × 1080 is not.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, new[] { "1280 × 720" })]
    [InlineData(1920, 1080, new[] { "1280 × 720", "1600 × 900", "1920 × 1080", "1024 × 768" })]
    [InlineData(2560, 1080, new[] { "1280 × 720", "1600 × 900", "1920 × 1080", "1024 × 768", "2560 × 1080" })]
    public void OnlyWindowSizesThatFitTheScreenAreOffered(int width, int height, string[] offered)
    {
        using var f = MenuFixture.Open();
        var settings = f.Engine.System<PlayerSettings>();
        // The screen size is set before the settings open, so the choices are made for it.
        settings.Screen = (width, height);
        f.Click("SettingsButton");
        ScrollTo(f, "WindowSizeRow");
        var seen = new List<string>();
        // One click more than there are known sizes, enough to pass through all that are offered.
        // Repeats do no harm, as the comparison uses sets.
        for (var i = 0; i < GameSettings.WindowSizes.Length + 1; i++)
        {
            seen.Add(f.Engine.Find("WindowSizeRow")!.FindChild("Value")!.Get<Label>()!.Text);
            f.Click("WindowSizeNext");
        }

        Assert.Equal(offered.ToHashSet(), seen.ToHashSet());
        f.Click("WindowSizePrev");
        Assert.Contains(f.Engine.Find("WindowSizeRow")!.FindChild("Value")!.Get<Label>()!.Text, offered);
    }

    [Fact]
    public void ChangesApplyAtOnceAndComeBackOnTheNextRun()
    {
        var folder = GameTestHost.NewFolder();
        using (var f = MenuFixture.Open(writableFolder: folder))
        {
            f.Click("SettingsButton");
            Assert.True(f.Shown("SettingsPanel"));
            f.Click("InvertYToggle");
            ScrollTo(f, "CaptionsRow"); // the window size shows above it
            // Two clicks go from 1280 × 720 past 1600 × 900 to 1920 × 1080.
            f.Click("WindowSizeNext");
            f.Click("WindowSizeNext");
            f.Click("CaptionsToggle");
            var aim = f.Engine.System<FocusNavigator>();
            // The button is focused directly and pressed with Enter, so no click or further
            // scrolling is needed. Two presses bring the value to HIGH, which the next run reads
            // back as 2.
            Assert.True(aim.Focus(f.Engine.Find("AimAssistNext")!.Get<Button>()!));
            Tap(f, Key.Enter);
            Tap(f, Key.Enter);
            Assert.Equal("HIGH", f.Engine.Find("AimAssistRow")!.FindChild("Value")!.Get<Label>()!.Text);
            Assert.Equal("1920 × 1080", f.Engine.Find("WindowSizeRow")!.FindChild("Value")!.Get<Label>()!.Text);
            Assert.Equal("ON", UiTestDriver.TextOf(f.Engine, "InvertYToggle"));

            // The keyboard reaches the sliders too: the music volume down two steps.
            var nav = f.Engine.System<FocusNavigator>();
            Assert.True(nav.Focus(f.Engine.Find(GameSettings.MusicVolume + "Slider")!.Get<Slider>()!));
            Tap(f, Key.Left);
            Tap(f, Key.Left);
            var settings = f.Engine.System<PlayerSettings>();
            Assert.Equal(70, settings.Get(GameSettings.MusicVolume));
            // The setting is a percentage and the bus takes a fraction, so 70 becomes 0.7.
            Assert.Equal(0.7f, f.Engine.System<AudioSystem>().BusVolume(AudioBus.Music), 3);

            settings.Set(GameSettings.CameraShake, 0);
            // A shake asked for while the setting is 0 must leave no strength at all.
            Zorvane.Platform.Particles.CameraShake.Shake(0.5f, 1);
            Assert.Equal(0, f.Engine.System<Zorvane.Platform.Particles.CameraShake>().Strength);
            settings.Set(GameSettings.UiScale, 120);
            Assert.Equal(1.2f, f.Engine.System<UiSystem>().UserScale, 3);
            f.Game.Step(); // the screen fits itself to the larger scale
            // Set returns false for a value it refuses: 125 lies between the slider's steps and
            // 101 is past the maximum. The next run still reads a UiScale of 120, so the refusal
            // left the old value in place.
            Assert.False(settings.Set(GameSettings.UiScale, 125), "off the slider's steps");
            Assert.False(settings.Set(GameSettings.MasterVolume, 101));

            f.Click("SettingsBackButton");
            Assert.False(f.Shown("SettingsPanel"));
            Assert.True(f.Shown("MainButtons"));
            Assert.False(f.Engine.Settings.HasUnsavedChanges, "leaving the screen writes the file");
        }

        // The first game has been disposed of, so these values can only come from the folder. The
        // bus volume shows that they are applied at start, not just loaded.
        using var again = GameTestHost.Create(folder, scenes: [("Empty", _ => { })]).Start("Empty");
        var back = again.Engine.System<PlayerSettings>();
        Assert.Equal((1920, 1080), back.WindowSize);
        Assert.Equal(1, back.Get(GameSettings.InvertY));
        Assert.Equal(2, back.Get(GameSettings.AimAssist));
        Assert.False(back.CaptionsOn);
        Assert.Equal(70, back.Get(GameSettings.MusicVolume));
        Assert.Equal(120, back.Get(GameSettings.UiScale));
        Assert.Equal(0.7f, again.Engine.System<AudioSystem>().BusVolume(AudioBus.Music), 3);
    }

    [Fact]
    public void ADamagedSettingsFileKeepsWhatItStillHeldWithALogLineAndIsKeptAside()
    {
        var folder = GameTestHost.NewFolder();
        // The text breaks off inside the second name. MasterVolume is complete and is kept, while
        // InvertY was never readable and takes its default of 0.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{ \"MasterVolume\": 40, \"Invert");
        using var game = GameTestHost.Create(folder, scenes: [("Empty", _ => { })]).Start("Empty");
        var settings = game.Engine.System<PlayerSettings>();
        Assert.Equal(40, settings.Get(GameSettings.MasterVolume));
        Assert.Equal(0, settings.Get(GameSettings.InvertY));
        Assert.True(DebugLog.Contains(LogLevel.Error, "damaged"));
        // The damaged file is kept under the same name with a suffix. The wildcard allows for
        // whatever follows it, and there must be exactly one.
        var aside = Directory.GetFiles(folder, SettingsStore.FileName + ".damaged*");
        Assert.Single(aside);
        Assert.Contains("\"Invert", File.ReadAllText(aside[0])); // kept as it was, for a look
    }

    [Fact]
    public void ValuesOutOfRangeAndBindingsThatNameNoInputFallBackToDefaults()
    {
        var folder = GameTestHost.NewFolder();
        // Three bad entries around one good one. The volume of 900 ends as 100, the window size of
        // -3 as 1280 × 720 and the unknown key as Space, while the 35 is kept: a bad entry does
        // not cost the others.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{ \"MasterVolume\": 900, \"WindowSize\": -3, \"MusicVolume\": 35, \"Bind.Jump.Key\": 77777 }");
        using var game = GameTestHost.Create(folder, scenes: [("Empty", _ => { })]).Start("Empty");
        var settings = game.Engine.System<PlayerSettings>();
        Assert.Equal(100, settings.Get(GameSettings.MasterVolume));
        Assert.Equal((1280, 720), settings.WindowSize);
        Assert.Equal(35, settings.Get(GameSettings.MusicVolume));
        Assert.Equal(InputBinding.Of(Key.Space), settings.Actions[ThirdPersonActions.Jump]![BindingSlot.Key]);
        // The warnings name the entry at fault, so a player's log shows which setting was dropped.
        Assert.True(DebugLog.Contains(LogLevel.Warning, "MasterVolume"));
        Assert.True(DebugLog.Contains(LogLevel.Warning, "Bind.Jump.Key"));
    }
}
