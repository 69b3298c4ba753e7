using System.Diagnostics;
using Zorvane.Desktop.Drawing;
using Zorvane.Platform;

namespace Zorvane.Desktop;

/// <summary>
/// The frame-time figures of --report: where a frame's time goes once the game is warm, the
/// slow frames, and the first seconds of each scene (where unwarmed code shows).
/// </summary>
internal sealed class FrameReport(double warmupSeconds)
{
    /// <summary>The opening seconds whose worst frame the report names.</summary>
    private const double EarlySeconds = 5;

    private readonly FrameParts parts = new();
    private readonly FrameParts slowParts = new();
    private readonly List<double> frameTimes = new(1 << 16); // room for minutes of measuring without growing
    private readonly List<SceneFrames> scenes = new();
    private double measureFrom;
    private int measured;
    private double lastFrameEnd;
    private Scene? earlyScene;
    private SceneFrames? current;
    private long compiledBefore;
    private int fullCollectionsBefore;
    private int uploadsBefore;
    private (int Pairs, int Uploads, double Ms) warmUp;
    private long allocatedAtMeasure;
    private int collectionsAtMeasure;

    /// <summary>The warm-up before the next scene's first real frame: pairs drawn, and the uploads so far after it.</summary>
    public void WarmedUp(int pairs, int uploads, double ms)
    {
        warmUp = (pairs, uploads - uploadsBefore, ms);
        uploadsBefore = uploads;
    }

