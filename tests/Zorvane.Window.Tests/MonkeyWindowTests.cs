using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Window.Tests;

/// <summary>
/// Random clicks, keys and pad input over every screen from the consent question on, for
/// ZORVANE_MONKEY minutes (10 for the full run; skipped when unset). The monkey plays on the
/// headless game, where it also tries, every 100 s, to get back to the main menu by the player's
/// means; its whole input is recorded and then replayed in the real window, which must end the
/// same way without a crash or an error line. The saved game must load afterwards.
/// </summary>
public class MonkeyWindowTests
{
    /// <summary>
    /// Used for both the engine's step and the recorded frame time; the two must agree for the
    /// replay to follow the same course.
    /// </summary>
    private const float Step = 1f / 60f;

    // Buttons that would end the session or leave the game: the monkey leaves them alone.
    private static readonly string[] Spared = ["QuitYesButton", "MoreGamesButton", "RateButton", "NoButton"];

    /// <summary>
    /// The order is a ranking: GoHome presses the visible button whose name contains the earliest
    /// word. Matching is case-sensitive and by part of the name, so "QuitNoButton" matches "No".
    /// </summary>
    private static readonly string[] HomeWords = ["Home", "Back", "Close", "Later", "Resume", "No", "Ok", "Skip", "Yes", "Continue"];

