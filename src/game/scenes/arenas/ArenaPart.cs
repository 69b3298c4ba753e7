using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData.Arenas;

/// <summary>
/// One box of an arena: its foot centre on the ground (x east, z north, metres from the arena's
/// middle; y the height it stands on), its size, its turn about the vertical in degrees and
/// its colour. Glowing parts light themselves (lamps, braziers); solid parts block the way.
/// </summary>
public readonly record struct ArenaPart(Vector3 Foot, Vector3 Size, float Yaw, Rgba Colour, bool Glow = false, bool Solid = true)
{
    /// <summary>Local to arena transform of a unit cube centred on the origin.</summary>
    public Matrix4x4 Matrix =>
        Matrix4x4.CreateScale(Size)
        * Matrix4x4.CreateRotationY(Yaw * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(Foot + new Vector3(0, Size.Y * 0.5f, 0));
}
