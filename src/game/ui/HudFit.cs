using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>
/// Keeps the bottom-centre strips of the HUD (key hints, captions) between the minimap on the
/// left and the switch button on the right at any window shape: on a narrow (4:3) window they
/// get narrower instead of running under either.
/// </summary>
public sealed class HudFit : Component
{
    /// <summary>Canvas units kept free on each side of the centre strips.</summary>
    public const float SideRoom = 420f;

    private float fittedFor = -1;

    public SceneObject?[] hints { get; set; } = [];

    public SceneObject? captions { get; set; }

    private readonly Dictionary<SceneObject, float> designed = new();

    protected override void OnLateFrame()
    {
        if (Owner.Get<Canvas>() is not { } canvas)
        {
            return;
        }

        var width = canvas.Size.X;
        if (MathF.Abs(width - fittedFor) < 0.5f)
        {
            return;
        }

        fittedFor = width;
        var room = Math.Max(300, width - (2 * SideRoom));
        foreach (var o in hints)
        {
            Fit(o, room);
            Fit(o?.FindChild("HintText"), room - 20);
        }

        if (captions is not null)
        {
            Fit(captions, room);
            foreach (var child in captions.Children)
            {
                Fit(child, room);
                foreach (var label in child.Children)
                {
                    Fit(label, room - 40);
                }
            }
        }
    }

    private void Fit(SceneObject? o, float room)
    {
        if (o?.Get<UiRect>() is not { } r)
        {
            return;
        }

        if (!designed.TryGetValue(o, out var full))
        {
            full = designed[o] = r.SizeDelta.X;
        }

        r.SizeDelta = new Vector2(Math.Min(full, room), r.SizeDelta.Y);
    }
}
