using System.Numerics;
using Zorvane.Platform.Input;

namespace Zorvane.Platform.Ui;

/// <summary>
/// Keyboard and pad control of every screen: one focused control, moved by the menu actions
/// (arrows, D-pad) and the left stick to the nearest control in that direction on screen,
/// pressed by submit (Enter, A); the back action presses the back button of the focus's
/// <see cref="FocusScope"/>. Only controls the pointer could reach take the focus, so what a
/// shade covers is out of reach; a shown modal scope keeps it inside. The highlight shows from
/// the first key or pad press and hides when the mouse moves; the mouse keeps working throughout.
/// Runs after the UI's pointer handling, in real time (menus work while paused).
/// </summary>
public sealed class FocusNavigator : EngineSystem
{
    /// <summary>Real seconds a direction must be held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private readonly List<FocusScope> scopes = new();
    private readonly List<Control> candidates = new();
    private readonly PointerEvent synthetic = new();
    private InputSystem input = null!;
    private InputActions actions = null!;
    private UiSystem ui = null!;
    private Control? focused;
    private Vector2 heldDirection;
    private double repeatAt;
    private long serial;

    /// <summary>After the UI's pointer pass.</summary>
    public override int Order => -890;

    /// <summary>The control that has the focus, shown or not; none before any is chosen.</summary>
    public Control? Focused => focused is { IsAlive: true } ? focused : null;

    /// <summary>
    /// True from the frame the back action pressed a scope's back button until the back keys are
    /// all up again, so screens that answer the back key themselves leave that press alone.
    /// </summary>
    public bool BackTaken { get; private set; }

    /// <summary>True while the highlight shows (after a key or pad press, until the mouse moves).</summary>
    public bool HighlightVisible { get; private set; }

    /// <summary>Where the focus moves from here in a direction (screen, y up), without moving it; for tests and tools.</summary>
    public Control? Neighbour(Control from, Vector2 direction)
    {
        Collect();
        return Best(from, direction);
    }

    /// <summary>Every control that can take the focus now.</summary>
    public IReadOnlyList<Control> Reachable()
    {
        Collect();
        return candidates.ToArray();
    }

    /// <summary>Puts the focus on a control (and scrolls it into view); false when it cannot take the focus now.</summary>
    public bool Focus(Control control, bool showHighlight = true)
    {
        if (!CanFocus(control, ActiveModal()))
        {
            return false;
        }

        SetFocus(control);
        HighlightVisible |= showHighlight;
        ShowLook();
        return true;
    }

    internal long NextSerial() => ++serial;

    internal void Register(FocusScope scope)
    {
        if (!scopes.Contains(scope))
        {
            scopes.Add(scope);
        }
    }

    internal void Unregister(FocusScope scope) => scopes.Remove(scope);

    protected internal override void OnAttached()
    {
        input = Engine.System<InputSystem>();
        actions = Engine.System<InputActions>();
        ui = Engine.System<UiSystem>();
        ui.Focus = this;
        UiActions.Define(actions);
    }

    protected internal override void OnInputPhase()
    {
        if (BackTaken && !input.IsHeld(Key.Escape) && !input.IsHeld(GamepadButton.B) && !input.IsHeld(GamepadButton.Back) && !actions.IsHeld(UiActions.Cancel))
        {
            BackTaken = false;
        }

        if (actions.IsCapturing || actions.CaptureEndFrame == Engine.Clock.FrameCount)
        {
            // The press that ends a capture (Escape included) belongs to the capture.
            BackTaken |= actions.CaptureEndFrame == Engine.Clock.FrameCount;
            return;
        }

        FollowPointer();

        // Any key or pad button means the player is off the mouse: show where the focus is.
        if (input.AnyPressed && !input.WasPressed(MouseButton.Left) && !input.WasPressed(MouseButton.Right) && !input.WasPressed(MouseButton.Middle))
        {
            HighlightVisible = true;
        }

        var modal = ActiveModal();
        if (focused is not null && !CanFocus(focused, modal))
        {
            SetFocus(null);
        }

        var direction = Direction();
        var submit = actions.WasPressed(UiActions.Submit);
        var back = actions.WasPressed(UiActions.Cancel);
        if (back && BackScope(modal)?.BackButton is { IsUsable: true } backButton && CanReach(backButton))
        {
            BackTaken = true;
            Press(backButton);
            return;
        }

        if (direction != Vector2.Zero || submit)
        {
            var wasVisible = HighlightVisible;
            HighlightVisible = true;
            if (focused is null)
            {
                SetFocus(First(modal));
            }
            else if (direction != Vector2.Zero && wasVisible)
            {
                if (focused is Slider slider && direction.Y == 0)
                {
                    Step(slider, direction.X);
                }
                else if (Neighbour(focused, direction) is { } next)
                {
                    SetFocus(next);
                }
            }
            else if (submit && wasVisible)
            {
                Press(focused);
            }
        }
        else if (HighlightVisible && focused is null)
        {
            // The screen changed under a keyboard player: the focus lands on the new one at once.
            SetFocus(First(modal));
        }

        ShowLook();
    }

