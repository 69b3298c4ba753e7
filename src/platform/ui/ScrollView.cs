using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>
/// Shows a content rectangle through a viewport (its own rectangle unless set; give the viewport
/// a <see cref="ClipArea"/> to hide what lies outside) and moves the content by dragging with
/// the pointer and by the wheel. The normalised position runs 0..1 on each axis: x 0 shows the
/// content's left edge, y 0 its bottom edge, y 1 its top. <see cref="PositionChanged"/> is raised
/// (in subscription order, with the normalised position) in the late phase of any frame in which
/// the content moved, whether by the pointer, by code or by a tween. Motion runs on real time.
/// </summary>
public sealed class ScrollView : Component, IPointerDragHandler, IPointerScrollHandler
{
    private readonly List<Action<Vector2>> handlers = new();
    private UiRect? viewport;
    private Vector2 dragStartPointer;
    private Vector2 dragStartShift;
    private Vector2 previousShift;
    private bool havePrevious;

    public event Action<Vector2> PositionChanged
    {
        add => handlers.Add(value);
        remove => handlers.Remove(value);
    }

    /// <summary>The rectangle that moves.</summary>
    public UiRect? Content { get; set; }

    /// <summary>The window onto the content; this object's rectangle when not set.</summary>
    public UiRect? Viewport
    {
        get => viewport is { IsAlive: true } ? viewport : Owner.Get<UiRect>();
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Roughly the seconds an elastic pull takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps gliding after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60;

    /// <summary>Glide speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>The content's position within its scroll range, 0..1 on each axis (0 when it fits the viewport).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content))
            {
                return Vector2.Zero;
            }

            return new Vector2(Normalised(view.X, view.Width, content.X, content.Width), Normalised(view.Y, view.Height, content.Y, content.Height));
        }

        set
        {
            if (!Measure(out var view, out var content) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                return;
            }

            var move = new Vector2(
                content.Width > view.Width ? view.X - (value.X * (content.Width - view.Width)) - content.X : 0,
                content.Height > view.Height ? view.Y - (value.Y * (content.Height - view.Height)) - content.Y : 0);
            MoveContent(move);
            Velocity = Vector2.Zero;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content is null)
        {
            return;
        }

