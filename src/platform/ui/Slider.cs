using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle
/// (its anchors span the filled share of its parent) and an optional handle (anchored at the
/// value). When <see cref="Draggable"/>, pressing or dragging on the slider sets the value from
/// the pointer. <see cref="ValueChanged"/> is raised, in subscription order, whenever the value
/// really changes, from the pointer or from code.
/// </summary>
public sealed class Slider : Control, IPointerDragHandler
{
    private readonly List<Action<float>> handlers = new();
    private float min;
    private float max = 1;
    private float value;

    public event Action<float> ValueChanged
    {
        add => handlers.Add(value);
        remove => handlers.Remove(value);
    }

    public float MinValue
    {
        get => min;
        set
        {
            min = float.IsFinite(value) ? value : min;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = float.IsFinite(value) ? value : max;
            Value = this.value;
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Whether the pointer may change the value (a health bar is not draggable).</summary>
    public bool Draggable { get; set; } = true;

    public SliderDirection Direction { get; set; }

    /// <summary>The rectangle stretched to show the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>The rectangle placed at the value.</summary>
    public UiRect? HandleRect { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : Math.Clamp((value - min) / (max - min), 0, 1);
        set => Value = min + ((max - min) * (float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0));
    }

    protected override bool ShowsPointerLooks => Draggable;

    /// <summary>Sets the value (clamped and rounded as set up) without raising the change event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        FollowPointer(e);
    }

    public void OnBeginDrag(PointerEvent e) => FollowPointer(e);

    public void OnDrag(PointerEvent e) => FollowPointer(e);

    public void OnEndDrag(PointerEvent e)
    {
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ShowValue();
    }

    private void FollowPointer(PointerEvent e)
    {
        if (!Draggable || !IsUsable || Owner.Get<UiRect>() is not { } rect)
        {
            return;
        }

        rect.SyncChain();
        var local = rect.Transform.InverseTransformPoint(new Vector3(e.Position, 0));
        var box = rect.LocalRect;
        var share = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? (box.Width > 0 ? (local.X - box.X) / box.Width : 0)
            : (box.Height > 0 ? (local.Y - box.Y) / box.Height : 0);
        share = Math.Clamp(share, 0, 1);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            share = 1 - share;
        }

        NormalizedValue = share;
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v))
        {
            return;
        }

        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == value)
        {
            ShowValue();
            return;
        }

        value = v;
        ShowValue();
        if (!notify)
        {
            return;
        }

        foreach (var h in handlers.ToArray())
        {
            try
            {
                h(v);
            }
            catch (Exception e)
            {
                Owner?.Engine.ReportException($"value handler of {Name}", e);
            }
        }
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        var (lo, hi) = Direction switch
        {
            SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1)),
            SliderDirection.RightToLeft => (new Vector2(1 - n, 0), Vector2.One),
            SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1, n)),
            _ => (new Vector2(0, 1 - n), Vector2.One),
        };
        if (FillRect is { IsAlive: true } fill)
        {
            fill.SetAnchors(lo, hi);
        }

        if (HandleRect is { IsAlive: true } handle)
        {
            var at = Direction switch
            {
                SliderDirection.LeftToRight => new Vector2(n, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1 - n, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, n),
                _ => new Vector2(0.5f, 1 - n),
            };
            handle.SetAnchors(at, at);
        }
    }
}
