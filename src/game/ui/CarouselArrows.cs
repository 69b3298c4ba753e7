using Zorvane.Platform;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>
/// Two buttons beside a sideways scrolling list: each shows only while more of the list lies that
/// way, so a card cut off at the edge reads as "there is more", and a press glides the list on by
/// one step.
/// </summary>
public sealed class CarouselArrows : Component
{
    private Func<float>? read;
    private Action<float>? write;
    private Tween? glide;
    private float glideTarget;

    public ScrollView? Scroll { get; set; }

    /// <summary>The button that shows the start of the list.</summary>
    public SceneObject? Back { get; set; }

    /// <summary>The button that shows the end of the list.</summary>
    public SceneObject? Forward { get; set; }

    /// <summary>Layout units a press moves the list.</summary>
    public float Step { get; set; } = 400;

    public float GlideSeconds { get; set; } = 0.3f;

    /// <summary>Glides the list one step towards its end (1) or its start (-1), stopping at either.</summary>
    public void Page(int direction)
    {
        if (Scroll is not { } scroll)
        {
            return;
        }

        var range = Range(scroll);
        if (range <= 1)
        {
            return;
        }

        // From where a glide under way is heading, so quick presses add up.
        var from = glide is { IsActive: true } ? glideTarget : scroll.HorizontalNormalizedPosition;
        glideTarget = Math.Clamp(from + (Math.Sign(direction) * Step / range), 0, 1);
        read ??= () => Scroll?.HorizontalNormalizedPosition ?? 0;
        write ??= v =>
        {
            if (Scroll is { } s)
            {
                s.HorizontalNormalizedPosition = v;
            }
        };
        glide = Tweens.Float(read, write, glideTarget, GlideSeconds, this, glide);
    }

    protected override void OnLateFrame()
    {
        if (Scroll is not { } scroll)
        {
            return;
        }

        var range = Range(scroll);
        var at = scroll.HorizontalNormalizedPosition;
        Show(Back, range > 1 && at > 0.005f);
        Show(Forward, range > 1 && at < 0.995f);
    }

    /// <summary>How far the list can move, in layout units.</summary>
    private static float Range(ScrollView scroll) =>
        scroll.Content is { } content && scroll.Viewport is { } view ? content.Size.X - view.Size.X : 0;

    private static void Show(SceneObject? button, bool shown)
    {
        if (button is not null && button.ActiveSelf != shown)
        {
            button.SetActive(shown);
        }
    }
}
