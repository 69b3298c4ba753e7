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

    internal void Add(PedestrianWalker w)
    {
        if (!walkers.Contains(w))
        {
            walkers.Add(w);
        }
    }

    internal void Remove(PedestrianWalker w) => walkers.Remove(w);

    internal void Add(TrafficCar c)
    {
        if (!cars.Contains(c))
        {
            cars.Add(c);
        }
    }

    internal void Remove(TrafficCar c) => cars.Remove(c);

    internal float HeightAt(Vector3 p) => GroundHeight?.Invoke(p) ?? 0f;

    internal bool OnRoad(Vector3 p) => IsRoad?.Invoke(p) ?? false;
}
