/*
 * Tests the desktop host's pure functions by calling them directly: parsing options, fitting a
 * window to a screen and translating keys. No process is started, so failures here point at the
 * logic itself, while the command-line window tests cover what the finished program prints and
 * returns. Parsing reports a bad command line through the result's Error, which these tests read
 * instead of expecting an exception.
 */
using Raylib_cs;
using Zorvane.Desktop;
using Zorvane.Platform.Input;

namespace Zorvane.Window.Tests;

/// <summary>The host's command line and its key table; no window needed.</summary>
public class HostOptionsTests
{
    [Fact]
    public void OptionsAreReadAndTheWindowOnesAreKnownAsGiven()
    {
        // The shots are given as 6 then 1.5 seconds but expected in time order. The capital X in
        // the size and the negative seed must both be accepted.
        var o = DesktopOptions.Parse(
        [
            "--scene", "MainMenu", "--shot", "6:b.png", "--shot", "1.5:/tmp/a.png", "--size", "800X600",
            "--resize", "2:640x480", "--quit-after", "7", "--fps", "0", "--no-vsync", "--overlay", "--seed", "-4",
        ]);
        Assert.Null(o.Error);
        Assert.Equal(StartRequest.Play, o.Request);
        Assert.Equal("MainMenu", o.StartScene);
        Assert.Equal(new[] { 1.5, 6 }, o.Shots.Select(s => s.Seconds));
        Assert.Equal("/tmp/a.png", o.Shots[0].Path);
        // The relative "b.png" must come back as a full path, so a later change of working folder
        // can't redirect it.
        Assert.True(Path.IsPathRooted(o.Shots[1].Path));
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(new[] { (2.0, 640, 480) }, o.Resizes);
        Assert.Equal(7, o.QuitAfterSeconds);
        Assert.Equal(0, o.TargetFps);
        Assert.Equal(-4, o.Seed);
        Assert.False(o.VSync);
        Assert.True(o.ShowOverlay);
        Assert.Equal(new[] { "--fps", "--no-vsync", "--size" }, o.Given.Where(g => g is "--size" or "--fps" or "--no-vsync" or "--fullscreen").Order());

        var defaults = DesktopOptions.Parse([]);
        Assert.Equal((1280, 720), (defaults.Width, defaults.Height));
        Assert.True(defaults.VSync);
        Assert.Null(defaults.Seed);
        Assert.Empty(defaults.Shots);
        // Default values don't count as given, which lets a caller tell a player's choice from a
        // fallback.
        Assert.Empty(defaults.Given);
    }

    [Theory]
    [InlineData("--size", "100x50")]
    [InlineData("--size", "1280x")]
    [InlineData("--resize", "1:huge")]
    [InlineData("--frames", "-3")]
    [InlineData("--quit-after", "never")]
    [InlineData("--fps", "1.5")]
    [InlineData("@options.txt", null)]
    public void ABadValueOrAnUnknownWordIsAnErrorNamingIt(string option, string? value)
    {
        // A null value stands for a lone word, and the error must then name the word itself.
        var o = DesktopOptions.Parse(value is null ? [option] : [option, value]);
        Assert.NotNull(o.Error);
        Assert.Contains(value ?? option, o.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns: wanted size, screen size, expected size. 2000x1200 shrinks to a 1280x720 screen,
    /// 1600x900 stays as it is on 1920x1080, and a 100x100 screen yields the host's minimum.
    /// </summary>
    [Theory]
    [InlineData(2000, 1200, 1280, 720, 1280, 720)]
    [InlineData(100000, 100000, 1920, 1080, 1920, 1080)]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)]
    [InlineData(800, 600, 100, 100, DesktopHost.MinWidth, DesktopHost.MinHeight)]
    public void AWindowSizeIsFittedToTheScreen(int w, int h, int sw, int sh, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowSettings.FitScreen(w, h, sw, sh));

    [Fact]
    public void EveryGameKeyHasItsOwnRaylibKey()
    {
        // Reads the enum itself, so a newly added key without a mapping, or sharing one, fails
        // here. The three named keys below catch swapped mappings, which would still be distinct.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(RaylibInput.RaylibKey).ToList();
        Assert.DoesNotContain(KeyboardKey.Null, keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(KeyboardKey.Escape, RaylibInput.RaylibKey(Key.Escape));
        Assert.Equal(KeyboardKey.Zero, RaylibInput.RaylibKey(Key.D0));
        Assert.Equal(KeyboardKey.F11, RaylibInput.RaylibKey(Key.F11));
    }
}
