using Zorvane.Platform;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>Fills its image from empty to full over 2.5 seconds, again and again (a "tap here" hint).</summary>
public class ButtonFillTweener : Component
{
    /// <summary>The image on the same object, shown as a radial or linear fill.</summary>
    public Image? image;

    private Tween? fill;

    protected override void OnCreated()
    {
        image = Owner.Get<Image>();
        if (image is null)
        {
            DebugLog.Warning($"fill hint on {Name} has no image to fill");
        }
    }

    protected override void OnEnabled()
    {
        if (image is not { } img)
        {
            return;
        }

        // A later enable restarts the loop instead of adding a second one.
        fill?.Kill();
        img.FillAmount = 0;
        fill = Tweens.Float(() => img.FillAmount, v => img.FillAmount = v, 1, 2.5f, img)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopKind.Restart);
    }
}
