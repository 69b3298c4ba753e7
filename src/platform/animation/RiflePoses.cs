namespace Zorvane.Platform.Animation;

/// <summary>
/// Moves of a figure carrying a long gun at the chest. The arms are left near the gun for the
/// hand goals to finish; legs and body carry the move.
/// </summary>
public static class RiflePoses
{
    public const float AimCycle = 1.6f;

    private const float Tau = MathF.PI * 2;

    /// <summary>Standing ready: feet apart, body a little forward, arms bent towards the chest.</summary>
    public static readonly PoseFunction Ready = (p, t) =>
    {
        var breath = MathF.Sin(t * Tau / 3f);
        p.Set(Limb.Torso, 4 + breath);
        p.Set(Limb.Head, -3);
        Arms(p);
        p.Set(Limb.UpperLegL, -4, 0, -5);
        p.Set(Limb.UpperLegR, 4, 0, 5);
        p.HipsOffset = new(0, 0.008f * breath, 0);
    };

    /// <summary>Aiming: knees bent, body leant into the gun, a small recoil sway.</summary>
    public static readonly PoseFunction Aim = (p, t) =>
    {
        var sway = MathF.Sin(t * Tau / AimCycle);
        p.Set(Limb.Torso, 10 + sway, -6);
        p.Set(Limb.Head, -6, 6);
        Arms(p);
        p.Set(Limb.UpperLegL, -22, 0, -6);
        p.Set(Limb.LowerLegL, 26);
        p.Set(Limb.UpperLegR, 14, 0, 6);
        p.Set(Limb.LowerLegR, 18);
        p.HipsOffset = new(0, -0.07f, 0);
    };

    /// <summary>Walking with the gun held: legs stride, body steady, arms kept near the chest.</summary>
    public static readonly PoseFunction Walk = (p, t) =>
    {
        StickPoses.Walk(p, t);
        p.Set(Limb.Torso, 8, 3 * MathF.Sin(t * Tau / StickPoses.WalkCycle));
        Arms(p);
    };

    private static void Arms(Pose p)
    {
        p.Set(Limb.UpperArmR, -45, 10, 15);
        p.Set(Limb.LowerArmR, -70);
        p.Set(Limb.UpperArmL, -60, -20, -10);
        p.Set(Limb.LowerArmL, -50);
    }
}