    [WindowFact]
    public void RandomPlayOverEveryScreenNeitherCrashesNorStrandsThePlayer()
    {
        if (!float.TryParse(Environment.GetEnvironmentVariable("ZORVANE_MONKEY"), NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) || minutes <= 0)
        {
            return; // opt-in: ZORVANE_MONKEY=10
        }

        var folder = TempFolders.New();
        var tape = PlaySession.NewTape(folder, StorageFolders.DefaultDataFolder, 4242, SceneNames.Consent);
        var scripted = new ScriptedInput { IsGamepadConnected = true };
        var random = new Random(4242); // the monkey's own seeded choices, never the game's
        var screens = new SortedSet<string>(StringComparer.Ordinal);
        var stranded = new List<string>();
        var homes = 0;
        var failures = 0;
        string outcome;
        using (var host = PlaySession.Host(tape, folder, new RecordingInput(scripted, tape, () => Step)))
        {
            host.Start(SceneNames.Consent);
            var engine = host.Engine;
            void Frame()
            {
                engine.RunFrame(Step);
                failures += engine.TakeFailures().Length;
                screens.Add(Screen(engine));
            }

            var mouse = new Vector2(960, 540);
            var nextHome = 100.0;
            var levelSince = double.NaN;
            while (engine.Clock.RealTime < minutes * 60 && !engine.StopRequested)
            {
                // In a level the monkey stays on until it ends, so the result screen is seen too.
                var inLevel = engine.Scenes.Active.Name is SceneNames.GamePlay or SceneNames.ArenaGamePlay && UIManager.instance is { OpenPanel: null };
                levelSince = engine.Scenes.Active.Name is SceneNames.GamePlay or SceneNames.ArenaGamePlay ? (double.IsNaN(levelSince) ? engine.Clock.RealTime : levelSince) : double.NaN;
                var dwell = inLevel && engine.Clock.RealTime - levelSince < 200;
                Monkey(engine, scripted, random, ref mouse, dwell);
                Frame();
                if (engine.Clock.RealTime >= nextHome && !dwell)
                {
                    nextHome += 100;
                    if (GoHome(engine, scripted, Frame))
                    {
                        homes++;
                    }
                    else
                    {
                        stranded.Add(Screen(engine) + " [" + string.Join(", ", VisibleButtons(engine).Select(b => b.Owner.Name)) + "]");
                    }
                }
            }

            scripted.ReleaseAll();
            Frame();
            outcome = "outcome " + PlaySession.Outcome(engine);
        }

        var tapeFile = Path.Combine(TempFolders.New(), "monkey.txt");
        Assert.True(PlaySession.Save(tape, tapeFile));
        var errors = DebugLog.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        var report = $"{minutes} min, {tape.Frames.Count} frames, {screens.Count} screens: {string.Join("; ", screens)}; back at the menu {homes} times; stranded {stranded.Count}; failures {failures}; error lines {errors.Count}";
        Console.WriteLine(report);
        Assert.Equal(0, failures);
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(10)));
        Assert.True(stranded.Count == 0, "no way back to the main menu from: " + string.Join(" | ", stranded));
        Assert.Contains(screens, s => s.StartsWith(SceneNames.MainMenu, StringComparison.Ordinal));
        Assert.Contains(screens, s => s.StartsWith(SceneNames.GamePlay, StringComparison.Ordinal));

        // The saved game loads again, undamaged.
        var state = new PlistTable();
        Assert.True(PListManager.ParsePListFile(Path.Combine(folder, "GameStateData.plist"), state), "the saved game does not read back");
        Assert.NotNull(state[Zorvane.Game.Data.GameStateKeys.Money]);

        // The same input in the real window ends the same way, without a crash or an error line.
        var run = RunWindow(WindowReplayLimit(tapeFile, tape.Frames.Count), "--replay", tapeFile);
        Assert.True(run.ExitCode == 0, run.Output[^Math.Min(run.Output.Length, 4000)..]);
        Assert.DoesNotContain("[error]", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output);
        var last = run.Output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("outcome ", StringComparison.Ordinal));
        Assert.Equal(outcome, last);
        Console.WriteLine($"window replay: {outcome}");
    }

    // One frame of random input: pointer walks and clicks, buttons pressed, keys and pad.
    private static void Monkey(Engine engine, ScriptedInput input, Random random, ref Vector2 mouse, bool dwell)
    {
        // Moves up to 30 units each way per frame and stays within 1920 x 1080, the space the
        // buttons' centres are given in.
        mouse = Vector2.Clamp(mouse + new Vector2((float)(random.NextDouble() - 0.5) * 60, (float)(random.NextDouble() - 0.5) * 60), Vector2.Zero, new Vector2(1919, 1079));
        if (VisibleButtons(engine).FirstOrDefault(b => b.Owner.Name == "QuitYesButton") is not null)
        {
            // The quit question: the monkey stays.
            if (VisibleButtons(engine).FirstOrDefault(b => b.Owner.Name == "QuitNoButton") is { } no)
            {
                mouse = no.Get<UiRect>()!.ScreenCenter;
                input.MoveMouse(mouse);
                input.Tap(MouseButton.Left);
            }

            return;
        }

        // One roll picks the action: under 0.02 a visible button, under 0.04 a click at the
        // pointer, under 0.07 a key, under 0.09 a pad button, under 0.1 the sticks and trigger.
        // From 0.1 up, nine frames in ten, only the pointer moves.
        var roll = random.NextDouble();
        if (dwell && roll < 0.04)
        {
            // Spreads the roll over 0.04 to 0.1, past both click bands and into keys, pad or
            // sticks.
            roll = 0.04 + (random.NextDouble() * 0.06); // no buttons and no pause while staying on
        }

        if (roll < 0.02)
        {
            var buttons = VisibleButtons(engine).Where(b => !Spared.Contains(b.Owner.Name)).ToList();
            if (buttons.Count > 0)
            {
                mouse = buttons[random.Next(buttons.Count)].Get<UiRect>()!.ScreenCenter;
                input.MoveMouse(mouse);
                input.Tap(MouseButton.Left);
                return;
            }
        }
        else if (roll < 0.04)
        {
            input.MoveMouse(mouse);
            input.Tap(random.NextDouble() < 0.8 ? MouseButton.Left : MouseButton.Right);
            return;
        }
        else if (roll < 0.07)
        {
            // Escape must stay last: while dwelling the draw leaves out the final entry, so the
            // monkey cannot press it.
            Key[] keys = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Tab, Key.Q, Key.F, Key.R, Key.Enter, Key.LeftShift, Key.Escape];
            var key = keys[random.Next(dwell ? keys.Length - 1 : keys.Length)];
            // Six times in ten a movement key or shift is switched between held and released,
            // which gives runs longer than one tap. Other keys are tapped.
            if (key is Key.W or Key.A or Key.S or Key.D or Key.LeftShift && random.NextDouble() < 0.6)
            {
                if (input.IsKeyDown(key))
                {
                    input.Release(key);
                }
                else
                {
                    input.Hold(key);
                }
            }
            else
            {
                input.Tap(key);
            }
        }
        else if (roll < 0.09)
        {
            GamepadButton[] pad = [GamepadButton.A, GamepadButton.B, GamepadButton.X, GamepadButton.Y, GamepadButton.Start, GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight];
            var button = pad[random.Next(pad.Length)];
            // While dwelling, Start and B are drawn but not pressed.
            if (!(dwell && button is GamepadButton.Start or GamepadButton.B))
            {
                input.Tap(button);
            }
        }
        else if (roll < 0.1)
        {
            input.SetAxis(GamepadAxis.LeftX, (float)((random.NextDouble() * 2) - 1));
            input.SetAxis(GamepadAxis.LeftY, (float)((random.NextDouble() * 2) - 1));
            input.SetAxis(GamepadAxis.RightX, (float)((random.NextDouble() * 2) - 1) * 0.5f);
            input.SetAxis(GamepadAxis.RightTrigger, random.NextDouble() < 0.3 ? 1 : 0);
        }

        input.MoveMouse(mouse);
    }

    // The way back as a player finds it: a home, back, close or no button, or the back key.
    private static bool GoHome(Engine engine, ScriptedInput input, Action frame)
    {
        input.ReleaseAll();
        for (var attempt = 0; attempt < 16; attempt++)
        {
            for (var i = 0; i < 90; i++)
            {
                frame();
            }

            // The scene's name is not enough, as the garages and other menu fronts share it; the "
            // main" ending comes from MenuFront and means the play button can be clicked.
            if (engine.Scenes.Active.Name == SceneNames.MainMenu && Screen(engine) == SceneNames.MainMenu + " main")
            {
                return true;
            }

            var way = VisibleButtons(engine)
                .Where(b => b.Owner.Name != "QuitYesButton" && b.Owner.Name != "NoButton" && HomeWords.Any(w => b.Owner.Name.Contains(w, StringComparison.Ordinal)))
                .OrderBy(b => Array.FindIndex(HomeWords, w => b.Owner.Name.Contains(w, StringComparison.Ordinal)))
                .FirstOrDefault();
            // Every third attempt uses Escape even when a button fits, so a button that leads in a
            // circle cannot use up all the attempts.
            if (way is not null && attempt % 3 != 2)
            {
                input.MoveMouse(way.Get<UiRect>()!.ScreenCenter);
                input.Tap(MouseButton.Left);
            }
            else
            {
                input.Tap(Key.Escape);
            }
        }

        return false;
    }

    private static List<Button> VisibleButtons(Engine engine)
    {
        var ui = engine.System<UiSystem>();
        var list = new List<Button>();
        foreach (var b in engine.FindComponents<Button>())
        {
            // A button counts when a click on its centre would reach it: the topmost element there
            // must be the button or something inside it, such as its label. Buttons under a panel
            // or advert drop out this way.
            if (b.Interactable && b.Owner.Get<UiRect>() is { } rect && ui.Raycast(rect.ScreenCenter) is { } top && (top == b.Owner || top.IsDescendantOf(b.Owner)))
            {
                list.Add(b);
            }
        }

        return list;
    }

    // The scene and what lies over it: the level's panel, an advert, a question, or the menu's front.
    private static string Screen(Engine engine)
    {
        var scene = engine.Scenes.Active.Name;
        if (UIManager.instance is { OpenPanel: { } panel })
        {
            return scene + " " + panel.Name;
        }

        if (engine.System<Zorvane.Platform.Packages.Ads.AdService>().Overlay is { } ad)
        {
            return scene + " advert " + ad.Kind;
        }

        if (Zorvane.Game.Ui.ModalBlocker.AnyBlocking)
        {
            return scene + " question";
        }

        return scene + (scene == SceneNames.MainMenu ? MenuFront(engine) : string.Empty);
    }

    /// <summary>
    /// Without a clickable play button the front is named after the first visible button ending in
    /// "BackButton", or "other" if there is none.
    /// </summary>
    private static string MenuFront(Engine engine)
    {
        var names = VisibleButtons(engine).Select(b => b.Owner.Name).ToHashSet(StringComparer.Ordinal);
        return names.Contains("PlayButton") ? " main" : " " + (names.FirstOrDefault(n => n.EndsWith("BackButton", StringComparison.Ordinal)) ?? "other");
    }

    /// <summary>
    /// A replay in the window draws every recorded frame, so it takes as long as this machine
    /// draws that many frames, not the minutes played: the first frames of the replay are timed,
    /// and the limit, only a guard against a hang, is twice what the whole tape takes at that pace.
    /// </summary>
    internal static TimeSpan WindowReplayLimit(string tapeFile, int frames)
    {
        const int Probe = 900;
        var clock = Stopwatch.StartNew();
        RunWindow(TimeSpan.FromMinutes(10), "--replay", tapeFile, "--frames", Probe.ToString(CultureInfo.InvariantCulture));
        var perFrame = clock.Elapsed.TotalSeconds / Probe;
        var limit = TimeSpan.FromSeconds(frames * perFrame * 2) + TimeSpan.FromMinutes(3);
        Console.WriteLine($"window replay: {perFrame * 1000:0.0} ms a frame over the first {Probe} frames (start-up included), {frames} frames, limit {limit:hh\\:mm\\:ss}");
        return limit;
    }

    private static (int ExitCode, string Output) RunWindow(TimeSpan limit, params string[] args)
    {
        var folder = TempFolders.New();
        // Prefers the dotnet host that runs the tests, when the variable names an existing file,
        // and otherwise takes the one on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zorvane.dll"));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Path.Combine(folder, "data"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = VirtualDisplay.Display!;
        var output = new StringBuilder();
        using var p = new Process { StartInfo = info };
        // Both streams go into one text. Their events arrive on other threads, possibly at once,
        // and StringBuilder is not thread-safe, hence the lock.
        p.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        p.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit((int)limit.TotalMilliseconds))
        {
            // Ends child processes too, so a hung game does not outlive the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the replay did not finish within {limit}:\n{output}");
        }

        // The timed wait can return before the last output events have run; this call without a
        // limit waits for them, so the outcome line is not lost.
        p.WaitForExit();
        lock (output)
        {
            return (p.ExitCode, output.ToString());
        }
    }
}
