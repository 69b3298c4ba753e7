using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Zorvane.Game;

namespace Zorvane.Desktop;

/// <summary>What the command line asks for besides playing.</summary>
internal enum StartRequest
{
    Play,
    Help,
    DevHelp,
    Version,
}

/// <summary>
/// The command line of the desktop build. The player's options are few (--help lists them); the
/// options of tests, benchmarks and level work are kept apart and listed by --help-dev.
/// </summary>
internal sealed class DesktopOptions
{
    public StartRequest Request { get; private set; }

    /// <summary>Why the command line cannot be followed (an unknown option, a bad value); none when it can.</summary>
    public string? Error { get; private set; }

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

    /// <summary>The options given, so those of the window win over the player's stored window settings.</summary>
    public HashSet<string> Given { get; } = new(StringComparer.Ordinal);

    public bool ShowOverlay { get; private set; }

    /// <summary>The 3D world's scale fixed at this percentage, 0 for dynamic; none to follow the player's settings.</summary>
    public int? RenderScale { get; private set; }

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

    /// <summary>Raise an error once this many real seconds have passed (0: never), to see how a crash is handled.</summary>
    public double FailAfterSeconds { get; private set; }

    /// <summary>Print the frame-time figures at exit.</summary>
    public bool Report { get; private set; }

    public string FontPath { get; private set; } = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    public string ShaderFolder { get; private set; } = Path.Combine(AppContext.BaseDirectory, "shaders");

    /// <summary>The executable's name as the player types it.</summary>
    public static string Program => OperatingSystem.IsWindows() ? "Zorvane.exe" : "Zorvane";

    /// <summary>The player's help: what the game is, its options, and where its files are.</summary>
    public static string HelpText(string dataFolder) =>
        $"""
        {GameInfo.Title} {GameInfo.Version}: a 3D action game in an open crime city.

        Usage: {Program} [options]

        Options:
          --fullscreen      start fullscreen (F11 switches at any time)
          --size WxH        window size, e.g. 1600x900 (at most the screen's)
          --no-vsync        do not wait for the screen's refresh
          --fps N           frame-rate cap; 0 for none
          --data-dir DIR    keep saves, settings and the log in DIR
          --version         print the version and exit
          -h, --help        print this help and exit

        Saves, settings and the log (zorvane.log; the three runs before as zorvane.log.1 to .3):
          {dataFolder}
        Options for tests and development: {Program} --help-dev
        """;

    /// <summary>The options of tests, benchmarks and level work, in one place.</summary>
    public static string DevHelpText =>
        $"""
        {GameInfo.Title} {GameInfo.Version}: options for tests, benchmarks and level work.

          --dev                 also register the preview, showcase and benchmark scenes (from
                                Zorvane.Dev.dll beside the game: development builds only), and
                                let --size be larger than the screen (layout tests)
          --scene NAME          start in this scene instead of the first
          --seed N              the random seed (a fresh one when unset)
          --shot SECONDS:PATH   write a PNG of the window at SECONDS of real time (repeatable)
          --resize SECONDS:WxH  resize the window at SECONDS, as a player would (repeatable)
          --quit-after SECONDS  quit once SECONDS have passed and the shots due are taken
          --frames N            quit after N frames
          --report              print frame-time figures at exit
          --warmup SECONDS      the report measures from then (else after 30 frames)
          --overlay             show the diagnostics from the start (F3)
          --record FILE         write the session's input to FILE when the game ends
          --replay FILE         play a recorded session back in the window
          --headless            with --replay: no window, flat out, print the outcome
          --font FILE           the TTF font to draw with
          --shader-dir DIR      the folder of the lighting shader
          --fail-after SECONDS  raise an error at SECONDS, to see how a crash is handled
          --render-scale N      draw the 3D world at N % (50 to 100) of the window, fixed, or
                                "dynamic" to let it follow the frame budget (above the floor set)
        """;

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        var line = new Line();
        // No response files: an argument starting with @ is a value, not a file to read options from.
        var result = line.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            o.Error = result.Errors[0].Message;
            if (result.UnmatchedTokens.FirstOrDefault(t => t.StartsWith('-')) is { } unknown && Nearest(unknown, line.Root.Options.Where(x => !x.Hidden).Select(x => x.Name)) is { } near)
            {
                o.Error += $" Did you mean {near}?";
            }