    internal void Paint(UiPainter painter)
    {
        if (!HighlightVisible || Focused is not { } f || f.Owner.Get<UiRect>() is not { } rect)
        {
            return;
        }

        var box = painter.Flip(rect.ScreenRect);
        var scale = f.Owner.GetInParent<Canvas>()?.ScaleFactor ?? 1;
        var pulse = 0.8f + (0.2f * MathF.Sin((float)Engine.Clock.RealTime * 6));
        var gap = 5 * scale;
        var width = Math.Max(3, 8 * scale);
        var radius = Math.Min(box.Height * 0.3f, 26 * scale) + gap;
        FocusRing.Add(painter.List, f.Owner, FocusRing.Grow(box, gap + width + (2 * scale)), radius + width + (2 * scale), width + (4 * scale), new Rgba(0.05f, 0.05f, 0.1f, 0.7f * pulse));
        FocusRing.Add(painter.List, f.Owner, FocusRing.Grow(box, gap + width), radius + width, width, new Rgba(1f, 0.87f, 0.25f, pulse));
    }

    private void FollowPointer()
    {
        var moved = input.MouseDelta.LengthSquared() >= InputActions.MouseMoveForDevice * InputActions.MouseMoveForDevice;
        if (moved || input.WasPressed(MouseButton.Left))
        {
            HighlightVisible = false;
        }

        // The focus follows the pointer, so the keys carry on from what the mouse last pointed at.
        if (moved && ui.PointerOver is { } over && ControlOf(over) is { } c && CanFocus(c, ActiveModal()))
        {
            SetFocus(c);
        }
    }

    private Vector2 Direction()
    {
        var want = Vector2.Zero;
        var pressed = false;
        void Read(string action, Vector2 dir)
        {
            if (actions.IsHeld(action))
            {
                want = dir;
                pressed |= actions.WasPressed(action);
            }
        }

        Read(UiActions.Up, Vector2.UnitY);
        Read(UiActions.Down, -Vector2.UnitY);
        Read(UiActions.Left, -Vector2.UnitX);
        Read(UiActions.Right, Vector2.UnitX);
        if (want == Vector2.Zero)
        {
            var x = input.Axis(GamepadAxis.LeftX);
            var y = input.Axis(GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= InputBinding.AxisThreshold)
            {
                want = MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
            }
        }

        var now = Engine.Clock.RealTime;
        if (want == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (pressed || want != heldDirection)
        {
            heldDirection = want;
            repeatAt = now + RepeatDelay;
            return want;
        }

        if (now >= repeatAt)
        {
            repeatAt = now + RepeatInterval;
            return want;
        }

        return Vector2.Zero;
    }

    private void SetFocus(Control? control)
    {
        if (focused is { IsAlive: true } old && old != control)
        {
            old.IsFocusShown = false;
        }

        focused = control;
        if (control?.Owner.Get<UiRect>() is { } rect)
        {
            for (var o = control.Owner.Parent; o is not null; o = o.Parent)
            {
                if (o.Get<ScrollView>() is { IsActiveAndEnabled: true } scroll)
                {
                    scroll.ScrollIntoView(rect);
                }
            }
        }
    }

    private void ShowLook()
    {
        if (focused is { IsAlive: true } f)
        {
            f.IsFocusShown = HighlightVisible;
        }
    }

    private void Press(Control control)
    {
        if (control is Button b)
        {
            synthetic.Over = b.Owner;
            synthetic.Button = MouseButton.Left;
            b.OnPointerClick(synthetic);
        }
    }

    private static void Step(Slider slider, float sign)
    {
        var range = slider.MaxValue - slider.MinValue;
        var step = slider.WholeNumbers ? Math.Max(1, MathF.Round(range / 20)) : range / 20;
        slider.Value = Math.Clamp(slider.Value + (sign * step), slider.MinValue, slider.MaxValue);
    }

    private FocusScope? ActiveModal()
    {
        FocusScope? best = null;
        foreach (var s in scopes)
        {
            if (s.Modal && s.IsActiveAndEnabled && (best is null || s.EnabledSerial > best.EnabledSerial))
            {
                best = s;
            }
        }

        return best;
    }

    private FocusScope? BackScope(FocusScope? modal)
    {
        if (modal is not null)
        {
            return modal;
        }

        // The innermost scope around the focus; with no focus, the latest shown scope with a back button.
        for (var o = focused?.Owner; o is not null; o = o.Parent)
        {
            if (o.Get<FocusScope>() is { IsActiveAndEnabled: true, BackButton: not null } s)
            {
                return s;
            }
        }

        FocusScope? best = null;
        foreach (var s in scopes)
        {
            if (s.IsActiveAndEnabled && s.BackButton is { IsUsable: true } && (best is null || s.EnabledSerial > best.EnabledSerial))
            {
                best = s;
            }
        }

        return best;
    }

    private Control? First(FocusScope? modal)
    {
        Collect();
        if (candidates.Count == 0)
        {
            return null;
        }

        // The latest shown scope's own start, if it can take the focus.
        FocusScope? latest = modal;
        if (latest is null)
        {
            foreach (var s in scopes)
            {
                if (s.IsActiveAndEnabled && s.DefaultFocus is not null && (latest is null || s.EnabledSerial > latest.EnabledSerial))
                {
                    latest = s;
                }
            }
        }

        if (latest?.DefaultFocus is { } d && candidates.Contains(d))
        {
            return d;
        }

        Control? best = null;
        var bestKey = Vector2.Zero;
        foreach (var c in candidates)
        {
            var r = c.Owner.Get<UiRect>()!.ScreenRect;
            var key = new Vector2(r.X, r.YMax);
            if (best is null || key.Y > bestKey.Y + 1 || (MathF.Abs(key.Y - bestKey.Y) <= 1 && key.X < bestKey.X))
            {
                best = c;
                bestKey = key;
            }
        }

        return best;
    }

    private Control? Best(Control from, Vector2 direction)
    {
        if (from.Owner.Get<UiRect>() is not { } fromRect)
        {
            return null;
        }

        var a = fromRect.ScreenRect;
        Control? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from)
            {
                continue;
            }

            var b = c.Owner.Get<UiRect>()!.ScreenRect;
            var d = b.Center - a.Center;
            var along = Vector2.Dot(d, direction);
            if (along <= 1)
            {
                continue;
            }

            // Sideways distance counts from the edges, so a wide button right below is straight below.
            var sideGap = direction.X == 0 ? Gap(a.X, a.XMax, b.X, b.XMax) : Gap(a.Y, a.YMax, b.Y, b.YMax);
            var score = along + (sideGap * 2);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) =>
        bMax < aMin ? aMin - bMax : bMin > aMax ? bMin - aMax : 0;

