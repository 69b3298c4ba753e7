using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>
/// A full-screen shade under a question panel: while the question is on screen it dims and
/// catches every click aimed at what lies behind, so only the question's answers can be used.
/// </summary>
public sealed class ModalBlocker : Component
{
    /// <summary>Opacity of the shade while the question is fully in.</summary>
    public const float ShadeAlpha = 0.45f;

    /// <summary>The question the shade belongs to.</summary>
    public VEYUIAnimator? panel { get; set; }

    private static readonly List<ModalBlocker> Live = new();

    private Image? shade;

    static ModalBlocker() => StaticState.OnReset(Live.Clear);

    /// <summary>True while any question of the loaded scenes waits for an answer.</summary>
    public static bool AnyBlocking
    {
        get
        {
            foreach (var b in Live)
            {
                if (b.IsAlive && b.IsBlocking)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True while the question is shown (arriving, waiting for an answer or leaving).</summary>
    public bool IsBlocking => panel is { IsAlive: true } p && p.Owner.ActiveInHierarchy && p.messageState != VEYMessageState.idle;

    protected override void OnCreated()
    {
        shade = Owner.Get<Image>();
        Live.Add(this);
        Refresh();
    }

    protected override void OnDestroyed() => Live.Remove(this);

    protected override void OnFrame() => Refresh();

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        if (shade is null)
        {
            return;
        }

        var blocking = IsBlocking;
        shade.Enabled = blocking;
        if (blocking)
        {
            var alpha = panel!.canvasGroup is { } group ? group.Alpha : 1f;
            shade.Color = new Rgba(0, 0, 0, ShadeAlpha * Math.Clamp(alpha, 0, 1));
        }
    }
}
