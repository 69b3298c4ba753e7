using System.Numerics;

namespace Zorvane.Platform.Tweening;

/// <summary>A float from its value at the start to a target, through a getter and a setter.</summary>
internal sealed class FloatTween(Func<float>? getter, Action<float> setter, float? from, float to, float duration, object? target)
    : Tween(duration, target)
{
    private float start;

    /// <summary>Whether this is a finished tween of the same value, free to run again.</summary>
    public bool CanRunAgain(Func<float> g, Action<float> s) => !IsActive && from is null && ReferenceEquals(getter, g) && ReferenceEquals(setter, s);

    public void RunAgain(float end, float seconds)
    {
        to = end;
        Rewind(seconds);
    }

    protected override void Begin() => start = from ?? getter!();

    protected override void Apply(float eased, float linear) => setter(start + ((to - start) * eased));
}

/// <summary>A vector from its value at the start to a target; optionally rounded to whole units (pixels).</summary>
internal sealed class VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target, bool snap)
    : Tween(duration, target)
{
    private Vector3 start;

    protected override void Begin() => start = getter();

    protected override void Apply(float eased, float linear)
    {
        var v = start + ((to - start) * eased);
        setter(snap ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v);
    }
}

/// <summary>
/// A transform's world position, local position or local scale, as <see cref="VectorTween"/>
/// does it but without a getter and setter made for every tween (panels move on every message).
/// </summary>
internal sealed class TransformVectorTween(Transform transform, TransformVectorTween.Part part, Vector3 to, float duration, bool snap)
    : Tween(duration, transform)
{
    private Vector3 start;

    /// <summary>Whether this is a finished tween of the same transform and part, free to run again.</summary>
    public bool CanRunAgain(Transform t, Part p, bool snapped) => !IsActive && ReferenceEquals(transform, t) && part == p && snap == snapped;

    public void RunAgain(Vector3 end, float seconds)
    {
        to = end;
        Rewind(seconds);
    }

    internal enum Part
    {
        Position,
        LocalPosition,
        LocalScale,
    }

    protected override void Begin() => start = part switch
    {
        Part.Position => transform.Position,
        Part.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    protected override void Apply(float eased, float linear)
    {
        var v = start + ((to - start) * eased);
        v = snap ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
        switch (part)
        {
            case Part.Position:
                transform.Position = v;
                break;
            case Part.LocalPosition:
                transform.LocalPosition = v;
                break;
            default:
                transform.LocalScale = v;
                break;
        }
    }
}

/// <summary>A rotation turning the short way from its value at the start to a target.</summary>
internal sealed class RotationTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration, object? target)
    : Tween(duration, target)
{
    private Quaternion start;

    protected override void Begin() => start = getter();

    protected override void Apply(float eased, float linear) => setter(Quaternion.Slerp(start, to, eased));
}

/// <summary>A colour from its value at the start to a target, channel by channel.</summary>
internal sealed class ColourTween(Func<Rgba> getter, Action<Rgba> setter, Rgba to, float duration, object? target)
    : Tween(duration, target)
{
    private Rgba start;

    protected override void Begin() => start = getter();

    protected override void Apply(float eased, float linear) => setter(Rgba.Lerp(start, to, eased));
}
