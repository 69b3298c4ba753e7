/*
 * Checks the command-line parser and the key mapping by calling them directly, without starting
 * the game. One test feeds good and bad values together, so a bad one must not spoil its
 * neighbours; the other walks the whole Key enum, so a newly added key is covered without editing
 * the test.
 */
using Raylib_cs;
using Zorvane.Desktop;
using Zorvane.Platform.Input;

namespace Zorvane.Window.Tests;

/// <summary>The host's command line and its key table; no window needed.</summary>
public class HostOptionsTests
{
    [Fact]
    public void OptionsAreReadAndBadValuesAreIgnoredWithAWarning()
    {
        var o = DesktopOptions.Parse(
        [
            "--scene", "MainMenu", "--shot", "6:b.png", "--shot", "1.5:/tmp/a.png", "--shot", "soon:c.png", "--shot", "2:",
            "--size", "100x50", "--resize", "2:640x480", "--resize", "1:huge", "--quit-after", "7", "--frames", "-3", "--fps", "0", "--no-vsync", "--overlay", "--bogus",
        ]);
        Assert.Equal("MainMenu", o.StartScene);
        // Four shots go in and two come out: "soon" is no number, "2:" has no path, and the rest
        // are sorted by time.
        Assert.Equal(new[] { 1.5, 6 }, o.Shots.Select(s => s.Seconds));
        Assert.Equal("/tmp/a.png", o.Shots[0].Path);
        Assert.True(Path.IsPathRooted(o.Shots[1].Path));
        // 100x50 is raised to the minimum size, not dropped.
        Assert.Equal((DesktopHost.MinWidth, DesktopHost.MinHeight), (o.Width, o.Height));
        Assert.Equal(new[] { (2.0, 640, 480) }, o.Resizes);
        Assert.Equal(7, o.QuitAfterSeconds);
        Assert.Equal(0, o.QuitAfterFrames);
        Assert.Equal(0, o.TargetFps);
        Assert.False(o.VSync);
        Assert.True(o.ShowOverlay);

        var defaults = DesktopOptions.Parse([]);
        Assert.Equal((1280, 720), (defaults.Width, defaults.Height));
        Assert.True(defaults.VSync);
        Assert.Empty(defaults.Shots);
    }

    [Fact]
    public void EveryGameKeyHasItsOwnRaylibKey()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(RaylibInput.RaylibKey).ToList();
        Assert.DoesNotContain(KeyboardKey.Null, keys);
        // Two game keys on one Raylib key would make the distinct count smaller.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Uniqueness alone would accept swapped keys, so three pairs are pinned.
        Assert.Equal(KeyboardKey.Escape, RaylibInput.RaylibKey(Key.Escape));
        Assert.Equal(KeyboardKey.Zero, RaylibInput.RaylibKey(Key.D0));
        Assert.Equal(KeyboardKey.F11, RaylibInput.RaylibKey(Key.F11));
    }
}
