using System.Numerics;
using Zorvane.Platform.Input;

namespace Zorvane.Platform.Ui;

/// <summary>What the pointer did, handed to the handler interfaces. One object is reused, so keep values, not it.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer now, screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>Wheel notches (positive rolled away from the player) for scroll events.</summary>
    public float Wheel { get; internal set; }

    /// <summary>The object the pointer is over (the top-most pointer target), if any.</summary>
    public SceneObject? Over { get; internal set; }
}

/// <summary>Told when the pointer comes onto and leaves the object or one of its children.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEvent e);

    void OnPointerExit(PointerEvent e);
}

/// <summary>Told when the left button goes down on the object and when it comes up again (wherever the pointer is).</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEvent e);

    void OnPointerUp(PointerEvent e);
}

/// <summary>Told when the left button went down and came up on the object without a drag starting.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Told when the pointer is dragged with the left button from the object.</summary>
public interface IPointerDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}

/// <summary>Told when the wheel rolls over the object.</summary>
public interface IPointerScrollHandler
{
    void OnScroll(PointerEvent e);
}
