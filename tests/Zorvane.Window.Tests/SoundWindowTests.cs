using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zorvane.Window.Tests;

/// <summary>
/// The game heard: it plays into a sound server of the test's own (PulseAudio with a null sink),
/// whose monitor is recorded with parec and measured with sox.
/// </summary>
public partial class SoundWindowTests
{
    [SoundFact]
    public void TheMenuPlaysMusic()
    {
        using var server = SoundServer.Start();
        var (run, recording, loaded) = server.Record(["--scene", "MainMenu", "--quit-after", "6"], null);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("sound plays through the system's audio device", run.Output, StringComparison.Ordinal);
        var music = SoundServer.Measure(recording, loaded + 1.0, 3);
        Console.WriteLine($"menu music: RMS {music.Rms:0.0000}, peak {music.Peak:0.0000}");
        Assert.True(music.Rms > 0.01, $"the menu's music is too quiet or missing: RMS {music.Rms}");
    }

    [SoundFact]
    public void AShotInALevelIsALoudTransient()
    {
        using var server = SoundServer.Start();
        var clickAt = 0.0;
        // The music and the city's hum off: the shot is heard against the level's other effects.
        var (run, recording, _) = server.Record(["--scene", "GamePlay", "--quit-after", "11"], (game, clock) =>
        {
            Assert.True(game.WaitFor("scene GamePlay shown"), "the level did not open");
            FakeInput.MovePointer(640, 360);
            Thread.Sleep(6000); // past the level's opening sounds
            clickAt = clock.Elapsed.TotalSeconds;
            FakeInput.Click(holdMs: 80);
        }, """{ "MusicVolume": 0 }""");
        Assert.True(run.ExitCode == 0, run.Output);
        var at = recording.At(clickAt);

        // The level's sound before the shot, by tenths of a second: its median peak stands for it
        // (a soldier's shot now and then does not lift a median).
        var tenths = Enumerable.Range(0, 12).Select(i => SoundServer.Measure(recording, at - 1.5 + (i * 0.1), 0.1)).ToList();
        var level = tenths.Select(t => t.Peak).Order().ElementAt(tenths.Count / 2);
        var levelRms = tenths.Average(t => t.Rms);
        var shot = SoundServer.Measure(recording, at - 0.05, 0.55);
        Console.WriteLine($"a shot: peak {shot.Peak:0.0000}; the level before it: peak {level:0.0000} (median of tenths), RMS {levelRms:0.0000}");
        Assert.True(levelRms > 0.005, $"the level's ambience is missing: RMS {levelRms}");
        Assert.True(shot.Peak > 2 * level && shot.Peak > 0.15, $"no loud shot: peak {shot.Peak} against the level's {level}");
    }

    [SoundFact]
    public void AtMasterVolumeZeroTheGameIsSilent()
    {
        using var server = SoundServer.Start();
        var (run, recording, loaded) = server.Record(["--scene", "MainMenu", "--quit-after", "6"], null, """{ "MasterVolume": 0 }""");
        Assert.True(run.ExitCode == 0, run.Output);
        var quiet = SoundServer.Measure(recording, loaded, 4);
        Assert.True(recording.Seconds > loaded + 4, $"the recording is {recording.Seconds} s long");
        Console.WriteLine($"master volume 0: RMS {quiet.Rms:0.000000}, peak {quiet.Peak:0.000000}");
        Assert.True(quiet.Peak < 0.002, $"sound at master volume 0: peak {quiet.Peak}, RMS {quiet.Rms}");
    }

