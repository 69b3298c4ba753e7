using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>Spreads a row's shown buttons evenly about its middle, so a hidden one leaves no gap.</summary>
public sealed class CentredRow : Component
{
    /// <summary>Canvas units from one button's middle to the next.</summary>
    public float spacing { get; set; } = 330;

    protected override void OnLateFrame()
    {
        var children = Owner.Children;
        var shown = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsButton(children[i]))
            {
                shown++;
            }
        }

        var slot = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsButton(children[i]) || children[i].Get<UiRect>() is not { } rect)
            {
                continue;
            }

            var x = (slot++ - ((shown - 1) / 2f)) * spacing;
            if (rect.AnchoredPosition.X != x)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2(x, rect.AnchoredPosition.Y);
            }
        }
    }

    private static bool IsButton(SceneObject o) => o.ActiveSelf && o.Get<Button>() is not null;
}
