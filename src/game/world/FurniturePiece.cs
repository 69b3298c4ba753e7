using System.Numerics;

namespace Zorvane.Game.World;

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
