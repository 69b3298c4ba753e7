/*
 * Passes each draw to the current engine's GameRandom, so draws made here share one seeded
 * sequence and an added draw shifts the results that follow.
 */
using System.Numerics;

namespace Zorvane.Platform;

/// <summary>The game's one random source.</summary>
public static class Rng
{
    private static GameRandom R => Engine.Current?.Random ?? throw new InvalidOperationException("no engine runs");

    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => R.Range(min, max);

    public static float Value => R.Value;

    public static bool Chance(float probability) => R.Chance(probability);

    public static Vector2 InsideUnitCircle() => R.InsideUnitCircle();

    /// <summary>
    /// Scales a surface point by a cube root: a draw of 0.125 gives radius 0.5.
    /// </summary>
    public static Vector3 InsideUnitSphere() => R.InsideUnitSphere();

    public static Vector3 OnUnitSphere() => R.OnUnitSphere();
}
