using System.Numerics;

namespace Zorvane.Platform.Tweening;

/// <summary>
/// Starts tweens on the running engine. Every method returns the <see cref="Tween"/> so settings
/// can be chained; with no engine running the tween is made but never advances.
/// Durations are seconds (game time unless the tween is set to real time).
/// </summary>
public static partial class Tweens
{
    /// <summary>The tween system of the running engine, made on first use.</summary>
    public static TweenSystem? System => Engine.Current is { IsDisposed: false } e ? e.System<TweenSystem>() : null;

    /// <summary>Tweens any float from its current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Run(new FloatTween(getter, setter, null, to, duration, target));

    /// <summary>As <see cref="Float(Func{float}, Action{float}, float, float, object?)"/>, running <paramref name="again"/> once more when it is an earlier tween of the same getter and setter that is over.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration, object? target, Tween? again)
    {
        if (again is FloatTween old && old.CanRunAgain(getter, setter))
        {
            old.RunAgain(to, duration);
            return Run(old);
        }

        return Float(getter, setter, to, duration, target);
    }

    /// <summary>Tweens a float from a given start value to an end value.</summary>
    public static Tween FromTo(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Run(new FloatTween(null, setter, from, to, duration, target));

    /// <summary>Tweens any vector from its current value to <paramref name="to"/>.</summary>
    public static Tween Vector(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null, bool snapToWhole = false) =>
        Run(new VectorTween(getter, setter, to, duration, target, snapToWhole));

    /// <summary>Tweens any colour from its current value to <paramref name="to"/>.</summary>
    public static Tween Colour(Func<Rgba> getter, Action<Rgba> setter, Rgba to, float duration, object? target = null) =>
        Run(new ColourTween(getter, setter, to, duration, target));

    /// <summary>
    /// Writes <paramref name="to"/> over the current text from the left; with scrambling the
    /// characters not reached yet show random digits (or letters) that change every frame.
    /// </summary>
    public static Tween Text(Func<string?> getter, Action<string> setter, string to, float duration, ScrambleMode scramble = ScrambleMode.None, object? target = null) =>
        Run(new TextTween(getter, setter, to ?? string.Empty, scramble, duration, target));

    /// <summary>Stops every tween of the target (for an object, also of its transform and components).</summary>
    public static int KillTweensOf(object? target, bool complete = false) => System?.KillTweensOf(target, complete) ?? 0;

    public static bool IsTweening(object? target) => System?.IsTweening(target) ?? false;

    public static void KillAll(bool complete = false) => System?.KillAll(complete);

    /// <summary>Hands an already made tween to the running engine.</summary>
    public static T Run<T>(T tween)
        where T : Tween
    {
        System?.Add(tween);
        return tween;
    }
}
