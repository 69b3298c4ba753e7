using Zorvane.Bench;
using Zorvane.Bench.Crowd;

if (args.Length > 1 && args[0] == "crowd-window")
{
    return CrowdBenchmark.RunWindow(args);
}

// "crowd-headless 150 1000" or "crowd-windows 0 150": only those crowd runs.
if (args.Length > 1 && args[0] is "crowd-headless" or "crowd-windows")
{
    foreach (var line in args[0] == "crowd-headless" ? CrowdBenchmark.HeadlessOnly(args[1..]) : CrowdBenchmark.WindowOnly(args[1..]))
    {
        Console.WriteLine(line);
    }

    return 0;
}

// "population 1 4": the city life at only those factors of the level's population.
if (args.Length > 1 && args[0] == "population")
{
    foreach (var line in new PopulationBenchmark(args[1..].Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).Run())
    {
        Console.WriteLine(line);
    }

    return 0;
}

// "hitches 3": three runs of each launch, quiet and loaded.
if (args.Length > 1 && args[0] == "hitches")
{
    foreach (var line in new HitchBenchmark(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)).Run())
    {
        Console.WriteLine(line);
    }

    return 0;
}

// "busy": one of the loaded bench's other processes; "loaded 6 [desktop options]", "window [desktop options]".
if (args.Length > 0 && args[0] == "busy")
{
    return LoadedBenchmark.Busy();
}

if (args.Length > 1 && args[0] is "loaded" or "window")
{
    IBenchmark one = args[0] == "window"
        ? new WindowBenchmark(args[1..])
        : new LoadedBenchmark(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2..]);
    foreach (var line in one.Run())
    {
        Console.WriteLine(line);
    }

    return 0;
}

// Prints one figure a line. Each benchmark is a small class in this folder.
var benches = new IBenchmark[]
{
    new LoopBenchmark(),
    new WindowBenchmark(),
    new GameplayBenchmark(),
    new PhysicsBenchmark(),
    new DataBenchmark(),
    new SoldiersBenchmark(),
    new CrowdBenchmark(),
    new CombatBenchmark(),
    new CityLifeBenchmark(),
    new LevelBenchmark(),
    new PopulationBenchmark(),
    new LoadedBenchmark(),
    new HitchBenchmark(),
    new PursuitBenchmark(),
};

var filter = args.Length > 0 ? args[0] : null;
foreach (var bench in benches)
{
    if (filter is null || bench.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
    {
        foreach (var line in bench.Run())
        {
            Console.WriteLine(line);
        }
    }
}

return 0;
