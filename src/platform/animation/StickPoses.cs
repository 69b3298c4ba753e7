/*
 * Turns an elapsed time into limb angles and a hips offset, written into the Pose the caller
 * passes in. The functions keep no state, so they can be sampled at times in any order. Jump,
 * Melee and Death scale time to 0..1 and clamp it, so they hold their last angles afterwards; Walk
 * and Run feed different numbers to the shared Stride. A limb that a function does not set is left
 * as the caller had it. StickFigure.Apply lays the finished pose over the figure's rest rotations.
 */
namespace Zorvane.Platform.Animation;

/// <summary>
/// The stick figure's moves as pose functions, for state machines and clip players alike.
/// Each takes the seconds since it began; the looping ones repeat on their own.
/// </summary>
public static class StickPoses
{
    /// <summary>
    /// Seconds for one full cycle, a step with each leg.
    /// </summary>
    public const float WalkCycle = 1.0f;
    public const float RunCycle = 0.62f;
    public const float JumpLength = 0.9f;
    public const float ShootLength = 0.3f;
    public const float MeleeLength = 0.6f;
    public const float DeathLength = 1.2f;

    private const float Tau = MathF.PI * 2;

    public static readonly PoseFunction Idle = (p, t) =>
    {
        // One breath takes 3 s; at 0.75 s breath is 1, so the torso is at 3.5 and the head at -2.
        var breath = MathF.Sin(t * Tau / 3f);
        p.Set(Limb.Torso, 2 + (1.5f * breath));
        p.Set(Limb.Head, -2 * breath);
        p.Set(Limb.UpperArmL, 0, 0, -6 - (2 * breath));
        p.Set(Limb.UpperArmR, 0, 0, 6 + (2 * breath));
        p.Set(Limb.LowerArmL, -10);
        p.Set(Limb.LowerArmR, -10);
        p.HipsOffset = new(0, 0.01f * breath, 0);
    };

    public static readonly PoseFunction Walk = (p, t) => Stride(p, t / WalkCycle, legSwing: 28, knee: 35, armSwing: 22, elbow: -15, lean: 4, bob: 0.03f);

    public static readonly PoseFunction Run = (p, t) => Stride(p, t / RunCycle, legSwing: 45, knee: 75, armSwing: 40, elbow: -75, lean: 14, bob: 0.06f);

    /// <summary>Crouch, push off, tuck in the air, legs down to land.</summary>
    public static readonly PoseFunction Jump = (p, t) =>
    {
        var u = MathUtil.Clamp01(t / JumpLength);
        float crouch, tuck, arms;
        if (u < 0.2f)
        {
            // The phases must meet at their borders or the figure snaps: at u = 0.2 both sides
            // give crouch 1 and arms -20, at u = 0.7 crouch 0 and arms -160.
            crouch = u / 0.2f;
            tuck = 0;
            arms = -crouch * 20;
        }
        else if (u < 0.7f)
        {
            var k = (u - 0.2f) / 0.5f;
            // The crouch is gone a quarter into this phase (u = 0.325), while the tuck peaks
            // halfway, at u = 0.45.
            crouch = MathF.Max(0, 1 - (k * 4));
            tuck = MathF.Sin(k * MathF.PI);
            // The arms reach -160 at k = 0.5 and stay there until the landing phase.
            arms = -20 - (140 * MathF.Sin(MathF.Min(k * 2, 1) * MathF.PI / 2));
        }
        else
        {
            var k = (u - 0.7f) / 0.3f;
            crouch = 0.3f * MathF.Sin(k * MathF.PI);
            tuck = 0;
            arms = -160 + (150 * k);
        }

        p.Set(Limb.Torso, (12 * crouch) + (6 * tuck));
        p.Set(Limb.UpperLegL, (-50 * crouch) - (55 * tuck));
        p.Set(Limb.UpperLegR, (-50 * crouch) - (40 * tuck));
        p.Set(Limb.LowerLegL, (80 * crouch) + (90 * tuck));
        p.Set(Limb.LowerLegR, (80 * crouch) + (70 * tuck));
        p.Set(Limb.UpperArmL, arms, 0, -12);
        p.Set(Limb.UpperArmR, arms, 0, 12);
        p.Set(Limb.LowerArmL, -20);
        p.Set(Limb.LowerArmR, -20);
        p.HipsOffset = new(0, -0.25f * crouch, 0);
    };

    /// <summary>Gun arm straight out, the other hand steadying it; a kick at every shot cycle.</summary>
    public static readonly PoseFunction Shoot = (p, t) =>
    {
        var since = t % ShootLength;
        // The kick is 10 at the shot, about 0.8 after 0.1 s and almost 0 when the next cycle
        // begins.
        var kick = 10 * MathF.Exp(-since * 25);
        p.Set(Limb.Torso, 3, -8);
        // The head hangs from the torso, so this counters the torso's turn of -8.
        p.Set(Limb.Head, 0, 8);
        p.Set(Limb.UpperArmR, -88 - kick, 8);
        p.Set(Limb.LowerArmR, -kick * 0.5f);
        p.Set(Limb.UpperArmL, -70, 35, 0);
        p.Set(Limb.LowerArmL, -35);
        p.Set(Limb.UpperLegL, -8);
        p.Set(Limb.UpperLegR, 8);
        p.Set(Limb.LowerLegL, 8);
    };

