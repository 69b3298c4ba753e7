/*
 * Turns a tween's linear progress into the progress its value is set from. Tween.Advance calls
 * Evaluate once per frame with the pass's progress, already reversed on a backward pass, and hands
 * the result to Apply. Nothing is stored between calls, so a result depends only on the ease and
 * t. Back and elastic eases can leave 0..1 on the way, so an Apply that cannot take that must
 * clamp.
 */
namespace Zorvane.Platform.Tweening;

/// <summary>Maps linear progress 0..1 to eased progress; 0 maps to 0 and 1 to 1 for every ease.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0)
        {
            return 0;
        }

        // Needed for an exact landing: OutElastic's formula alone gives about 1.0005 at 1.
        if (t >= 1)
        {
            return 1;
        }

        switch (ease)
        {
            case Ease.InSine:
                return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1 - ((1 - t) * (1 - t));
            case Ease.InOutQuad:
                // Both halves meet at 0.5; for example, 0.75 gives 1 - 0.5² / 2 = 0.875.
                return t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 1 - (MathF.Pow((-2 * t) + 2, 3) / 2);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                return 1 - MathF.Pow(1 - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8 * t * t * t * t : 1 - (MathF.Pow((-2 * t) + 2, 4) / 2);
            case Ease.InBack:
                return ((BackOvershoot + 1) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
                {
                    var u = t - 1;
                    // Since u runs from -1 to 0, the result peaks near 1.1 at about t = 0.58, then
                    // settles back.
                    return 1 + ((BackOvershoot + 1) * u * u * u) + (BackOvershoot * u * u);
                }

            case Ease.InOutBack:
                {
                    const float c = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2 * t, 2) * (((c + 1) * 2 * t) - c) / 2
                        : ((MathF.Pow((2 * t) - 2, 2) * (((c + 1) * ((t * 2) - 2)) + c)) + 2) / 2;
                }

            case Ease.InElastic:
                return -MathF.Pow(2, (10 * t) - 10) * MathF.Sin(((t * 10) - 10.75f) * (2 * MathF.PI / 3));
            case Ease.OutElastic:
                return (MathF.Pow(2, -10 * t) * MathF.Sin(((t * 10) - 0.75f) * (2 * MathF.PI / 3))) + 1;
            case Ease.OutBounce:
                return Bounce(t);
            default:
                // Linear has no case and lands here, as does any other ease not listed.
                return t;
        }
    }

    private static float Bounce(float t)
    {
        // As n equals d squared, each arc meets the next at exactly 1.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            // Centres the second arc on its low point, 0.75; t = 0.5 gives about 0.766.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
