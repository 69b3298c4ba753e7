using System.Diagnostics;
using System.Text;
using System.Xml;
using Claunia.PropertyList;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Bench;

/// <summary>
/// The property-list reader beside a bare XmlReader pass over the same bytes and beside the
/// plist-cil library, in one run (calls interleaved, median of many); then StaticData.plist into
/// the catalogues, and one save of the game state.
/// </summary>
internal sealed class DataBenchmark : IBenchmark
{
    private const int Runs = 4000;

    private static readonly XmlReaderSettings BareSettings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreWhitespace = false,
        MaxCharactersInDocument = PListManager.MaxDocumentCharacters,
        MaxCharactersFromEntities = 0,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string Name => "data";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;

        // The readers first, in a quiet process: nothing else is loaded or running yet.
        var bytes = File.ReadAllBytes(Path.Combine(StorageFolders.DefaultDataFolder, "StaticData.plist"));
        foreach (var line in CompareReaders(bytes))
        {
            yield return line;
        }

        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(), LogToFile = false });
        host.Start(SceneNames.Boot);
        host.RunUntil(() => Singleton<GlobalDataHandler>.Instance?.isReady == true);
        var handler = Singleton<GlobalDataHandler>.Instance!;
        var manager = Singleton<GlobalGameManager>.Instance!;
        var staticPath = handler.StaticDataPath;

        // The boot above already paid for loading the XML code once, as a player's boot does.
        var (warm, worst) = Measure(200, () => LoadCatalogues(handler, manager, staticPath));
        var (parseOnly, _) = Measure(200, () => PListManager.ParsePListFile(staticPath, new PlistTable()));
        yield return $"StaticData.plist ({bytes.Length} bytes, {manager.carFactory.Count} bikes, {manager.robotFactory.Count} robots, {manager.levelFactory.Count} levels) into the catalogues: median {warm:F3} ms, worst {worst:F3} ms (file read and parse alone {parseOnly:F3} ms)";

        var (save, worstSave) = Measure(200, () => manager.gameStateController.addToCoins(1));
        var size = new FileInfo(handler.GameStatePath).Length;
        yield return $"one game-state save ({size} bytes, temporary file, fsync, backup, rename, folder fsync): median {save:F3} ms, worst {worstSave:F3} ms";
    }

    private static IEnumerable<string> CompareReaders(byte[] bytes)
    {
        var ours = new Func<bool>(() => ReadOurs(bytes));
        var bare = new Func<bool>(() => ReadBare(bytes));
        var cil = new Func<bool>(() => ReadPlistCil(bytes));
        var fallBack = new Func<bool>(() => ReadFallBack(bytes));
        if (!ours() || !bare() || !cil() || !fallBack())
        {
            yield return "reader comparison: a reader failed on StaticData.plist, no figures";
            yield break;
        }

        // One call of each in turn, so that whatever else the machine does (and the collector,
        // which runs as often as a reader allocates) falls on all of them alike. The warm-up is
        // long enough for the runtime to have compiled them all fully.
        var readers = new[] { ours, bare, cil, fallBack };
        var times = new double[readers.Length][];
        for (var k = 0; k < readers.Length; k++)
        {
            times[k] = new double[Runs];
        }

        for (var warmup = 0; warmup < 2000; warmup++)
        {
            foreach (var r in readers)
            {
                r();
            }
        }

        for (var i = 0; i < Runs; i++)
        {
            for (var k = 0; k < readers.Length; k++)
            {
                var start = Stopwatch.GetTimestamp();
                readers[k]();
                times[k][i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
        }

        var medians = times.Select(Median).ToArray();

        // A busy machine speeds and slows the whole run; the two calls of one round meet the
        // same moment, so the median of the rounds' own ratios holds still where medians drift.
        var rounds = new double[Runs];
        var fallBackRounds = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            rounds[i] = times[0][i] / times[1][i];
            fallBackRounds[i] = times[3][i] / times[1][i];
        }

        yield return $"StaticData.plist ({bytes.Length} bytes) from bytes, median of {Runs} interleaved calls each: reader {medians[0]:F1} us, bare XmlReader pass {medians[1]:F1} us, plist-cil 2.2.0 {medians[2]:F1} us, the XmlReader path alone (what reads any document the plain reader gives up on) {medians[3]:F1} us";
        yield return $"reader / bare XmlReader = {medians[0] / medians[1]:F2}, median of the rounds' own ratios {Median(rounds):F2} (goal at most 1.30); reader / plist-cil = {medians[0] / medians[2]:F2} (goal below 1.00); XmlReader path / bare XmlReader: median of the rounds' own ratios {Median(fallBackRounds):F2}";
    }

    // What the file form does after reading the file: strict UTF-8, then the one pass.
    private static bool ReadOurs(byte[] bytes)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
        PlistTable? table = null;
        return PListManager.ParsePListFile(text, ref table, false) && table!.Count > 0;
    }

    // The same, read by the XmlReader path alone.
    private static bool ReadFallBack(byte[] bytes)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
        PlistTable? table = null;
        return PListManager.ParseWithXmlReader(text, 0, ref table, null) && table!.Count > 0;
    }

    private static bool ReadBare(byte[] bytes)
    {
        using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), BareSettings);
        var nodes = 0;
        while (reader.Read())
        {
            nodes++;
        }

        return nodes > 0;
    }

    private static bool ReadPlistCil(byte[] bytes) => XmlPropertyListParser.Parse(bytes) is NSDictionary { Count: > 0 };

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static void LoadCatalogues(GlobalDataHandler handler, GlobalGameManager manager, string path)
    {
        manager.carFactory.Init();
        manager.robotFactory.Init();
        manager.levelFactory.Init();
        var routine = handler.readStaticData(path);
        while (routine.MoveNext())
        {
        }
    }

    private static double Time(Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (double Median, double Worst) Measure(int runs, Action action)
    {
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            times[i] = Time(action);
        }

        Array.Sort(times);
        return (times[runs / 2], times[^1]);
    }
}
