using System.Numerics;
using Zorvane.Platform.Input;

namespace Zorvane.Platform.Ui;

// The pointer: which element is under it and who hears about presses, clicks, drags and the wheel.
public sealed partial class UiSystem
{
    private readonly PointerEvent pointer = new();
    private List<Component> hoverNow = new();
    private List<Component> hoverBefore = new();
    private SceneObject? over;
    private Component? pressTarget;
    private Component? clickTarget;
    private Component? dragTarget;
    private bool pressing;
    private bool dragging;

    /// <summary>Screen pixels the pointer must travel with the button down before a drag starts.</summary>
    public float DragThreshold { get; set; } = 8;

    /// <summary>The top-most pointer target under the mouse this frame, if any.</summary>
    public SceneObject? PointerOver => over;

    /// <summary>True while the mouse is over some UI element (so game code can leave the click alone).</summary>
    public bool PointerOverUi => over is not null;

    /// <summary>True while a press that began on the UI is held.</summary>
    public bool PointerCaptured => pressing && (pressTarget is not null || clickTarget is not null || dragTarget is not null);

    /// <summary>The object whose click handler heard the latest click, and the frame it happened in.</summary>
    public SceneObject? LastClicked { get; private set; }

    public long LastClickFrame { get; private set; } = -1;

    /// <summary>The top-most pointer target at a screen point (pixels from the bottom-left), as the pointer sees it.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        Sort();
        SceneObject? hit = null;
        foreach (var canvas in sorted)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                Hit(canvas.Owner, 1, true, screenPoint, ref hit);
            }
        }

        return hit;
    }

    /// <summary>False when a canvas group above the object (or on it) is not interactable.</summary>
    public static bool IsInteractable(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Interactable: false } g && g.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Hit(SceneObject obj, float alpha, bool insideClips, Vector2 p, ref SceneObject? hit)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        UiRect? rect = null;
        var clip = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r when r.IsAlive:
                    rect = r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    if (!g.BlocksPointer)
                    {
                        return;
                    }

                    alpha *= g.Alpha;
                    break;
                case ClipArea a when a.IsActiveAndEnabled:
                    clip = true;
                    break;
            }
        }

        if (alpha <= 0.001f || rect is null)
        {
            return;
        }

        rect.Sync();
        var inside = insideClips && rect.ContainsSynced(p);
        if (inside)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled)
                {
                    hit = obj;
                    break;
                }
            }
        }

        var childrenInside = clip ? inside : insideClips;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Hit(children[i], alpha, childrenInside, p, ref hit);
        }
    }

    private void UpdatePointer()
    {
        // A held pointer (mouse look) is nowhere on the interface.
        if (input.PointerCaptured)
        {
            over = null;
            UpdateHover();
            if (pressing)
            {
                Release();
            }

            return;
        }

        var p = input.MousePosition;
        over = Raycast(p);
        pointer.Position = p;
        pointer.Delta = input.MouseDelta;
        pointer.Over = over;
        pointer.Button = MouseButton.Left;
        pointer.Wheel = 0;

        UpdateHover();

        if (input.WasPressed(MouseButton.Left))
        {
            Press(p);
        }
        else if (pressing && input.IsHeld(MouseButton.Left))
        {
            Drag(p);
        }

        if (pressing && !input.IsHeld(MouseButton.Left))
        {
            Release();
        }

        var wheel = input.Wheel;
        if (wheel != 0 && Handler<IPointerScrollHandler>(over) is { } scroll)
        {
            pointer.Wheel = wheel;
            Deliver(scroll, static (h, e) => ((IPointerScrollHandler)h).OnScroll(e));
            pointer.Wheel = 0;
        }
    }

    private void UpdateHover()
    {
        (hoverNow, hoverBefore) = (hoverBefore, hoverNow);
        hoverNow.Clear();
        for (var o = over; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHoverHandler && components[i].IsActiveAndEnabled)
                {
                    hoverNow.Add(components[i]);
                }
            }
        }

        foreach (var c in hoverBefore)
        {
            if (!hoverNow.Contains(c) && c.IsAlive)
            {
                Deliver(c, static (h, e) => ((IPointerHoverHandler)h).OnPointerExit(e));
            }
        }

        foreach (var c in hoverNow)
        {
            if (!hoverBefore.Contains(c))
            {
                Deliver(c, static (h, e) => ((IPointerHoverHandler)h).OnPointerEnter(e));
            }
        }
    }

    private void Press(Vector2 p)
    {
        pressing = true;
        dragging = false;
        pointer.PressPosition = p;
        pressTarget = Handler<IPointerPressHandler>(over);
        clickTarget = Handler<IPointerClickHandler>(over);
        dragTarget = Handler<IPointerDragHandler>(over);
        if (pressTarget is not null)
        {
            Deliver(pressTarget, static (h, e) => ((IPointerPressHandler)h).OnPointerDown(e));
        }
    }

    private void Drag(Vector2 p)
    {
        if (dragTarget is null)
        {
            return;
        }

        if (!dragging)
        {
            if (Vector2.Distance(p, pointer.PressPosition) < DragThreshold)
            {
                return;
            }

            dragging = true;

            // A drag takes the press over: what was pressed is let go and will not be clicked.
            if (pressTarget is not null && pressTarget != dragTarget)
            {
                var released = pressTarget;
                pressTarget = null;
                Deliver(released, static (h, e) => ((IPointerPressHandler)h).OnPointerUp(e));
            }

            if (clickTarget != dragTarget)
            {
                clickTarget = null;
            }

            Deliver(dragTarget, static (h, e) => ((IPointerDragHandler)h).OnBeginDrag(e));
        }

        if (dragTarget is not null)
        {
            Deliver(dragTarget, static (h, e) => ((IPointerDragHandler)h).OnDrag(e));
        }
    }

    private void Release()
    {
        pressing = false;
        if (pressTarget is not null)
        {
            Deliver(pressTarget, static (h, e) => ((IPointerPressHandler)h).OnPointerUp(e));
        }

        if (clickTarget is not null && !dragging && Handler<IPointerClickHandler>(over) == clickTarget)
        {
            LastClicked = clickTarget.Owner;
            LastClickFrame = Engine.Clock.FrameCount;
            Deliver(clickTarget, static (h, e) => ((IPointerClickHandler)h).OnPointerClick(e));
        }

        if (dragging && dragTarget is not null)
        {
            Deliver(dragTarget, static (h, e) => ((IPointerDragHandler)h).OnEndDrag(e));
        }

        pressTarget = clickTarget = dragTarget = null;
        dragging = false;
    }

    // The nearest live component of that kind on the object or above it, unless a group there
    // takes interaction away.
    private static Component? Handler<T>(SceneObject? from)
        where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    // a switched-off control still takes the pointer, it just does nothing
                    return components[i] is Control { Interactable: false } || !IsInteractable(o) ? null : components[i];
                }
            }
        }

        return null;
    }

    private void Deliver(Component target, Action<Component, PointerEvent> call)
    {
        if (!target.IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            call(target, pointer);
        }
        catch (Exception e)
        {
            Engine.ReportException($"pointer event on {target}", e);
        }
    }
}
