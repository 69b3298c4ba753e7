namespace Zorvane.Platform.Ui;

/// <summary>
/// Something drawn in a UI rectangle (an image or a label). Its colour is multiplied by the
/// tint a button gives it and by the opacity of every canvas group above it.
/// </summary>
public abstract class Graphic : Component
{
    private UiRect? rect;

    /// <summary>Base colour; opacity 0 hides the drawing but the pointer still hits it.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer stops at this graphic (and its object receives pointer events).</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle it fills (added when missing).</summary>
    public UiRect Rect => rect is { IsAlive: true } r ? r : rect = Owner.Get<UiRect>() ?? Owner.Add<UiRect>();

    /// <summary>The colour as drawn before group opacity: <see cref="Color"/> times the control tint.</summary>
    public Rgba DrawnColor => Color * Tint;

    /// <summary>Set by a button or slider to show hover, press and disabled looks.</summary>
    internal Rgba Tint { get; set; } = Rgba.White;

    protected internal override void OnCreated() => _ = Rect;

    /// <summary>Adds this graphic's commands; <paramref name="alpha"/> is the groups' opacity.</summary>
    internal abstract void Paint(UiPainter painter, float alpha);
}