    /// <summary>Wind up, strike with the right fist with a twist of the body, recover.</summary>
    public static readonly PoseFunction Melee = (p, t) =>
    {
        var u = MathUtil.Clamp01(t / MeleeLength);
        float strike; // 0 wound up, 1 fully out
        if (u < 0.3f)
        {
            // Strike is signed: it falls to -1 (wound up) at 0.18 s, shoots to 1 (fully out) at
            // 0.3 s and returns to 0 at 0.6 s.
            strike = -u / 0.3f;
        }
        else if (u < 0.5f)
        {
            strike = -1 + (2 * ((u - 0.3f) / 0.2f));
        }
        else
        {
            strike = 1 - ((u - 0.5f) / 0.5f);
        }

        // Splitting the sign lets wind-up and blow have their own angles; at least one of the two
        // is 0.
        var out01 = MathF.Max(strike, 0);
        var back01 = MathF.Max(-strike, 0);
        p.Set(Limb.Torso, 6, (-25 * back01) + (30 * out01));
        p.Set(Limb.UpperArmR, (35 * back01) - (95 * out01), 0, 10 * back01);
        p.Set(Limb.LowerArmR, (-100 * back01) - (10 * out01));
        p.Set(Limb.UpperArmL, -60, 25);
        p.Set(Limb.LowerArmL, -100);
        p.Set(Limb.UpperLegL, -25);
        p.Set(Limb.LowerLegL, 15);
        p.Set(Limb.UpperLegR, 15);
        p.Set(Limb.LowerLegR, 10);
    };

    /// <summary>Knees give, the body falls back flat and stays there.</summary>
    public static readonly PoseFunction Death = (p, t) =>
    {
        // The fall takes 70% of the length, 0.84 s; the rest is spent lying still.
        var u = MathUtil.Clamp01(t / (DeathLength * 0.7f));
        // Smoothstep: starts and ends gently, e.g. u = 0.25 gives about 0.16 and u = 0.5 gives
        // 0.5.
        var fall = u * u * (3 - (2 * u));
        p.Set(Limb.Hips, -88 * fall);
        p.Set(Limb.Head, -15 * fall);
        // The sine terms are 0 at both ends, so the legs buckle only during the fall.
        p.Set(Limb.UpperLegL, (88 * fall) - (20 * MathF.Sin(u * MathF.PI)));
        p.Set(Limb.UpperLegR, (80 * fall) - (30 * MathF.Sin(u * MathF.PI)));
        p.Set(Limb.LowerLegL, 40 * MathF.Sin(u * MathF.PI));
        p.Set(Limb.LowerLegR, 50 * MathF.Sin(u * MathF.PI));
        p.Set(Limb.UpperArmL, 0, 0, -70 * fall);
        p.Set(Limb.UpperArmR, 0, 0, 80 * fall);
        p.Set(Limb.LowerArmL, -30 * fall);
        p.Set(Limb.LowerArmR, -20 * fall);
        // With the default leg length of 0.9 the hips end 0.1 above the root.
        p.HipsOffset = new(0, -0.8f * fall, -0.1f * fall);
    };

    /// <summary>Hands up by the head, knees a little bent, head down.</summary>
    public static readonly PoseFunction Surrender = (p, t) =>
    {
        var u = MathUtil.Clamp01(t / 0.4f);
        // Three shakes a second, not scaled by u, so the trembling goes on after the hands are up;
        // it starts at 0 and causes no jump.
        var shake = 2 * MathF.Sin(t * Tau * 3);
        p.Set(Limb.UpperArmL, 0, 0, -95 * u);
        p.Set(Limb.LowerArmL, 0, 0, (-80 * u) + shake);
        p.Set(Limb.UpperArmR, 0, 0, 95 * u);
        p.Set(Limb.LowerArmR, 0, 0, (80 * u) - shake);
        p.Set(Limb.Head, 18 * u);
        p.Set(Limb.Torso, 6 * u);
        p.Set(Limb.UpperLegL, -20 * u);
        p.Set(Limb.UpperLegR, -20 * u);
        p.Set(Limb.LowerLegL, 30 * u);
        p.Set(Limb.LowerLegR, 30 * u);
        p.HipsOffset = new(0, -0.06f * u, 0);
    };

    /// <summary>The pose function of a move by its name ("idle", "walk", ...); none when unknown.</summary>
    public static PoseFunction? ByName(string name) => name.ToLowerInvariant() switch
    {
        "idle" => Idle,
        "walk" => Walk,
        "run" => Run,
        "jump" => Jump,
        "shoot" => Shoot,
        "melee" => Melee,
        "death" or "dead" or "die" => Death,
        "surrender" => Surrender,
        _ => null,
    };

    private static void Stride(Pose p, float cycles, float legSwing, float knee, float armSwing, float elbow, float lean, float bob)
    {
        // For Walk at t = 0.25 the phase is a quarter turn and s = 1: left thigh -28, right thigh
        // 28, left arm 22, knees straight and no bob.
        var phase = cycles * Tau;
        var s = MathF.Sin(phase);
        p.Set(Limb.Torso, lean, 4 * s);
        // Takes back half of the lean the head inherits from the torso.
        p.Set(Limb.Head, -lean * 0.5f);
        p.Set(Limb.UpperLegL, -legSwing * s);
        p.Set(Limb.UpperLegR, legSwing * s);
        // The knee bends while its leg swings through (forward half of the swing).
        p.Set(Limb.LowerLegL, knee * MathF.Max(0, MathF.Sin(phase + (MathF.PI / 2))));
        p.Set(Limb.LowerLegR, knee * MathF.Max(0, MathF.Sin(phase - (MathF.PI / 2))));
        // Each arm swings against the leg on its own side.
        p.Set(Limb.UpperArmL, armSwing * s, 0, -5);
        p.Set(Limb.UpperArmR, -armSwing * s, 0, 5);
        p.Set(Limb.LowerArmL, elbow);
        p.Set(Limb.LowerArmR, elbow);
        // The absolute value lifts the hips twice a cycle, highest as the legs pass each other.
        p.HipsOffset = new(0, bob * MathF.Abs(MathF.Cos(phase)), 0);
    }
}