    private void Collect()
    {
        candidates.Clear();
        var modal = ActiveModal();
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                Walk(canvas.Owner, modal);
            }
        }
    }

    private void Walk(SceneObject obj, FocusScope? modal)
    {
        if (!obj.ActiveInHierarchy || obj.Get<FocusScope>() is { IsActiveAndEnabled: true, Excluded: true })
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Control c && CanFocus(c, modal))
            {
                candidates.Add(c);
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], modal);
        }
    }

    private bool CanFocus(Control c, FocusScope? modal)
    {
        if (!c.IsAlive || !c.Focusable || !c.IsUsable || !c.Owner.ActiveInHierarchy || c.Owner.Get<UiRect>() is null)
        {
            return false;
        }

        var insideModal = modal is null;
        for (var o = c.Owner; o is not null; o = o.Parent)
        {
            if (o.Get<FocusScope>() is { IsActiveAndEnabled: true } s)
            {
                if (s.Excluded)
                {
                    return false;
                }

                insideModal |= s == modal;
            }
        }

        return insideModal && CanReach(c);
    }

    // Reachable by the pointer: the top-most target at its centre is the control or a part of it.
    // Inside a scroll view the view itself must be reachable; the focus scrolls the rest into sight.
    private bool CanReach(Control c)
    {
        var rect = c.Owner.Get<UiRect>();
        if (rect is null)
        {
            return false;
        }

        for (var o = c.Owner.Parent; o is not null; o = o.Parent)
        {
            if (o.Get<ScrollView>() is { IsActiveAndEnabled: true } scroll)
            {
                var view = scroll.Viewport ?? o.Get<UiRect>();
                return view is not null && ui.Raycast(view.ScreenCenter) is { } hitView && IsWithin(hitView, o);
            }
        }

        return ui.Raycast(rect.ScreenCenter) is { } hit && IsWithin(hit, c.Owner);
    }

    private static bool IsWithin(SceneObject hit, SceneObject root)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    private static Control? ControlOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.Get<Control>() is { } c)
            {
                return c;
            }
        }

        return null;
    }
}
