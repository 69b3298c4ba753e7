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

    /// <summary>The opening seconds whose worst frame the report names (where unwarmed code shows).</summary>
    private const double EarlySeconds = 5;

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

        var frames = 0;
        var nextShot = 0;
        var nextResize = 0;
        var clock = Stopwatch.StartNew();
        var parts = new FrameParts();
        var slowParts = new FrameParts();
        double measureFrom = 0;
        var measured = 0;
        var frameTimes = new List<double>(1 << 16); // room for minutes of measuring without growing
        var lastFrameEnd = 0.0;
        var earlyWorst = 0.0;
        var slowEarly = new List<string>();
        Scene? earlyScene = null;
        var firstOfScene = false;
        var firstFrame = 0.0;
        Scene? steppedScene = null;
        var calmFrames = 0;
        var earlyFrom = 0.0;
        long allocatedAtMeasure = 0;
        var collectionsAtMeasure = 0;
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
            // One a frame: writing a picture makes its frame slow, and shots due together would
            // otherwise all show that one frame.
            if (nextShot < options.Shots.Count && engine.Clock.RealTime >= options.Shots[nextShot].Seconds)
            {
                Screenshot.Save(options.Shots[nextShot].Path);
                nextShot++;
            }

            Raylib.EndDrawing();
            cache.EndFrame();
            var t5 = clock.Elapsed.TotalMilliseconds;
            overlay.Parts = (t1 - t0, t2 - t1, (t3 - t2) + (t4 - t3), t5 - t4);
            var warm = options.WarmupSeconds > 0 ? clock.Elapsed.TotalSeconds >= options.WarmupSeconds : frames >= 30;
            if (warm && measureFrom > 0)
            {
                parts.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3, t5 - t4);
                frameTimes.Add(t5 - lastFrameEnd);
                if (t5 - lastFrameEnd > 25)
                {
                    slowParts.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3, t5 - t4);
                }
            }

            if (engine.Scenes.Active != earlyScene)
            {
                // A new scene: the frame that built it is the load; the one after is its first, the rest are watched.
                earlyScene = engine.Scenes.Active;
                earlyFrom = clock.Elapsed.TotalSeconds;
                lastFrameEnd = t5;
                firstOfScene = true;
            }
            else if (firstOfScene)
            {
                firstOfScene = false;
                firstFrame = t5 - lastFrameEnd;
            }
            else if (clock.Elapsed.TotalSeconds - earlyFrom < EarlySeconds)
            {
                earlyWorst = Math.Max(earlyWorst, t5 - lastFrameEnd);
                if (t5 - lastFrameEnd > 50 && slowEarly.Count < 8)
                {
                    slowEarly.Add($"#{frames} {t5 - lastFrameEnd:0} ms (game {t1 - t0:0}, 3D {t2 - t1:0}, present {t5 - t4:0})");
                }
            }

            lastFrameEnd = t5;
            frames++;
            if (warm && measureFrom == 0)
            {
                allocatedAtMeasure = GC.GetAllocatedBytesForCurrentThread();
                collectionsAtMeasure = GC.CollectionCount(0);
                measureFrom = clock.Elapsed.TotalSeconds; // the first frames upload everything
                measured = 0;
            }
            else if (warm)
            {
                measured++;
            }

            if ((options.QuitAfterFrames > 0 && frames >= options.QuitAfterFrames)
                || (options.QuitAfterSeconds > 0 && engine.Clock.RealTime >= options.QuitAfterSeconds && !ShotDueBy(options, nextShot, options.QuitAfterSeconds))
                || session.ReplayDone)
            {
                break;
            }
        }

        if (options.Report)
        {
            // Taken before the report's own texts and sorting, which would count as frames' garbage.
            var allocatedMeasured = GC.GetAllocatedBytesForCurrentThread() - allocatedAtMeasure;
            var seconds = clock.Elapsed.TotalSeconds - measureFrom;
            var fps = measured > 0 && seconds > 0 ? measured / seconds : 0;
            Console.WriteLine($"frames {measured} in {seconds:0.00} s: {fps:0.0} fps, {(fps > 0 ? 1000 / fps : 0):0.00} ms a frame; last frame {scene.DrawCalls} draw calls, {scene.Drawn} of {scene.Live} renderers, {scene.Triangles} triangles");
            var (meshBytes, textureBytes) = cache.DriverBytes();
            Console.WriteLine($"held by the driver: {cache.MeshCount} meshes, {meshBytes / (1024.0 * 1024.0):0.0} MB; {cache.TextureCount} textures, {textureBytes / (1024.0 * 1024.0):0.0} MB");
            Console.WriteLine($"heaviest batches of the last frame: {string.Join("; ", scene.HeaviestBatches(12))}");
            Console.WriteLine($"a frame on average: {parts}");
            Console.WriteLine($"frames over 25 ms: {slowParts.Count}, on average {slowParts} (the rest of such a frame is time between frames)");
            Console.WriteLine($"frames over 50 ms after a scene's first, in its first {EarlySeconds:0} s: {(slowEarly.Count == 0 ? "none" : string.Join(", ", slowEarly))}");
            Console.WriteLine($"frame times: {FrameTimes(frameTimes)}; the last scene's first frame {firstFrame:0.0} ms, the worst after it in its first {EarlySeconds:0} s {earlyWorst:0.0} ms; {allocatedMeasured / (double)Math.Max(measured, 1):0} B allocated a measured frame, {GC.CollectionCount(0) - collectionsAtMeasure} collections; managed memory allocated {GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0):0} MB in all, working set {Environment.WorkingSet / (1024.0 * 1024.0):0} MB now, {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB at peak, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):0} MB ({GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0):0} MB committed)");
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
        cache.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        engine.Dispose();
        return 0;
    }

    /// <summary>Whether a shot asked for by then is still to be taken (shots go one a frame, so they can lag behind).</summary>
    private static bool ShotDueBy(DesktopOptions options, int nextShot, double seconds) =>
        nextShot < options.Shots.Count && options.Shots[nextShot].Seconds <= seconds;

    private static string FrameTimes(List<double> times)
    {
        if (times.Count == 0)
        {
            return "none measured";
        }

        var s = times.Order().ToArray();
        double At(double q) => s[Math.Min(s.Length - 1, (int)(q * s.Length))];
        return $"median {At(0.5):0.00} ms, p95 {At(0.95):0.00} ms, p99 {At(0.99):0.00} ms, worst {s[^1]:0.00} ms over {s.Length} frames";
    }

    /// <summary>Where a frame's time goes, summed over the measured frames.</summary>
    private sealed class FrameParts
    {
        private readonly double[] sums = new double[5];
        private int frames;

        public int Count => frames;

        public void Add(double game, double world, double layout, double ui, double present)
        {
            sums[0] += game;
            sums[1] += world;
            sums[2] += layout;
            sums[3] += ui;
            sums[4] += present;
            frames++;
        }

        public override string ToString()
        {
            string[] names = ["game", "3D", "UI layout", "UI draw", "present"];
            return string.Join(", ", names.Select((n, i) => $"{n} {(frames > 0 ? sums[i] / frames : 0):0.00} ms"));
        }
    }
}
