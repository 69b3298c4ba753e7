using System.Numerics;

namespace Zorvane.Game.World;

/// <summary>Which way a road runs.</summary>
public enum RoadAxis
{
    /// <summary>Traffic moves along x.</summary>
    AlongX,

    /// <summary>Traffic moves along z.</summary>
    AlongZ,
}

/// <summary>What fills a block inside its pavement ring.</summary>
public enum BlockKind
{
    Buildings,
    Park,
    Plaza,
}

/// <summary>Paint on the road.</summary>
public enum MarkingKind
{
    CentreDash,
    EdgeLine,
    StopLine,
    Zebra,
}

public enum FurnitureKind
{
    StreetLamp,
    Tree,
    Bench,
    Bin,
    Hydrant,
    TrafficLight,
    Bush,
    Fountain,
    Monument,
    PlazaWall,
}

/// <summary>What a spawn marker is for.</summary>
public enum SpawnKind
{
    /// <summary>Enemies of a mission appear here (on pavements and at crossings).</summary>
    Enemy,

    /// <summary>The robot's start point and heading for a mission (lane centre, facing along the road).</summary>
    PlayerStart,

    /// <summary>Scatter points for barrels and other props; right points along the pavement.</summary>
    Prop,
}

/// <summary>A stretch of road between two intersections.</summary>
public sealed record RoadSegment(CityRect Area, RoadAxis Axis);

/// <summary>One city block: its whole square (pavement included) and the lot inside the pavement.</summary>
public sealed record CityBlock(int Column, int Row, CityRect Area, CityRect Lot, BlockKind Kind);

/// <summary>A flat painted mark (a rectangle a few millimetres above the asphalt).</summary>
public readonly record struct RoadMarking(CityRect Area, MarkingKind Kind);

/// <summary>
/// A building: a box on its footprint, of the given height. Style picks the facade colour and
/// window pattern; a podium building has a wider, lower base.
/// </summary>
public sealed record CityBuilding(CityRect Footprint, float Height, int Style, float LitShare);

/// <summary>A piece of street furniture; yaw in degrees, positive turns +Z towards +X.</summary>
public readonly record struct FurniturePiece(FurnitureKind Kind, Vector3 Position, float Yaw, Vector3 Size)
{
    /// <summary>
    /// Ground distance from a point to what blocks the way: the trunk for a tree (its crown is
    /// overhead), the turned footprint box for everything else. 0 when the point is inside.
    /// </summary>
    public float GroundDistanceTo(Vector3 point)
    {
        var dx = point.X - Position.X;
        var dz = point.Z - Position.Z;
        if (Kind == FurnitureKind.Tree)
        {
            return MathF.Max(0f, MathF.Sqrt((dx * dx) + (dz * dz)) - (Size.X * 0.1f));
        }

        // Into the piece's own axes: local x = (cos, -sin), local z = (sin, cos) of the yaw.
        var yaw = Yaw * (MathF.PI / 180f);
        var lx = (dx * MathF.Cos(yaw)) - (dz * MathF.Sin(yaw));
        var lz = (dx * MathF.Sin(yaw)) + (dz * MathF.Cos(yaw));
        var ox = MathF.Max(0f, MathF.Abs(lx) - (Size.X * 0.5f));
        var oz = MathF.Max(0f, MathF.Abs(lz) - (Size.Z * 0.5f));
        return MathF.Sqrt((ox * ox) + (oz * oz));
    }
}

/// <summary>A named marker for missions and props; yaw in degrees.</summary>
public readonly record struct CitySpawnPoint(SpawnKind Kind, string Name, Vector3 Position, float Yaw);

/// <summary>
/// One direction of traffic along a whole straight street, from one edge of town to the other:
/// the centre line of its lane (right-hand traffic) at road height.
/// </summary>
public readonly record struct TrafficLane(Vector3 From, Vector3 To)
{
    public Vector3 Direction => Vector3.Normalize(To - From);

    public float Length => Vector3.Distance(From, To);
}
