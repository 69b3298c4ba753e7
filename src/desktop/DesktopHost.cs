using System.Diagnostics;
using Raylib_cs;
using Zorvane.Desktop.Drawing;
using Zorvane.Game;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Ui;

namespace Zorvane.Desktop;

/// <summary>
/// The game in a native window: each drawn frame runs one engine frame, then draws the 3D
/// world, the interface and the diagnostics. F11 toggles fullscreen, F3 the diagnostics;
/// Escape belongs to the game.
/// </summary>
public static class DesktopHost
{
    public const int MinWidth = 320;
    public const int MinHeight = 200;

    public static int Run(string[] args) => Run(args, null);

    /// <summary>Runs with extra scenes registered after the game's own (the benchmark's populations).</summary>
    public static int Run(string[] args, Action<SceneList>? moreScenes)
    {
        var options = DesktopOptions.Parse(args);
        if (options.Headless)
        {
            return DesktopSession.RunHeadless(options);
        }

        if (DesktopSession.Prepare(options) is not { } session)
        {
            return 2;
        }

        CodeWarmer.Start(typeof(Engine).Assembly, typeof(GameScenes).Assembly, typeof(DesktopHost).Assembly);
        var scenes = GameScenes.Create(options.Dev);
        if (options.Dev)
        {
            DesktopScenes.Register(scenes);
        }

        moreScenes?.Invoke(scenes);
        using var engine = new Engine(new EngineOptions
        {
            Scenes = scenes,
            WritableFolder = session.WritableFolder,
            Seed = session.Seed,
        });
        engine.App.Opener = SystemOpener.Open;

        var window = new WindowSettings(options, engine.System<PlayerSettings>());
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
            DebugLog.Error("the window could not be opened (is there a display?)");
            return 1;
        }

        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        window.Opened();

        var audio = engine.System<AudioSystem>();
        if (RaylibAudioBackend.TryOpen() is { } device)
        {
            audio.UseBackend(device);
        }

        using var input = new RaylibInput();
        var startScene = session.StartScene ?? options.StartScene ?? scenes.NameAt(0) ?? "Start";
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
        engine.StartScene(startScene);

        var report = options.Report ? new FrameReport(options.WarmupSeconds) : null;
        var clock = Stopwatch.StartNew();
        var views = new Views(scene, particles, ui, uiDrawer, overlay, fonts, cache);
        RunFrames(engine, window, new HarnessScript(options, session), session, views, report, clock);
        report?.Print(clock, scene, cache);
        session.Finish(engine);

        // Quitting saves what is left (the game state is saved at every change, the settings here).
        if (!engine.App.IsQuitting)
        {
            engine.App.Quit();
        }

        // The window goes first, so a quitting player sees the game end at once; the sound
        // device, which can take a while to close, goes after it.
        scene.Dispose();
        cache.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        engine.Dispose();
        return 0;
    }

    /// <summary>One engine frame and one drawn frame at a time, until the game or the window asks to stop.</summary>
    private static void RunFrames(Engine engine, WindowSettings window, HarnessScript harness, DesktopSession session, Views v, FrameReport? report, Stopwatch clock)
    {
        var frames = 0;
        Scene? steppedScene = null;
        var calmFrames = 0;
        while (!Raylib.WindowShouldClose() && !engine.StopRequested)
        {
            window.Update();
            harness.BeforeFrame(engine);
            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                v.Overlay.Visible = !v.Overlay.Visible;
            }

            // A long stall (window dragged, machine busy) must not become one giant game step.
            var dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
            if (engine.Scenes.Active != steppedScene)
            {
                steppedScene = engine.Scenes.Active;
                calmFrames = 3;

                // What building the scene left behind goes now, inside the load, not as a pause in play.
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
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

            var width = Math.Max(1, Raylib.GetScreenWidth());
            var height = Math.Max(1, Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            v.Cache.BeginFrame();
            v.Scene.Draw(engine, width, height);
            v.Particles.Draw(engine, width, height);
            var t2 = clock.Elapsed.TotalMilliseconds;
            var list = v.Ui.DrawList;
            var t3 = clock.Elapsed.TotalMilliseconds;
            v.UiDrawer.Draw(list);
            var t4 = clock.Elapsed.TotalMilliseconds;
            v.Overlay.Draw(v.Fonts, engine, v.Scene, width, height);
            harness.BeforePresent(engine);
            Raylib.EndDrawing();
            v.Cache.EndFrame();
            var t5 = clock.Elapsed.TotalMilliseconds;
            v.Overlay.Parts = (t1 - t0, t2 - t1, (t3 - t2) + (t4 - t3), t5 - t4);
            report?.Frame(clock, engine.Scenes.Active, frames, t0, t1, t2, t3, t4, t5);
            frames++;
            if (harness.Done(engine, frames))
            {
                break;
            }
        }
    }

    /// <summary>What draws a frame.</summary>
    private sealed record Views(SceneDrawer Scene, ParticleDrawer Particles, UiSystem Ui, UiDrawer UiDrawer, Overlay Overlay, FontSet Fonts, GpuCache Cache);
}
