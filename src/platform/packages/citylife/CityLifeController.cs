using System.Numerics;

namespace Zorvane.Platform.Packages.CityLife;

/// <summary>
/// The city-life package's shared controller, one per engine: who the player is, how many
/// pedestrians are live, and the people and cars that traffic must look out for.
/// </summary>
public sealed class CityLifeController : EngineSystem
{
    private readonly List<PedestrianWalker> walkers = new();
    private readonly List<TrafficCar> cars = new();

    // Where the walkers and cars stand, built at the first question of a frame (or after one was
    // put somewhere new), so looking round costs what is near rather than everyone.
    private readonly SpatialGrid<PedestrianWalker> walkerGrid = new(8f);
    private readonly SpatialGrid<TrafficCar> carGrid = new(8f);
    private long walkersBuilt = -1;
    private long carsBuilt = -1;

    /// <summary>The controller of the running engine, made on first use; none without an engine.</summary>
    public static CityLifeController? Current => Engine.Current?.System<CityLifeController>();

    /// <summary>The player's transform; may be unset.</summary>
    public Transform? Player { get; set; }

    /// <summary>Pedestrians in the city now; raised by placing, lowered by removals.</summary>
    public int LivePedestrians { get; set; }

    /// <summary>Ground height under a point (pavements stand above the asphalt); 0 when unset.</summary>
    public Func<Vector3, float>? GroundHeight { get; set; }

    /// <summary>True where a point lies on a carriageway (where people must mind the cars).</summary>
    public Func<Vector3, bool>? IsRoad { get; set; }

    /// <summary>Pedestrians that are live and walking or lying in the city.</summary>
    public IReadOnlyList<PedestrianWalker> Walkers => walkers;

    /// <summary>Traffic cars that are on the road.</summary>
    public IReadOnlyList<TrafficCar> Cars => cars;

    private float carReach;

    /// <summary>The largest car's half diagonal, metres: how far a car's body reaches from its centre.</summary>
    internal float CarReach
    {
        get
        {
            BuildCars();
            return carReach;
        }
    }

    /// <summary>Lists for the answers of the questions below, reused (one engine runs on one thread).</summary>
    internal List<TrafficCar> NearCars { get; } = new();

    internal List<PedestrianWalker> NearWalkers { get; } = new(256);

    internal void Add(PedestrianWalker w)
    {
        if (!walkers.Contains(w))
        {
            walkers.Add(w);
        }

        walkersBuilt = -1;
    }

    internal void Remove(PedestrianWalker w)
    {
        walkers.Remove(w);
        walkersBuilt = -1;
    }

    internal void Add(TrafficCar c)
    {
        if (!cars.Contains(c))
        {
            cars.Add(c);
        }

        carsBuilt = -1;
    }

    internal void Remove(TrafficCar c)
    {
        cars.Remove(c);
        carsBuilt = -1;
    }

    /// <summary>A car was put somewhere new (not driven there): the next question rebuilds the grid.</summary>
    internal void CarPlaced() => carsBuilt = -1;

    /// <summary>
    /// Walkers whose position may lie in the ground box, into <paramref name="into"/> (cleared
    /// first), and a few beyond: callers test the real distance.
    /// </summary>
    internal void WalkersNear(float minX, float minZ, float maxX, float maxZ, List<PedestrianWalker> into)
    {
        if (walkersBuilt != Clock.FrameCount)
        {
            walkersBuilt = Clock.FrameCount;
            walkerGrid.Clear();
            for (var i = 0; i < walkers.Count; i++)
            {
                walkerGrid.Add(walkers[i], walkers[i].Transform.Position);
            }

            walkerGrid.Build();
        }

        var m = Slack();
        walkerGrid.Query(minX - m, minZ - m, maxX + m, maxZ + m, into);
    }

    /// <summary>Cars whose centre may lie in the ground box (see <see cref="WalkersNear"/>).</summary>
    internal void CarsNear(float minX, float minZ, float maxX, float maxZ, List<TrafficCar> into)
    {
        BuildCars();
        var m = Slack();
        carGrid.Query(minX - m, minZ - m, maxX + m, maxZ + m, into);
    }

    private void BuildCars()
    {
        if (carsBuilt == Clock.FrameCount)
        {
            return;
        }

        carsBuilt = Clock.FrameCount;
        carGrid.Clear();
        var reach = 0f;
        for (var i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            carGrid.Add(c, c.Transform.Position);
            reach = MathF.Max(reach, 0.5f * MathF.Sqrt((c.Length * c.Length) + (c.Width * c.Width)));
        }

        carReach = reach;
        carGrid.Build();
    }

    // How far anyone may have moved since the grids were built this frame: a car at full speed
    // or a pedestrian thrown by a blast, with room to spare.
    private static float Slack() => 1f + (40f * MathF.Max(0f, Clock.Delta));

    internal float HeightAt(Vector3 p) => GroundHeight?.Invoke(p) ?? 0f;

    internal bool OnRoad(Vector3 p) => IsRoad?.Invoke(p) ?? false;
}
