using System.Diagnostics;
using Raylib_cs;
using Zorvane.Desktop.Drawing;
using Zorvane.Game;
using Zorvane.Game.Frontend;
using Zorvane.Game.Preferences;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Desktop;

/// <summary>
/// The game in a native window: each drawn frame runs one engine frame, then draws the 3D
/// world, the interface and the diagnostics. F11 toggles fullscreen, F3 the diagnostics;
/// Escape belongs to the game.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Also the lower clamp for sizes given with --size and --resize, so a requested size cannot
    /// fall below what the window accepts.
    /// </summary>
    public const int MinWidth = 320;
    public const int MinHeight = 200;

    /// <summary>The game ran and quit in order.</summary>
    public const int ExitOk = 0;

    /// <summary>The game could not run: no display, or an error it did not expect (its stack is in the log).</summary>
    public const int ExitFailed = 1;

    /// <summary>The command line asked for something that is not there (an unknown option, a bad value, no such scene).</summary>
    public const int ExitUsage = 2;

    public static int Run(string[] args) => Run(args, null);

    /// <summary>Runs with extra scenes registered after the game's own (the benchmark's populations).</summary>
    public static int Run(string[] args, Action<SceneList>? moreScenes)
    {
        var options = DesktopOptions.Parse(args);
        if (options.Error is { } error)
        {
            return Usage(error);
        }

        switch (options.Request)
        {
            case StartRequest.Help:
                Console.WriteLine(DesktopOptions.HelpText(options.WritableFolder ?? StorageFolders.DefaultWritableFolder));
                return ExitOk;
            case StartRequest.DevHelp:
                Console.WriteLine(DesktopOptions.DevHelpText);
                return ExitOk;
            case StartRequest.Version:
                Console.WriteLine($"{GameInfo.Title} {GameInfo.Version}");
                return ExitOk;
        }

        if (options.Dev)
        {
            if (DevLayer.Scenes(out var problem) is not { } devScenes)
            {
                return Usage(problem!);
            }

            // The development scenes first, then the caller's, as both come after the game's own.
            moreScenes = devScenes + moreScenes;
        }

        if (options.Headless)
        {
            return DesktopSession.RunHeadless(options, moreScenes);
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) => LogCrash(e.ExceptionObject as Exception);
        try
        {
            return RunWindow(options, moreScenes);
        }
        catch (Exception e) when (LogCrash(e))
        {
            // Logged by the filter while the log was still open; the window and the engine are closed by now.
            Console.Error.WriteLine($"{GameInfo.Title} stopped on an error it did not expect: {e.Message}");
            if (DebugLog.LastFilePath is { } log)
            {
                Console.Error.WriteLine($"What happened is in {log}");
            }

            return ExitFailed;
        }
    }

    private static int Usage(string error)
    {
        Console.Error.WriteLine($"{DesktopOptions.Program}: {error}");
        Console.Error.WriteLine($"Try '{DesktopOptions.Program} --help' for the options.");
        return ExitUsage;
    }

    /// <summary>Writes the error and its stack to the log; true, so that it can filter a catch before the stack unwinds.</summary>
    private static bool LogCrash(Exception? e)
    {
        DebugLog.Error($"the game stopped on an error it did not expect: {e}");
        return true;
    }

    private static int RunWindow(DesktopOptions options, Action<SceneList>? moreScenes)
    {
        // Asked before the window library tries: without a display it would crash the process.
        if (DisplayProbe.Problem(out var screen) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitFailed;
        }

        if (DesktopSession.Prepare(options) is not { } session)
        {
            return ExitUsage;
        }

        var scenes = GameScenes.Create(moreScenes);
        var startScene = session.StartScene ?? options.StartScene ?? scenes.NameAt(0) ?? "Start";
        if (scenes.IndexOf(startScene) < 0)
        {
            return Usage(options.Dev ? $"there is no scene {startScene}" : $"there is no scene {startScene} (the development scenes need --dev)");
        }

        using var signals = new QuitSignals();
        CodeWarmer.Start([typeof(Engine).Assembly, typeof(GameScenes).Assembly, typeof(DesktopHost).Assembly, .. DevLayer.Loaded is { } dev ? [dev] : Array.Empty<System.Reflection.Assembly>()]);
        using var engine = new Engine(new EngineOptions
        {
            Scenes = scenes,
            WritableFolder = session.WritableFolder,
            Seed = session.Seed,
        });
        engine.App.Opener = SystemOpener.Open;
        DebugLog.Info($"{GameInfo.Title} {GameInfo.Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, data in {engine.Storage.WritableFolder}");

        // The window library's own F12 capture writes into the working folder: that is the data folder.
        try
        {
            Directory.SetCurrentDirectory(engine.Storage.WritableFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"the data folder could not be made the working folder ({e.Message}); F12 may leave a picture where the game was started");
        }
        var window = new WindowSettings(options, engine.System<PlayerSettings>(), screen);
        var opening = window.Opening();
        var flags = ConfigFlags.ResizableWindow;
        if (opening.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(opening.Width, opening.Height, GameInfo.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"{GameInfo.Title} could not open its window (the graphics driver refused; the log has its words).");
            DebugLog.Error("the window could not be opened");
            return ExitFailed;
        }

        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        window.Opened();
        SetIcon();

        var audio = engine.System<AudioSystem>();
        if (RaylibAudioBackend.TryOpen() is { } device)
        {
            audio.UseBackend(device);
        }

        using var input = new RaylibInput();
        session.BeginRecording(engine.Storage.WritableFolder, startScene);
        engine.System<InputSystem>().Source = session.Source(input, engine);
        engine.System<AdService>(); // the local stand-in for the ad mediation service
        var fonts = FontSet.Load(options.FontPath);
        var cache = new GpuCache();
        var scene = new SceneDrawer(cache, options.ShaderFolder);
        var particles = new ParticleDrawer(cache);
        var ui = engine.System<UiSystem>();
        ui.TextMeasurer = fonts;
        var uiDrawer = new UiDrawer(cache, fonts);
        var overlay = new Overlay { Visible = options.ShowOverlay };
        var scaler = new RenderScaler();
        window.UseScaler(scaler);
        engine.StartScene(startScene);

        var report = options.Report ? new FrameReport(options.WarmupSeconds) : null;
        var clock = Stopwatch.StartNew();
        var portraits = engine.System<Portraits>();
        portraits.CanPaint = true;
        var views = new Views(scene, particles, ui, uiDrawer, overlay, fonts, cache, new ScreenshotKey(engine.Storage.WritableFolder), scaler, portraits);
        RunFrames(engine, window, new HarnessScript(options, session), session, signals, views, report, clock);
        report?.Print(clock, scene, cache);
        if (report is not null)
        {
            Console.WriteLine(scaler.Summary());
        }

        session.Finish(engine);

        // Quitting saves what is left (the game state is saved at every change, the settings here).
        if (!engine.App.IsQuitting)
        {
            engine.App.Quit();
        }

        // The window goes first, so a quitting player sees the game end at once; the sound
        // device, which can take a while to close, goes after it.
        scene.Dispose();
        scaler.Dispose();
        cache.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        engine.Dispose();
        session.RemoveOwnFolder();
        return 0;
    }

    /// <summary>The window's icon from beside the executable; a missing one leaves the default.</summary>
    private static void SetIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "zorvane.png");
        if (!File.Exists(path))
        {
            return;
        }

        var icon = Raylib.LoadImage(path);
        if (icon.Width > 0)
        {
            Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(icon);
        }

        Raylib.UnloadImage(icon);
    }

    /// <summary>One engine frame and one drawn frame at a time, until the game or the window asks to stop.</summary>
    private static void RunFrames(Engine engine, WindowSettings window, HarnessScript harness, DesktopSession session, QuitSignals signals, Views v, FrameReport? report, Stopwatch clock)
    {
        var frames = 0;
        Scene? steppedScene = null;
        Scene? warmedScene = null;
        var calmFrames = 0;
        var sceneFrames = 0;
        var lastEnd = clock.Elapsed.TotalMilliseconds;
        while (!engine.StopRequested)
        {
            if (signals.Received is { } signal && !engine.App.IsQuitting)
            {
                DebugLog.Info($"{signal}: quitting");
                engine.App.Quit(); // as the QUIT button does; the loop ends after this frame
            }

            // The close button asks the game first: with progress unsaved it asks the player once.
            if (Raylib.WindowShouldClose())
            {
                engine.App.RequestQuit();
                if (engine.StopRequested)
                {
                    break;
                }
            }

            window.Update();
            v.ScreenshotKey.Update();
            harness.BeforeFrame(engine);
            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                v.Overlay.Visible = !v.Overlay.Visible;
            }

            // A long stall (window dragged, machine busy) must not become one giant game step.
            var dt = Math.Min(Raylib.GetFrameTime(), InputTape.MaxFrameSeconds);
            if (engine.Scenes.Active != steppedScene)
            {
                steppedScene = engine.Scenes.Active;
                calmFrames = 3;
                sceneFrames = 0;
                v.Scaler.SceneChanged(clock.Elapsed.TotalSeconds);

                // The scene's first frames must not compile the code they run: that is done
                // here, behind the last picture (the loading screen). A machine too busy to
                // finish in time plays on and compiles the rest as it goes.
                if (!CodeWarmer.IsDone)
                {
                    var waited = Stopwatch.StartNew();
                    if (CodeWarmer.Wait(TimeSpan.FromSeconds(20)))
                    {
                        DebugLog.Info($"the game's code is compiled ({CodeWarmer.Methods} methods; the scene waited {waited.ElapsedMilliseconds} ms for it)");
                    }
                    else
                    {
                        DebugLog.Warning("the game's code is still being compiled after 20 s; the scene starts without waiting longer");
                    }
                }

                // What building the scene left behind goes now, inside the load, not as a pause in play;
                // aggressive, so the room it took goes back to the system too (about 20 MB a level):
                // a level allocates next to nothing, so the heap would otherwise never give it back.
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }

            if (calmFrames > 0)
            {
                // A load and the starts after it are not game time to catch up with.
                calmFrames--;
                dt = Math.Min(dt, 1 / 30f);
            }

            // A replay runs each frame with the seconds it was recorded with.
            dt = session.FrameSeconds(dt);
            var t0 = clock.Elapsed.TotalMilliseconds;
            engine.RunFrame(dt);
            v.Overlay.Record(dt);
            var t1 = clock.Elapsed.TotalMilliseconds;

            // A scene's frames before its camera is up would show the interface over an empty sky:
            // the last picture (the loading screen) stays until the first real frame.
            if (engine.Scenes.Active != steppedScene || (sceneFrames++ < 30 && !SceneDrawer.HasCamera(engine)))
            {
                frames++;
                if (harness.Done(engine, frames))
                {
                    break;
                }

                continue;
            }

            // Before the scene's first real frame, still behind the last picture.
            var firstRealFrame = warmedScene != steppedScene;
            if (firstRealFrame)
            {
                warmedScene = steppedScene;
                var warming = Stopwatch.StartNew();
                var pairs = v.Scene.WarmUp(engine, v.Particles);
                report?.WarmedUp(pairs, v.Cache.Uploads, warming.Elapsed.TotalMilliseconds);
            }

            var width = Math.Max(1, Raylib.GetScreenWidth());
            var height = Math.Max(1, Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            v.Cache.BeginFrame();
            v.Scene.PaintPortraits(v.Portraits);
            var (w3, h3) = v.Scaler.Begin(width, height);
            v.Scene.Draw(engine, w3, h3);
            v.Particles.Draw(engine, w3, h3);
            v.Scaler.End(width, height);

            var t2 = clock.Elapsed.TotalMilliseconds;
            var list = v.Ui.DrawList;
            var t3 = clock.Elapsed.TotalMilliseconds;
            v.UiDrawer.Draw(list);
            var t4 = clock.Elapsed.TotalMilliseconds;
            v.Overlay.Draw(v.Fonts, engine, v.Scene, width, height);
            harness.BeforePresent(engine);
            v.ScreenshotKey.BeforePresent();
            Raylib.EndDrawing();
            v.Cache.EndFrame();
            if (firstRealFrame)
            {
                // What a player sees from here on is the scene itself: scripts and tests that act
                // on the window wait for this line rather than guess how long a load takes.
                DebugLog.Info($"scene {engine.Scenes.Active.Name} shown");
            }

            var t5 = clock.Elapsed.TotalMilliseconds;
            v.Overlay.Parts = (t1 - t0, t2 - t1, (t3 - t2) + (t4 - t3), t5 - t4);
            v.Scaler.Frame(t5 - lastEnd, clock.Elapsed.TotalSeconds);
            lastEnd = t5;
            report?.Frame(clock, engine.Scenes.Active, frames, t0, t1, t2, t3, t4, t5, v.Cache.Uploads);
            frames++;
            if (harness.Done(engine, frames))
            {
                break;
            }
        }
    }

    /// <summary>What draws a frame.</summary>
    private sealed record Views(SceneDrawer Scene, ParticleDrawer Particles, UiSystem Ui, UiDrawer UiDrawer, Overlay Overlay, FontSet Fonts, GpuCache Cache, ScreenshotKey ScreenshotKey, RenderScaler Scaler, Portraits Portraits);
}
