using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>
/// Keeps a screen laid out for the 1920 × 1080 reference whole when the player's interface scale
/// leaves its canvas smaller than that: the object is drawn smaller, just enough to fit (never
/// larger than laid out). A full-screen panel keeps its layout as at the reference; a dialog keeps
/// clear of the advert banner's room at the bottom.
/// </summary>
public sealed class FitInCanvas : Component
{
    /// <summary>The size the object needs; a full-screen panel needs the reference screen.</summary>
    public Vector2 design { get; set; } = new(1920, 1080);

    /// <summary>Canvas units kept free below the object (the banner's room) and above it.</summary>
    public float bottomRoom { get; set; }

    public float topRoom { get; set; }

    private Vector2 fittedFor = new(-1, -1);

    protected override void OnLateFrame()
    {
        if (Get<UiRect>() is not { } rect || rect.Canvas is not { } canvas)
        {
            return;
        }

        var size = canvas.Size;
        if (Vector2.Distance(size, fittedFor) < 0.5f)
        {
            return;
        }

        fittedFor = size;
        var k = MathF.Min(1f, MathF.Min(size.X / design.X, (size.Y - bottomRoom - topRoom) / design.Y));
        Transform.LocalScale = new Vector3(k, k, 1);
        if (rect.AnchorMin != rect.AnchorMax)
        {
            // Stretched over its parent: as large as the parent is at 1 / k, so the children are
            // placed as on a canvas of the reference size.
            rect.SizeDelta = (size / k) - size;
        }
    }
}
