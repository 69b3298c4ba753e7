using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>
/// Drifts a list slowly towards the far end once it has been moved: from the lower half
/// towards the top, from the upper half towards the bottom, 95 seconds for what is left.
/// Every change of position (a drag, or a step of the drift itself) starts the drift afresh
/// from where the list is; a list resting exactly in the middle stays put.
/// </summary>
public class AutoScroller : Component
{
    public const float ScrollSeconds = 95f;

    /// <summary>The running drift, or none.</summary>
    public Tween? tween;

    /// <summary>The list to drift; set in the scene.</summary>
    public ScrollView? scrollRect;

    private bool subscribed;

    protected override void OnStarted()
    {
        if (scrollRect is null)
        {
            DebugLog.Warning($"auto scroller on {Name} has no scroll view");
            return;
        }

        scrollRect.PositionChanged += OnPositionChanged;
        subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (subscribed && scrollRect is not null)
        {
            scrollRect.PositionChanged -= OnPositionChanged;
        }
    }

    private void OnPositionChanged(Vector2 position)
    {
        tween?.Kill();
        tween = null;
        if (scrollRect is null || !scrollRect.IsAlive)
        {
            return;
        }

        var y = scrollRect.VerticalNormalizedPosition;
        if (Approximately(y, 0.5f))
        {
            return;
        }

        tween = scrollRect.ScrollVerticalTo(y < 0.5f ? 1f : 0f, ScrollSeconds).SetEase(Ease.Linear);
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
