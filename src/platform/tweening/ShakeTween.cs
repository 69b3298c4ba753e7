using System.Numerics;

namespace Zorvane.Platform.Tweening;

/// <summary>
/// Shakes a transform about the value it had at the start and leaves it there at the end. The
/// shake visits <c>vibrato × duration</c> points (at least two), alternating side; each point's
/// size is the strength on that axis, cut by up to <c>randomness / 180</c> at random, and on two
/// axes its direction is turned by up to <c>randomness</c> degrees. With fade-out the points
/// shrink to nothing by the end. Progress is linear unless an ease is set.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform transform;
    private readonly ShakeKind kind;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly bool snap;
    private Vector3[] points = [];
    private Vector3 originPosition;
    private Vector3 originScale;
    private Quaternion originRotation;

    public ShakeTween(Transform transform, ShakeKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool snap)
        : base(duration, transform)
    {
        this.transform = transform;
        this.kind = kind;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0, 180) : 0;
        this.fadeOut = fadeOut;
        this.snap = snap;
        SetEase(Ease.Linear);
    }

    protected override void Begin()
    {
        originPosition = transform.Position;
        originScale = transform.LocalScale;
        originRotation = transform.LocalRotation;

        var count = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        points = new Vector3[count + 1];
        var random = Engine.Current?.Random;
        var cut = randomness / 180f;
        var twoAxes = (strength.X != 0 ? 1 : 0) + (strength.Y != 0 ? 1 : 0) + (strength.Z != 0 ? 1 : 0) >= 2;
        for (var i = 0; i < count; i++)
        {
            var fade = fadeOut ? 1 - ((float)i / count) : 1;
            var side = i % 2 == 0 ? 1f : -1f;
            var size = side * fade * (1 - (cut * (random?.Value ?? 0)));
            var p = strength * size;
            if (twoAxes && randomness > 0 && random is not null)
            {
                var angle = random.Range(-randomness, randomness) * MathUtil.Deg2Rad;
                var (sin, cos) = MathF.SinCos(angle);
                p = new Vector3((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos), p.Z);
            }

            points[i] = p;
        }

        points[count] = Vector3.Zero;
    }

    protected override void Apply(float eased, float linear)
    {
        var offset = OffsetAt(Math.Clamp(eased, 0, 1));
        switch (kind)
        {
            case ShakeKind.Position:
                var p = originPosition + offset;
                transform.Position = snap ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
                break;
            case ShakeKind.Rotation:
                transform.LocalRotation = Quaternion.Concatenate(MathUtil.FromEulerDegrees(offset), originRotation);
                break;
            default:
                transform.LocalScale = originScale + offset;
                break;
        }
    }

    // Straight lines from rest through every point and back to rest at the end.
    private Vector3 OffsetAt(float t)
    {
        if (t >= 1 || points.Length == 0)
        {
            return Vector3.Zero;
        }

        var segments = points.Length;
        var f = t * segments;
        var i = Math.Min((int)f, segments - 1);
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        return Vector3.Lerp(from, points[i], f - i);
    }
}
