using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Game.World;

/// <summary>
/// The planned city as plain data: roads, pavements, blocks, buildings, paint, furniture, spawn
/// markers and the walkable area. Made by <see cref="CityPlanner"/>; the scene builder turns it
/// into meshes, colliders and markers.
/// </summary>
public sealed class CityLayout
{
    private readonly Dictionary<string, CitySpawnPoint> spawnByName = new(StringComparer.Ordinal);
    private RoadGraph? streets;

    internal CityLayout(CityLayoutSettings settings, CityRect bounds)
    {
        Settings = settings;
        Bounds = bounds;
    }

    public CityLayoutSettings Settings { get; }

    /// <summary>Outer edge of the outer ring roads.</summary>
    public CityRect Bounds { get; }

    public List<CityBlock> Blocks { get; } = new();

    public List<RoadSegment> Roads { get; } = new();

    public List<CityRect> Intersections { get; } = new();

    public List<CityRect> Pavements { get; } = new();

    /// <summary>Lawn of the parks (their lots); paths are listed in <see cref="ParkPaths"/>.</summary>
    public List<CityRect> Parks { get; } = new();

    public List<CityRect> ParkPaths { get; } = new();

    public List<CityRect> Plazas { get; } = new();

    public List<RoadMarking> Markings { get; } = new();

    public List<CityBuilding> Buildings { get; } = new();

    public List<FurniturePiece> Furniture { get; } = new();

    public List<CitySpawnPoint> SpawnPoints { get; } = new();

    /// <summary>Both directions of every street, edge to edge (for traffic).</summary>
    public List<TrafficLane> Lanes { get; } = new();

    /// <summary>Streets, pavements, parks and the plaza: where people and vehicles may go.</summary>
    public List<CityRect> Walkable { get; } = new();

    /// <summary>The streets as a route graph, made on first use (plan ways on it from the game's thread only).</summary>
    public RoadGraph Streets => streets ??= CityStreets.Build(this);

    /// <summary>Where a level starts when nothing else says: a lane near the middle of the city.</summary>
    public CitySpawnPoint DefaultStart { get; internal set; }

    /// <summary>The start inside the walled plaza (the arena).</summary>
    public CitySpawnPoint PlazaStart { get; internal set; }

    public IEnumerable<CitySpawnPoint> SpawnPointsOf(SpawnKind kind) => SpawnPoints.Where(p => p.Kind == kind);

    public bool TryGetSpawnPoint(string name, out CitySpawnPoint point) => spawnByName.TryGetValue(name, out point);

    /// <summary>Spawn points of a kind within the radius of a point (ground distance), nearest first.</summary>
    public List<CitySpawnPoint> SpawnPointsNear(SpawnKind kind, Vector3 centre, float radius)
    {
        var c = new Vector2(centre.X, centre.Z);
        return SpawnPoints
            .Where(p => p.Kind == kind && Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), c) <= radius)
            .OrderBy(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), c))
            .ToList();
    }

    public bool IsWalkable(float x, float z)
    {
        foreach (var r in Walkable)
        {
            if (r.Contains(x, z))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the point is inside a building's footprint.</summary>
    public bool IsInsideBuilding(float x, float z) => Buildings.Any(b => b.Footprint.Contains(x, z));

    /// <summary>
    /// The walkable area sampled on square cells (true = walkable), row by row along z from
    /// <see cref="Bounds"/>' corner. A cell is walkable when its centre is.
    /// </summary>
    public bool[,] WalkableGrid(float cellSize, out int columns, out int rows)
    {
        columns = Math.Max(1, (int)MathF.Ceiling(Bounds.Width / cellSize));
        rows = Math.Max(1, (int)MathF.Ceiling(Bounds.Depth / cellSize));
        var grid = new bool[columns, rows];
        foreach (var r in Walkable)
        {
            var c0 = Math.Max(0, (int)MathF.Floor(((r.MinX - Bounds.MinX) / cellSize) - 0.5f));
            var c1 = Math.Min(columns - 1, (int)MathF.Ceiling((r.MaxX - Bounds.MinX) / cellSize));
            var r0 = Math.Max(0, (int)MathF.Floor(((r.MinZ - Bounds.MinZ) / cellSize) - 0.5f));
            var r1 = Math.Min(rows - 1, (int)MathF.Ceiling((r.MaxZ - Bounds.MinZ) / cellSize));
            for (var cx = c0; cx <= c1; cx++)
            {
                for (var cz = r0; cz <= r1; cz++)
                {
                    if (r.Contains(Bounds.MinX + ((cx + 0.5f) * cellSize), Bounds.MinZ + ((cz + 0.5f) * cellSize)))
                    {
                        grid[cx, cz] = true;
                    }
                }
            }
        }

        return grid;
    }

    internal void AddSpawn(CitySpawnPoint point)
    {
        SpawnPoints.Add(point);
        spawnByName[point.Name] = point;
    }
}
