using System.Numerics;

namespace Zorvane.Platform.Tweening;

// Transform tweens. Positions are world positions, which for UI objects are screen pixels from
// the bottom-left; rotations and scales are local.
public static partial class Tweens
{
    /// <summary>Moves to a world position; with <paramref name="snapToPixels"/> every step is rounded to whole units.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 to, float duration, bool snapToPixels = false) =>
        Run(new TransformVectorTween(transform, TransformVectorTween.Part.Position, to, duration, snapToPixels));

    /// <summary>
    /// As <see cref="MoveTo(Transform, Vector3, float, bool)"/>, but runs <paramref name="again"/>
    /// once more when it is an earlier such move of this transform that is over, instead of
    /// making a new tween (for moves started over and over, such as a panel's).
    /// </summary>
    public static Tween MoveTo(this Transform transform, Vector3 to, float duration, bool snapToPixels, Tween? again)
    {
        if (again is TransformVectorTween old && old.CanRunAgain(transform, TransformVectorTween.Part.Position, snapToPixels))
        {
            old.RunAgain(to, duration);
            return Run(old);
        }

        return MoveTo(transform, to, duration, snapToPixels);
    }

    /// <summary>As <see cref="ScaleTo(Transform, float, float)"/>, running <paramref name="again"/> once more when it is an earlier scaling of this transform that is over.</summary>
    public static Tween ScaleTo(this Transform transform, float to, float duration, Tween? again)
    {
        if (again is TransformVectorTween old && old.CanRunAgain(transform, TransformVectorTween.Part.LocalScale, snapped: false))
        {
            old.RunAgain(new Vector3(to), duration);
            return Run(old);
        }

        return ScaleTo(transform, to, duration);
    }

    /// <summary>Moves to a local position (relative to the parent).</summary>
    public static Tween MoveLocalTo(this Transform transform, Vector3 to, float duration, bool snapToPixels = false) =>
        Run(new TransformVectorTween(transform, TransformVectorTween.Part.LocalPosition, to, duration, snapToPixels));

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 to, float duration) =>
        Run(new TransformVectorTween(transform, TransformVectorTween.Part.LocalScale, to, duration, snap: false));

    /// <summary>Scales uniformly to the same value on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float to, float duration) =>
        ScaleTo(transform, new Vector3(to), duration);

    /// <summary>Turns the short way to a local rotation given as Euler angles in degrees.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Run(new RotationTween(() => transform.LocalRotation, q => transform.LocalRotation = q, MathUtil.FromEulerDegrees(eulerDegrees), duration, transform));

    /// <summary>Turns the short way to a world rotation.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion to, float duration) =>
        Run(new RotationTween(() => transform.Rotation, q => transform.Rotation = q, to, duration, transform));

    /// <summary>
    /// Shakes the world position about where it is at the start; back there at the end.
    /// <paramref name="vibrato"/> is oscillations per second, <paramref name="randomness"/> 0–180.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapToPixels = false, bool fadeOut = true) =>
        Run(new ShakeTween(transform, ShakeKind.Position, duration, strength, vibrato, randomness, fadeOut, snapToPixels));

    /// <summary>Shakes the local rotation; strength in degrees about each axis (Z faces the viewer on UI).</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Run(new ShakeTween(transform, ShakeKind.Rotation, duration, strength, vibrato, randomness, fadeOut, false));

    /// <summary>Shakes the local scale.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Run(new ShakeTween(transform, ShakeKind.Scale, duration, strength, vibrato, randomness, fadeOut, false));
}
