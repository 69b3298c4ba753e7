using Zorvane.Bench;

// Prints one figure a line. Each benchmark is a small class in this folder.
var benches = new IBenchmark[]
{
    new LoopBenchmark(),
    new WindowBenchmark(),
    new GameplayBenchmark(),
    new PhysicsBenchmark(),
    new DataBenchmark(),
    new SoldiersBenchmark(),
    new LevelBenchmark(),
    new CombatBenchmark(),
    new CityLifeBenchmark(),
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
