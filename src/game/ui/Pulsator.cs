using Zorvane.Platform;
using Zorvane.Platform.Tweening;

namespace Zorvane.Game.Ui;

/// <summary>Makes its object breathe: its scale runs to a size and back, forever, on game time.</summary>
public class Pulsator : Component
{
    public Transform? myTransfrom;

    /// <summary>The running pulse, or none.</summary>
    public Tween? myTween;

    protected override void OnEnabled()
    {
        myTransfrom = Transform;
        pulseScale(1.2f, 1f);
    }

    /// <summary>Replaces the pulse by one to <paramref name="scale"/> taking <paramref name="pulsingFrequency"/> seconds each way.</summary>
    public void pulseScale(float scale, float pulsingFrequency)
    {
        // Stopping the old loop first keeps one pulse however often the object is switched on.
        myTween?.Kill();
        myTransfrom ??= Transform;
        myTween = myTransfrom.ScaleTo(scale, pulsingFrequency).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.InOutSine);
    }

    /// <summary>Stops the pulse where it is; the object keeps its current scale.</summary>
    public void stopPulsing()
    {
        myTween?.Kill();
        myTween = null;
    }
}