    /// <summary>
    /// Takes one drawn frame's marks, in milliseconds of <paramref name="clock"/>: before the game
    /// frame, after it, after the 3D pass, after the UI layout, after the UI drawing, after
    /// present; and the uploads to the driver so far.
    /// </summary>
    public void Frame(Stopwatch clock, Scene? active, int frame, double t0, double t1, double t2, double t3, double t4, double t5, int uploads)
    {
        var warm = warmupSeconds > 0 ? clock.Elapsed.TotalSeconds >= warmupSeconds : frame >= 30;
        if (warm && measureFrom > 0)
        {
            parts.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3, t5 - t4);
            frameTimes.Add(t5 - lastFrameEnd);
            if (t5 - lastFrameEnd > 25)
            {
                slowParts.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3, t5 - t4);
            }
        }

        // What this frame did beside its own work: code compiled on this thread, full
        // collections, meshes and textures handed to the driver.
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var fullCollections = GC.CollectionCount(2);
        var (newCode, newFull, newUploads) = (compiled - compiledBefore, fullCollections - fullCollectionsBefore, uploads - uploadsBefore);
        (compiledBefore, fullCollectionsBefore, uploadsBefore) = (compiled, fullCollections, uploads);

        var seconds = t5 - lastFrameEnd;
        if (active != earlyScene || current is null)
        {
            // A scene's first drawn frame is its first real one: the load shows in its time,
            // behind the last picture. Every frame after it is one the player sees come late.
            earlyScene = active;
            current = new SceneFrames(active?.Name ?? "(none)", clock.Elapsed.TotalSeconds, seconds, warmUp, newUploads);
            warmUp = default;
            scenes.Add(current);
        }
        else
        {
            current.Add(frame, clock.Elapsed.TotalSeconds, seconds, (t1 - t0, t2 - t1, t5 - t4), newCode, newFull, newUploads);
        }

        lastFrameEnd = t5;
        if (warm && measureFrom == 0)
        {
            allocatedAtMeasure = GC.GetTotalAllocatedBytes(true);
            collectionsAtMeasure = GC.CollectionCount(0);
            measureFrom = clock.Elapsed.TotalSeconds; // the first frames upload everything
            measured = 0;
        }
        else if (warm)
        {
            measured++;
        }
    }

    /// <summary>Prints the figures to standard output.</summary>
    public void Print(Stopwatch clock, SceneDrawer scene, GpuCache cache)
    {
        // Taken before the report's own texts and sorting, which would count as frames' garbage.
        var allocatedMeasured = GC.GetTotalAllocatedBytes(true) - allocatedAtMeasure;
        var seconds = clock.Elapsed.TotalSeconds - measureFrom;
        var fps = measured > 0 && seconds > 0 ? measured / seconds : 0;
        Console.WriteLine($"frames {measured} in {seconds:0.00} s: {fps:0.0} fps, {(fps > 0 ? 1000 / fps : 0):0.00} ms a frame; last frame {scene.DrawCalls} draw calls, {scene.Drawn} of {scene.Live} renderers, {scene.Triangles} triangles");
        var (meshBytes, textureBytes) = cache.DriverBytes();
        Console.WriteLine($"held by the driver: {cache.MeshCount} meshes, {meshBytes / (1024.0 * 1024.0):0.0} MB; {cache.TextureCount} textures, {textureBytes / (1024.0 * 1024.0):0.0} MB");
        Console.WriteLine($"heaviest batches of the last frame: {string.Join("; ", scene.HeaviestBatches(12))}");
        Console.WriteLine($"a frame on average: {parts}");
        Console.WriteLine($"frames over 25 ms: {slowParts.Count}, on average {slowParts} (the rest of such a frame is time between frames)");
        Console.WriteLine($"frames over {SceneFrames.Late:0} ms after a scene's first real frame: {string.Join("; ", scenes.Select(f => f.ToString()))}");
        var last = scenes.LastOrDefault();
        Console.WriteLine($"frame times: {FrameTimes(frameTimes)}; the last scene's load and first real frame {last?.First ?? 0:0.0} ms, the worst after it in its first {EarlySeconds:0} s {last?.EarlyWorst ?? 0:0.0} ms; {allocatedMeasured / (double)Math.Max(measured, 1):0} B allocated a measured frame (all threads), {GC.CollectionCount(0) - collectionsAtMeasure} collections; managed memory allocated {GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0):0} MB in all, working set {Environment.WorkingSet / (1024.0 * 1024.0):0} MB now, {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB at peak, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):0} MB ({GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0):0} MB committed)");
    }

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

    /// <summary>One scene's frames after its first real one: how many, the late ones and what they did.</summary>
    private sealed class SceneFrames(string name, double from, double first, (int Pairs, int Uploads, double Ms) warmUp, int firstUploads)
    {
        /// <summary>A frame longer than this is a hitch a player sees.</summary>
        public const double Late = 50;

        // The first late frames, kept as figures and put into words only for the report: a text
        // made as the frame came would be the measured frames' garbage.
        private readonly LateFrame[] late = new LateFrame[8];
        private int frames;
        private int lateCount;
        private long compiledAfter;
        private int uploadsAfter;

        public double First => first;

        public double EarlyWorst { get; private set; }

        public double Worst { get; private set; }

        public void Add(int frame, double now, double ms, (double Game, double World, double Present) parts, long compiled, int fullCollections, int uploads)
        {
            frames++;
            compiledAfter += compiled;
            uploadsAfter += uploads;
            Worst = Math.Max(Worst, ms);
            if (now - from < EarlySeconds)
            {
                EarlyWorst = Math.Max(EarlyWorst, ms);
            }

            if (ms > Late)
            {
                if (lateCount < late.Length)
                {
                    late[lateCount] = new LateFrame(frame, now - from, ms, parts, compiled, fullCollections, uploads);
                }

                lateCount++;
            }
        }

        public override string ToString() =>
            $"{name} {lateCount} of {frames}, worst {Worst:0.0} ms, {compiledAfter} methods compiled on the game's thread, {uploadsAfter} uploads (warm-up {warmUp.Pairs} pairs, {warmUp.Uploads} uploads, {warmUp.Ms:0} ms; the first real frame {firstUploads}){(lateCount > 0 ? ": " + string.Join(", ", late.Take(lateCount)) : string.Empty)}";

        private readonly record struct LateFrame(int Frame, double At, double Ms, (double Game, double World, double Present) Parts, long Compiled, int FullCollections, int Uploads)
        {
            public override string ToString() =>
                $"#{Frame} at {At:0.00} s {Ms:0} ms (game {Parts.Game:0}, 3D {Parts.World:0}, present {Parts.Present:0}; {Compiled} methods compiled, {FullCollections} full collections, {Uploads} uploads)";
        }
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
