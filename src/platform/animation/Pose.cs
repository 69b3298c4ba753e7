using System.Numerics;

namespace Zorvane.Platform.Animation;

/// <summary>The moving parts of a stick figure.</summary>
public enum Limb
{
    Hips,
    Torso,
    Head,
    UpperArmL,
    LowerArmL,
    UpperArmR,
    LowerArmR,
    UpperLegL,
    LowerLegL,
    UpperLegR,
    LowerLegR,
}

public enum Hand
{
    Left,
    Right,
}

/// <summary>Writes a pose for the given seconds since the pose began.</summary>
public delegate void PoseFunction(Pose pose, float time);

/// <summary>
/// Local rotations of every limb plus a shift of the hips. Limbs hang from their joint along
/// their own -Y (arms, legs) or rise along +Y (torso, head); a negative X angle swings a hanging
/// limb forward, a positive one lifts the torso's top forward.
/// </summary>
public sealed class Pose
{
    public const int LimbCount = 11;

    public Quaternion[] Rotations { get; } = new Quaternion[LimbCount];

    /// <summary>Shift of the hips from their rest place, in the figure's own space.</summary>
    public Vector3 HipsOffset { get; set; }

    public Pose() => Reset();

    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
    }

    /// <summary>Sets a limb from Euler degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public void Set(Limb limb, float pitch, float yaw = 0, float roll = 0) =>
        Rotations[(int)limb] = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));

    public Quaternion this[Limb limb]
    {
        get => Rotations[(int)limb];
        set => Rotations[(int)limb] = value;
    }

    public void CopyTo(Pose other)
    {
        Array.Copy(Rotations, other.Rotations, LimbCount);
        other.HipsOffset = HipsOffset;
    }

    /// <summary>Writes into <paramref name="into"/> the pose between a and b (t 0 is a, 1 is b).</summary>
    public static void Blend(Pose a, Pose b, float t, Pose into)
    {
        t = MathUtil.Clamp01(t);
        for (var i = 0; i < LimbCount; i++)
        {
            into.Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t);
        }

        into.HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t);
    }
}
