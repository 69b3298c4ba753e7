using System.Numerics;

namespace Zorvane.Game.World;

/// <summary>An axis-aligned rectangle on the ground (x and z, metres).</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public float Area => Width * Depth;

    public Vector2 Centre => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public static CityRect FromCentre(float x, float z, float width, float depth) =>
        new(x - (width * 0.5f), z - (depth * 0.5f), x + (width * 0.5f), z + (depth * 0.5f));

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>True when the two share interior area (touching edges do not count).</summary>
    public bool Overlaps(CityRect other) =>
        MinX < other.MaxX - 0.001f && other.MinX < MaxX - 0.001f && MinZ < other.MaxZ - 0.001f && other.MinZ < MaxZ - 0.001f;

    /// <summary>True when the two overlap or share an edge of some length.</summary>
    public bool Touches(CityRect other) =>
        MinX <= other.MaxX + 0.001f && other.MinX <= MaxX + 0.001f && MinZ <= other.MaxZ + 0.001f && other.MinZ <= MaxZ + 0.001f
        && (Math.Min(MaxX, other.MaxX) - Math.Max(MinX, other.MinX) > 0.01f || Math.Min(MaxZ, other.MaxZ) - Math.Max(MinZ, other.MinZ) > 0.01f);

    public CityRect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);
}
