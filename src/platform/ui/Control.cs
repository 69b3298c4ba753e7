namespace Zorvane.Platform.Ui;

/// <summary>
/// Base of the pointer-driven controls: an interactable flag and hover, pressed and disabled
/// looks shown as a tint on the target graphic (by default the first graphic on the object).
/// Looks blend over real time, so they work while the game is paused.
/// </summary>
public abstract class Control : Component, IPointerHoverHandler, IPointerPressHandler
{
    private Graphic? target;
    private Rgba tintFrom = Rgba.White;
    private Rgba tintTo = Rgba.White;
    private float blend = 1;
    private bool lookSet;

    /// <summary>When false the control ignores the pointer and shows its disabled look.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false the keys and pad pass the control by: a pointer's aid whose work the keys do another way.</summary>
    public bool Focusable { get; set; } = true;

    public ControlColors Colors { get; } = new();

    /// <summary>The graphic that shows the looks.</summary>
    public Graphic? TargetGraphic
    {
        get => target is { IsAlive: true } ? target : target = Owner.Get<Graphic>();
        set
        {
            target = value;
            lookSet = false;
        }
    }

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>True while the keyboard or pad focus is on the control and its highlight shows.</summary>
    public bool IsFocusShown { get; internal set; }

    /// <summary>The look it is showing (or blending to).</summary>
    public ControlLook Look => !Interactable || !UiSystem.IsInteractable(Owner)
        ? ControlLook.Disabled
        : !ShowsPointerLooks ? ControlLook.Normal
        : IsPressed ? ControlLook.Pressed : IsHovered || IsFocusShown ? ControlLook.Hover : ControlLook.Normal;

    /// <summary>Usable now: interactable, under interactable groups, active and enabled.</summary>
    public bool IsUsable => Interactable && IsActiveAndEnabled && UiSystem.IsInteractable(Owner);

    /// <summary>False for controls that only show a value and so need no hover or pressed look.</summary>
    protected virtual bool ShowsPointerLooks => true;

    public virtual void OnPointerEnter(PointerEvent e) => IsHovered = true;

    public virtual void OnPointerExit(PointerEvent e) => IsHovered = false;

    public virtual void OnPointerDown(PointerEvent e) => IsPressed = Interactable;

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    protected internal override void OnEnabled() => lookSet = false;

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        if (TargetGraphic is { } g)
        {
            g.Tint = Colors.For(ControlLook.Normal);
        }
    }

    protected internal override void OnFrame() => UpdateLook();

    private void UpdateLook()
    {
        var g = TargetGraphic;
        if (g is null)
        {
            return;
        }

        var want = Colors.For(Look);
        if (!lookSet)
        {
            lookSet = true;
            tintFrom = tintTo = want;
            blend = 1;
            g.Tint = want;
            return;
        }

        if (want != tintTo)
        {
            tintFrom = g.Tint;
            tintTo = want;
            blend = 0;
        }

        if (blend < 1)
        {
            var fade = Colors.FadeSeconds;
            blend = fade <= 0 ? 1 : Math.Min(1, blend + (Owner.Engine.Clock.RealDelta / fade));
            g.Tint = Rgba.Lerp(tintFrom, tintTo, blend);
        }
    }
}