            return o;
        }

        foreach (var option in line.Root.Options)
        {
            if (result.GetResult(option) is { Implicit: false })
            {
                o.Given.Add(option.Name);
            }
        }

        o.Request = result.GetValue(line.Help) ? StartRequest.Help
            : result.GetValue(line.DevHelp) ? StartRequest.DevHelp
            : result.GetValue(line.Version) ? StartRequest.Version
            : StartRequest.Play;
        o.WritableFolder = FullPath(result.GetValue(line.DataDir));
        o.RecordPath = FullPath(result.GetValue(line.Record));
        o.ReplayPath = FullPath(result.GetValue(line.Replay));
        o.FontPath = FullPath(result.GetValue(line.Font)) ?? o.FontPath;
        o.ShaderFolder = FullPath(result.GetValue(line.ShaderDir)) ?? o.ShaderFolder;
        o.Seed = o.Given.Contains(line.Seed.Name) ? result.GetValue(line.Seed) : null;
        o.StartScene = result.GetValue(line.Scene);
        o.QuitAfterFrames = result.GetValue(line.Frames);
        o.QuitAfterSeconds = result.GetValue(line.QuitAfter);
        o.WarmupSeconds = result.GetValue(line.Warmup);
        o.FailAfterSeconds = result.GetValue(line.FailAfter);
        o.TargetFps = o.Given.Contains(line.Fps.Name) ? result.GetValue(line.Fps) : o.TargetFps;
        if (result.GetValue(line.Size) is { } size)
        {
            (o.Width, o.Height) = size;
        }

        o.Shots.AddRange(result.GetValue(line.Shot) ?? []);
        o.Resizes.AddRange(result.GetValue(line.Resize) ?? []);
        o.VSync = !result.GetValue(line.NoVsync);
        o.Fullscreen = result.GetValue(line.Fullscreen);
        o.ShowOverlay = result.GetValue(line.Overlay);
        o.Dev = result.GetValue(line.DevScenes);
        o.Headless = result.GetValue(line.Headless);
        o.Report = result.GetValue(line.ReportOption);
        o.RenderScale = o.Given.Contains(line.RenderScale.Name) ? result.GetValue(line.RenderScale) : null;
        o.Shots.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        o.Resizes.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        return o;
    }

    /// <summary>A whole percentage from 50 to 100, or 0 for "dynamic"; none otherwise.</summary>
    private static int? ParseRenderScale(string text) =>
        text.Equals("dynamic", StringComparison.OrdinalIgnoreCase) ? 0
        : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 50 and <= 100 ? n
        : null;

    /// <summary>The name a mistyped option most likely meant: two edits away at most.</summary>
    private static string? Nearest(string typed, IEnumerable<string> names) =>
        names.Select(n => (Name: n, Distance: Edits(typed.Split('=')[0], n))).Where(x => x.Distance <= 2).OrderBy(x => x.Distance).Select(x => x.Name).FirstOrDefault();

    private static int Edits(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }

        return row[b.Length];
    }

    private static string? FullPath(string? path) => string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>"WIDTHxHEIGHT" with both at least the smallest window; none when it is not that.</summary>
    private static (int, int)? ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= DesktopHost.MinWidth && h >= DesktopHost.MinHeight)
        {
            return (w, h);
        }

        return null;
    }

    /// <summary>The parser's options; the development ones are hidden from the parser's own listings.</summary>
    private sealed class Line
    {
        public Line()
        {
            Root = new RootCommand(GameInfo.Title);
            Root.Options.Clear(); // our own help and version, short and in our words
            Root.Directives.Clear();
            foreach (var o in new Option[] { Help, DevHelp, Version, DataDir, Size, Fullscreen, NoVsync, Fps })
            {
                Root.Options.Add(o);
            }

            foreach (var o in new Option[] { DevScenes, Scene, Seed, Shot, Resize, QuitAfter, Frames, ReportOption, Warmup, Overlay, Record, Replay, Headless, Font, ShaderDir, FailAfter, RenderScale })
            {
                o.Hidden = true;
                Root.Options.Add(o);
            }
        }

        public RootCommand Root { get; }

        public Option<bool> Help { get; } = new("--help", "-h", "-?");

        public Option<bool> DevHelp { get; } = new("--help-dev");

        public Option<bool> Version { get; } = new("--version");

        public Option<string> DataDir { get; } = new("--data-dir");

        public Option<(int, int)?> Size { get; } = new("--size")
        {
            CustomParser = r => Value(r, ParseSize, $"is not WIDTHxHEIGHT of at least {DesktopHost.MinWidth}x{DesktopHost.MinHeight}, e.g. 1600x900"),
        };

        public Option<bool> Fullscreen { get; } = new("--fullscreen");

        public Option<bool> NoVsync { get; } = new("--no-vsync");

        public Option<int> Fps { get; } = new("--fps")
        {
            CustomParser = r => Value(r, t => int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : (int?)null, "is not a whole number of 0 or more"),
        };

        public Option<bool> DevScenes { get; } = new("--dev");

        public Option<string> Scene { get; } = new("--scene");

        public Option<int> Seed { get; } = new("--seed");

        public Option<List<(double, string)>> Shot { get; } = new("--shot")
        {
            CustomParser = r => Each(r, ParseShot, "is not SECONDS:PATH"),
        };

        public Option<List<(double, int, int)>> Resize { get; } = new("--resize")
        {
            CustomParser = r => Each(r, ParseResize, "is not SECONDS:WIDTHxHEIGHT"),
        };

        public Option<double> QuitAfter { get; } = new("--quit-after") { CustomParser = Seconds };

        public Option<int> Frames { get; } = new("--frames")
        {
            CustomParser = r => Value(r, t => int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : (int?)null, "is not a whole number of 0 or more"),
        };

        public Option<bool> ReportOption { get; } = new("--report");

        public Option<double> Warmup { get; } = new("--warmup") { CustomParser = Seconds };

        public Option<bool> Overlay { get; } = new("--overlay");

        public Option<double> FailAfter { get; } = new("--fail-after") { CustomParser = Seconds };

        public Option<string> Record { get; } = new("--record");

        public Option<string> Replay { get; } = new("--replay");

        public Option<bool> Headless { get; } = new("--headless");

        public Option<string> Font { get; } = new("--font");

        public Option<string> ShaderDir { get; } = new("--shader-dir");

        public Option<int> RenderScale { get; } = new("--render-scale")
        {
            CustomParser = r => Value(r, ParseRenderScale, "is not a percentage from 50 to 100 or \"dynamic\""),
        };

        private static double Seconds(ArgumentResult r) =>
            Value(r, t => TryNumber(t, out var s) && s >= 0 ? s : (double?)null, "is not a number of seconds of 0 or more");

        /// <summary>The option's one value read by <paramref name="read"/>, or an error naming it.</summary>
        private static T Value<T>(ArgumentResult r, Func<string, T?> read, string why)
            where T : struct
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : string.Empty;
            if (read(text) is { } value)
            {
                return value;
            }

            r.AddError($"{Name(r)} {text} {why}");
            return default;
        }

        /// <summary>Every value of a repeatable option, each read by <paramref name="read"/>.</summary>
        private static List<T> Each<T>(ArgumentResult r, Func<string, T?> read, string why)
            where T : struct
        {
            var list = new List<T>();
            foreach (var token in r.Tokens)
            {
                if (read(token.Value) is { } value)
                {
                    list.Add(value);
                }
                else
                {
                    r.AddError($"{Name(r)} {token.Value} {why}");
                }
            }

            return list;
        }

        private static string Name(ArgumentResult r) => (r.Parent as OptionResult)?.Option.Name ?? "a value";

        /// <summary>"SECONDS:PATH", e.g. "1.5:/tmp/boot.png".</summary>
        private static (double, string)? ParseShot(string text)
        {
            var colon = text.IndexOf(':');
            if (colon <= 0 || colon == text.Length - 1 || !TryNumber(text[..colon], out var seconds) || seconds < 0)
            {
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
                return null;
            }

            return (seconds, size.Item1, size.Item2);
        }
    }
}