    [WindowFact]
    public void WithoutASoundServerTheGamePlaysOnSilent()
    {
        // A runtime folder with no server in it: nothing to play into.
        var run = GameWindow.Run(["--scene", "MainMenu", "--quit-after", "3"], null, new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = TempFolders.New() });
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("the game runs silent", run.Output, StringComparison.Ordinal);
        Assert.Empty(run.ErrorLines);
    }

    [GeneratedRegex(@"(Maximum|RMS) +amplitude: +(-?[0-9.]+|-?nan)")]
    private static partial Regex Amplitude();

    /// <summary>A raw recording (16-bit mono, 44.1 kHz) of <paramref name="Seconds"/>, begun <paramref name="Offset"/> seconds after the test's clock.</summary>
    private sealed record Recording(string Path, double Seconds, double Offset)
    {
        /// <summary>Where in the recording a moment of the test's clock lies.</summary>
        public double At(double clockSeconds) => clockSeconds - Offset;
    }

    /// <summary>A PulseAudio server of the test's own with one null sink, stopped when disposed.</summary>
    private sealed class SoundServer : IDisposable
    {
        private const string Sink = "zorvane_test";
        private readonly string runtime;
        private readonly Process server;

        private SoundServer(string runtime, Process server)
        {
            this.runtime = runtime;
            this.server = server;
        }

        public static SoundServer Start()
        {
            var runtime = TempFolders.New();
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            var server = Spawn(runtime, "pulseaudio", "--daemonize=no", "--exit-idle-time=-1", "-n", "--use-pid-file=no", $"--load=module-null-sink sink_name={Sink}", "--load=module-native-protocol-unix");
            var sound = new SoundServer(runtime, server);
            var clock = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(runtime, "pulse", "native")))
            {
                if (server.HasExited || clock.Elapsed.TotalSeconds > 20)
                {
                    sound.Dispose();
                    Assert.Fail("the sound server did not start");
                }

                Thread.Sleep(100);
            }

            return sound;
        }

        /// <summary>
        /// Runs the game into the sink and records it from before the start to the end; the
        /// recording's seconds are those of the clock handed to <paramref name="whileRunning"/>,
        /// and the second returned is when the first scene had loaded.
        /// </summary>
        public (GameWindow Run, Recording Recording, double Loaded) Record(string[] args, Action<RunningGame, Stopwatch>? whileRunning, string? settings = null)
        {
            var recording = Path.Combine(runtime, $"{Guid.NewGuid():N}.raw");
            using var recorder = Spawn(runtime, "parec", "-d", Sink + ".monitor", "--raw", "--format=s16le", "--rate=44100", "--channels=1", "--latency-msec=20", recording);
            var clock = Stopwatch.StartNew();
            var loaded = 0.0;
            var env = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_SINK"] = Sink };
            var run = GameWindow.Run(args, game =>
            {
                Assert.True(game.WaitFor(" loaded"), "no scene loaded");
                loaded = clock.Elapsed.TotalSeconds;
                whileRunning?.Invoke(game, clock);
            }, env, files: settings is null ? null : new Dictionary<string, string> { ["settings.json"] = settings });
            Thread.Sleep(300);
            var end = clock.Elapsed.TotalSeconds;
            recorder.Kill();
            recorder.WaitForExit();

            // The recorder takes a moment to start; its last sample is the moment it was stopped.
            var taken = new Recording(recording, new FileInfo(recording).Length / (44100.0 * 2), 0);
            taken = taken with { Offset = end - taken.Seconds };
            return (run, taken, taken.At(loaded));
        }

        /// <summary>RMS and peak (0 to 1) of the recording from <paramref name="from"/> for <paramref name="seconds"/>, read by sox.</summary>
        public static (double Rms, double Peak) Measure(Recording recording, double from, double seconds)
        {
            var info = new ProcessStartInfo("sox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-t", "raw", "-r", "44100", "-e", "signed", "-b", "16", "-c", "1", recording.Path, "-n", "trim", Number(Math.Max(0, from)), Number(seconds), "stat" })
            {
                info.ArgumentList.Add(a);
            }

            using var sox = Process.Start(info)!;
            var text = sox.StandardError.ReadToEnd() + sox.StandardOutput.ReadToEnd();
            sox.WaitForExit();
            double rms = 0, peak = 0;
            foreach (Match m in Amplitude().Matches(text))
            {
                var value = double.TryParse(m.Groups[2].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;
                if (m.Groups[1].Value == "RMS")
                {
                    rms = value;
                }
                else
                {
                    peak = value;
                }
            }

            Assert.True(text.Contains("RMS", StringComparison.Ordinal), $"sox could not measure the recording:\n{text}");
            return (rms, peak);
        }

        public void Dispose()
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit();
            }

            server.Dispose();
        }

        private static string Number(double x) => x.ToString("0.000", CultureInfo.InvariantCulture);

        private static Process Spawn(string runtime, string program, params string[] args)
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }

            info.Environment["XDG_RUNTIME_DIR"] = runtime;
            info.Environment["HOME"] = runtime;
            var p = Process.Start(info)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            return p;
        }
    }
}

/// <summary>A window test that also needs a sound server, its recorder and sox; skipped with the reason without them.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        var missing = new[] { "pulseaudio", "parec", "sox" }.Where(p => !OnPath(p)).ToArray();
        if (VirtualDisplay.Problem is { } problem)
        {
            Skip = problem;
        }
        else if (missing.Length > 0)
        {
            Skip = $"{string.Join(", ", missing)} not installed (apt-get install pulseaudio pulseaudio-utils sox); sound tests skipped";
        }
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, name)));
}