        IsDragging = true;
        Velocity = Vector2.Zero;
        // from where the button went down, so the content stays under the pointer
        dragStartPointer = PointerInViewport(e.PressPosition);
        dragStartShift = Shift();
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsDragging || Content is null)
        {
            return;
        }

        var delta = PointerInViewport(e.Position) - dragStartPointer;
        var target = dragStartShift + Mask(delta);
        var move = target - Shift();
        if (Movement != ScrollMovement.Unrestricted && Measure(out var view, out var content))
        {
            var moved = new RectF(content.X + move.X, content.Y + move.Y, content.Width, content.Height);
            var over = OutOfBounds(view, moved);
            move += over;
            if (Movement == ScrollMovement.Elastic)
            {
                move -= new Vector2(Rubber(over.X, view.Width), Rubber(over.Y, view.Height));
            }
        }

        MoveContent(move);
    }

    public void OnEndDrag(PointerEvent e) => IsDragging = false;

    public void OnScroll(PointerEvent e)
    {
        var step = e.Wheel * WheelStep;
        var move = Vertical ? new Vector2(0, -step) : Horizontal ? new Vector2(-step, 0) : Vector2.Zero;
        MoveContent(move);
        if (Movement != ScrollMovement.Unrestricted && Measure(out var view, out var content))
        {
            MoveContent(OutOfBounds(view, content));
        }

        Velocity = Vector2.Zero;
    }

    protected internal override void OnDisabled() => IsDragging = false;

    protected internal override void OnLateFrame()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Owner.Engine.Clock.RealDelta;
        if (!IsDragging && dt > 0 && Measure(out var view, out var content))
        {
            var over = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : OutOfBounds(view, content);
            var move = Vector2.Zero;
            var v = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? over.X : over.Y;
                if (Movement == ScrollMovement.Elastic && MathF.Abs(o) > 0.01f)
                {
                    var k = 1 - MathF.Exp(-dt / Math.Max(0.005f, Elasticity * 0.5f));
                    Set(ref move, axis, MathF.Abs(o) < 0.5f ? o : o * k);
                    Set(ref v, axis, 0);
                }
                else if (Inertia)
                {
                    var speed = (axis == 0 ? v.X : v.Y) * MathF.Pow(Math.Clamp(DecelerationRate, 0, 1), dt);
                    speed = MathF.Abs(speed) < 1 ? 0 : speed;
                    Set(ref v, axis, speed);
                    Set(ref move, axis, speed * dt);
                }
                else
                {
                    Set(ref v, axis, 0);
                }
            }

            Velocity = Mask(v);
            MoveContent(Mask(move));
            if (Movement == ScrollMovement.Clamped && Measure(out view, out content))
            {
                MoveContent(OutOfBounds(view, content));
            }
        }

        var shift = Shift();
        if (IsDragging && Inertia && dt > 0 && havePrevious)
        {
            Velocity = Vector2.Lerp(Velocity, (shift - previousShift) / dt, Math.Min(1, dt * 10));
        }

        if (havePrevious && Vector2.DistanceSquared(shift, previousShift) > 1e-8f)
        {
            Announce();
        }

        previousShift = shift;
        havePrevious = true;
    }

    private void Announce()
    {
        var n = NormalizedPosition;
        foreach (var h in handlers.ToArray())
        {
            try
            {
                h(n);
            }
            catch (Exception e)
            {
                Owner.Engine.ReportException($"position handler of {Name}", e);
            }
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private static float Normalised(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        var hidden = contentSize - viewSize;
        return hidden > 0.001f ? (viewMin - contentMin) / hidden : 0;
    }

    // How far the content must move to fill the viewport (content smaller than the viewport keeps to its top-left).
    private Vector2 OutOfBounds(RectF view, RectF content)
    {
        var x = Axis(view.X, view.XMax, content.X, content.XMax, alignToMax: false);
        var y = Axis(view.Y, view.YMax, content.Y, content.YMax, alignToMax: true);
        return Mask(new Vector2(x, y));
    }

    private static float Axis(float viewMin, float viewMax, float min, float max, bool alignToMax)
    {
        if (max - min <= viewMax - viewMin)
        {
            return alignToMax ? viewMax - max : viewMin - min;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0;
    }

    private static float Rubber(float over, float viewSize) =>
        viewSize <= 0 ? over : (1 - (1 / ((MathF.Abs(over) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(over);

    // The viewport's rectangle and the content's bounds, both in the viewport's own units.
    /// <summary>Moves the content the least distance that shows all of <paramref name="target"/> (one of its children) in the viewport, inset by a margin in viewport units.</summary>
    public void ScrollIntoView(UiRect target, float margin = 16)
    {
        if (!Measure(out var view, out var content) || !target.IsAlive)
        {
            return;
        }

        Matrix4x4.Invert(Viewport!.Transform.WorldMatrix, out var toViewport);
        target.SyncChain();
        var box = UiRect.Bounds(target.Transform.WorldMatrix * toViewport, target.LocalRect);
        var move = new Vector2(Into(view.X + margin, view.XMax - margin, box.X, box.XMax), Into(view.Y + margin, view.YMax - margin, box.Y, box.YMax));
        move = Mask(move);

        // Never past the content's own ends.
        move.X = Math.Clamp(move.X, Math.Min(0, view.XMax - content.XMax), Math.Max(0, view.X - content.X));
        move.Y = Math.Clamp(move.Y, Math.Min(0, view.YMax - content.YMax), Math.Max(0, view.Y - content.Y));
        MoveContent(move);
        Velocity = Vector2.Zero;
    }

    private static float Into(float min, float max, float boxMin, float boxMax) =>
        boxMax - boxMin > max - min ? max - boxMax : boxMin < min ? min - boxMin : boxMax > max ? max - boxMax : 0;

    private bool Measure(out RectF view, out RectF content)
    {
        view = content = default;
        var vp = Viewport;
        if (vp is null || Content is not { IsAlive: true } c)
        {
            return false;
        }

        c.SyncChain();
        vp.SyncChain();
        view = vp.LocalRect;
        Matrix4x4.Invert(vp.Transform.WorldMatrix, out var toViewport);
        content = UiRect.Bounds(c.Transform.WorldMatrix * toViewport, c.LocalRect);
        return true;
    }

    private Vector2 Shift()
    {
        var vp = Viewport;
        if (vp is null || Content is not { IsAlive: true } c)
        {
            return Vector2.Zero;
        }

        c.SyncChain();
        var p = vp.Transform.InverseTransformPoint(c.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 PointerInViewport(Vector2 screen)
    {
        var vp = Viewport;
        if (vp is null)
        {
            return screen;
        }

        vp.SyncChain();
        var p = vp.Transform.InverseTransformPoint(new Vector3(screen, vp.Transform.Position.Z));
        return new Vector2(p.X, p.Y);
    }

    // Moves the content by a distance in viewport units.
    private void MoveContent(Vector2 move)
    {
        var vp = Viewport;
        if (vp is null || Content is not { IsAlive: true } c || move == Vector2.Zero)
        {
            return;
        }

        var m = vp.Transform.WorldMatrix;
        var world = Vector3.TransformNormal(new Vector3(move, 0), m);
        c.Transform.Position += world;
    }
}
