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

    public static int Run(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        var scenes = GameScenes.Create(options.Dev);
        if (options.Dev)
        {
            DesktopScenes.Register(scenes);
        }

        using var engine = new Engine(new EngineOptions
        {
            Scenes = scenes,
            WritableFolder = options.WritableFolder,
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

        engine.System<InputSystem>().Source = new RaylibInput();
        engine.System<AdService>(); // the local stand-in for the ad mediation service
        var fonts = FontSet.Load(options.FontPath);
        var cache = new GpuCache();
        var scene = new SceneDrawer(cache, options.ShaderFolder);
        var particles = new ParticleDrawer(cache);
        var ui = engine.System<UiSystem>();
        ui.TextMeasurer = fonts;
        var uiDrawer = new UiDrawer(cache, fonts);
        var overlay = new Overlay { Visible = options.ShowOverlay };
        var startScene = options.StartScene ?? scenes.NameAt(0) ?? "Start";
        engine.StartScene(startScene);

        var frames = 0;
        var nextShot = 0;
        var nextResize = 0;
        var clock = Stopwatch.StartNew();
        var parts = new FrameParts();
        double measureFrom = 0;
        var measured = 0;
        while (!Raylib.WindowShouldClose() && !engine.StopRequested)
        {
            window.Update();

            while (nextResize < options.Resizes.Count && engine.Clock.RealTime >= options.Resizes[nextResize].Seconds)
            {
                Raylib.SetWindowSize(options.Resizes[nextResize].Width, options.Resizes[nextResize].Height);
                nextResize++;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                overlay.Visible = !overlay.Visible;
            }

            // A long stall (window dragged, machine busy) must not become one giant game step.
            var dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
            var t0 = clock.Elapsed.TotalMilliseconds;
            engine.RunFrame(dt);
            overlay.Record(dt);
            var t1 = clock.Elapsed.TotalMilliseconds;

            var width = Math.Max(1, Raylib.GetScreenWidth());
            var height = Math.Max(1, Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            cache.BeginFrame();
            scene.Draw(engine, width, height);
            particles.Draw(engine, width, height);
            var t2 = clock.Elapsed.TotalMilliseconds;
            var list = ui.DrawList;
            var t3 = clock.Elapsed.TotalMilliseconds;
            uiDrawer.Draw(list);
            var t4 = clock.Elapsed.TotalMilliseconds;
            overlay.Draw(fonts, engine, scene, width, height);
            while (nextShot < options.Shots.Count && engine.Clock.RealTime >= options.Shots[nextShot].Seconds)
            {
                Screenshot.Save(options.Shots[nextShot].Path);
                nextShot++;
            }

            Raylib.EndDrawing();
            cache.EndFrame();
            var t5 = clock.Elapsed.TotalMilliseconds;
            overlay.Parts = (t1 - t0, t2 - t1, (t3 - t2) + (t4 - t3), t5 - t4);
            if (frames >= 30)
            {
                parts.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3, t5 - t4);
            }

            frames++;
            if (frames == 30)
            {
                measureFrom = clock.Elapsed.TotalSeconds; // the first frames upload everything
                measured = 0;
            }
            else if (frames > 30)
            {
                measured++;
            }

            if ((options.QuitAfterFrames > 0 && frames >= options.QuitAfterFrames)
                || (options.QuitAfterSeconds > 0 && engine.Clock.RealTime >= options.QuitAfterSeconds))
            {
                break;
            }
        }

        if (options.Report)
        {
            var seconds = clock.Elapsed.TotalSeconds - measureFrom;
            var fps = measured > 0 && seconds > 0 ? measured / seconds : 0;
            Console.WriteLine($"frames {measured} in {seconds:0.00} s: {fps:0.0} fps, {(fps > 0 ? 1000 / fps : 0):0.00} ms a frame; last frame {scene.DrawCalls} draw calls, {scene.Drawn} of {scene.Live} renderers, {scene.Triangles} triangles");
            Console.WriteLine($"a frame on average: {parts}");
        }

        if (!engine.App.IsQuitting)
        {
            engine.App.Quit();
        }

        scene.Dispose();
        cache.Dispose();
        fonts.Dispose();
        engine.Dispose(); // closes the sound device before the window goes
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Where a frame's time goes, summed over the measured frames.</summary>
    private sealed class FrameParts
    {
        private readonly double[] sums = new double[5];
        private int frames;

        public void Add(params double[] ms)
        {
            for (var i = 0; i < sums.Length; i++)
            {
                sums[i] += ms[i];
            }

            frames++;
        }

        public override string ToString()
        {
            string[] names = ["game", "3D", "UI layout", "UI draw", "present"];
            return string.Join(", ", names.Select((n, i) => $"{n} {(frames > 0 ? sums[i] / frames : 0):0.00} ms"));
        }
    }
}
