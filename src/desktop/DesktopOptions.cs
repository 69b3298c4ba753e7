using System.Globalization;
using Zorvane.Platform;

namespace Zorvane.Desktop;

/// <summary>Command-line options of the desktop build (players rarely need them; tests and the benchmark do).</summary>
internal sealed class DesktopOptions
{
    public string? WritableFolder { get; private set; }

    public string? StartScene { get; private set; }

    /// <summary>Stop after this many frames; 0 for no limit.</summary>
    public int QuitAfterFrames { get; private set; }

    /// <summary>Stop after this many real seconds of the game clock; 0 for no limit.</summary>
    public double QuitAfterSeconds { get; private set; }

    /// <summary>PNGs to write once the game clock has run this many real seconds.</summary>
    public List<(double Seconds, string Path)> Shots { get; } = new();

    /// <summary>Window sizes to switch to once the game clock has run this many real seconds (as a player dragging the corner).</summary>
    public List<(double Seconds, int Width, int Height)> Resizes { get; } = new();

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool VSync { get; private set; } = true;

    /// <summary>Frame-rate cap; 0 draws as fast as the machine can (the benchmark).</summary>
    public int TargetFps { get; private set; } = 60;

    public bool Fullscreen { get; private set; }

    /// <summary>Every argument given, so options given on the command line win over the player's stored window settings.</summary>
    public HashSet<string> Given { get; private set; } = new();

    public bool ShowOverlay { get; private set; }

    /// <summary>Write the session's input to this file at the end (see the input recording format).</summary>
    public string? RecordPath { get; private set; }

    /// <summary>Play this recorded session instead of reading the devices.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>With a replay: run it without a window, as fast as it goes, and print the outcome.</summary>
    public bool Headless { get; private set; }

    /// <summary>The random seed; a fresh one when unset (a replay uses its own).</summary>
    public int? Seed { get; private set; }

    /// <summary>Also register the preview, showcase and benchmark scenes (tests and level work).</summary>
    public bool Dev { get; private set; }
    /// <summary>Real seconds before the frame-time figures start (0: after the first 30 frames).</summary>
    public double WarmupSeconds { get; private set; }

    /// <summary>Print the frame-time figures at exit.</summary>
    public bool Report { get; private set; }

    public string FontPath { get; private set; } = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    public string ShaderFolder { get; private set; } = Path.Combine(AppContext.BaseDirectory, "shaders");

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var next = i + 1 < args.Length ? args[i + 1] : null;
            var took = true;
            switch (args[i])
            {
                case "--data-dir" when next is not null:
                    o.WritableFolder = Path.GetFullPath(next);
                    break;
                case "--record" when next is not null:
                    o.RecordPath = Path.GetFullPath(next);
                    break;
                case "--replay" when next is not null:
                    o.ReplayPath = Path.GetFullPath(next);
                    break;
                case "--seed" when next is not null && int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    o.Seed = seed;
                    break;
                case "--scene" when next is not null:
                    o.StartScene = next;
                    break;
                case "--frames" when next is not null && int.TryParse(next, out var n) && n >= 0:
                    o.QuitAfterFrames = n;
                    break;
                case "--quit-after" when next is not null && TryNumber(next, out var s) && s >= 0:
                    o.QuitAfterSeconds = s;
                    break;
                case "--warmup" when next is not null && TryNumber(next, out var w) && w >= 0:
                    o.WarmupSeconds = w;
                    break;
                case "--shot" when next is not null && ParseShot(next) is { } shot:
                    o.Shots.Add(shot);
                    break;
                case "--resize" when next is not null && ParseResize(next) is { } resize:
                    o.Resizes.Add(resize);
                    break;
                case "--size" when next is not null && ParseSize(next) is { } size:
                    (o.Width, o.Height) = size;
                    break;
                case "--fps" when next is not null && int.TryParse(next, out var fps) && fps >= 0:
                    o.TargetFps = fps;
                    break;
                case "--font" when next is not null:
                    o.FontPath = Path.GetFullPath(next);
                    break;
                case "--shader-dir" when next is not null:
                    o.ShaderFolder = Path.GetFullPath(next);
                    break;
                default:
                    took = false;
                    break;
            }

            if (took)
            {
                i++;
                continue;
            }

            switch (args[i])
            {
                case "--no-vsync":
                    o.VSync = false;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--overlay":
                    o.ShowOverlay = true;
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--report":
                    o.Report = true;
                    break;
                default:
                    DebugLog.Warning($"command-line option {args[i]} was not understood and is ignored");
                    break;
            }
        }

        o.Given = new HashSet<string>(args, StringComparer.Ordinal);
        o.Shots.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        o.Resizes.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        return o;
    }

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>"SECONDS:PATH", e.g. "1.5:/tmp/boot.png".</summary>
    private static (double, string)? ParseShot(string text)
    {
        var colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1 || !TryNumber(text[..colon], out var seconds) || seconds < 0)
        {
            DebugLog.Warning($"--shot {text} is not SECONDS:PATH");
            return null;
        }

        return (seconds, Path.GetFullPath(text[(colon + 1)..]));
    }

    /// <summary>"SECONDS:WIDTHxHEIGHT".</summary>
    private static (double, int, int)? ParseResize(string text)
    {
        var colon = text.IndexOf(':');
        if (colon <= 0 || !TryNumber(text[..colon], out var seconds) || seconds < 0 || ParseSize(text[(colon + 1)..]) is not { } size)
        {
            DebugLog.Warning($"--resize {text} is not SECONDS:WIDTHxHEIGHT");
            return null;
        }

        return (seconds, size.Item1, size.Item2);
    }

    /// <summary>"WIDTHxHEIGHT", at least 320 × 200.</summary>
    private static (int, int)? ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
        {
            return (Math.Clamp(w, DesktopHost.MinWidth, 16384), Math.Clamp(h, DesktopHost.MinHeight, 16384));
        }

        DebugLog.Warning($"--size {text} is not WIDTHxHEIGHT");
        return null;
    }
}
