using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>
/// The layout rectangle of a UI object. Anchors (0..1 of the parent rectangle, min and max) say
/// which part of the parent it hangs on; the pivot (0..1 of its own size) is the point that its
/// anchored position places and that it scales and turns about; the size is the anchors' span of
/// the parent plus <see cref="SizeDelta"/>. Lengths and positions here are in the parent's units
/// (canvas units: reference pixels at 1920 × 1080). The object's transform follows: its local
/// position is the pivot relative to the parent's pivot, so its world position is the pivot in
/// screen pixels from the bottom-left corner of the window. Moving the transform (a tween, say)
/// moves the rectangle; when the parent changes size the anchored position is kept.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 anchored;
    private Vector2 lastReference;
    private Vector2 lastWritten;
    private SceneObject? lastParent;
    private bool synced;
    private Canvas? ownCanvas;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The rectangle's own reference point as a fraction of its size; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>Size beyond the anchors' span, in parent units; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = Finite(value, sizeDelta);
    }

    /// <summary>The pivot's offset from the anchor point (the anchors' span read at the pivot), in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchored;
        }

        set
        {
            Sync();
            anchored = Finite(value, anchored);
            Sync();
        }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor; setting it keeps the upper-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var keep = OffsetMax;
            sizeDelta = keep - Finite(value, OffsetMin);
            AnchoredPosition = Finite(value, OffsetMin) + (sizeDelta * pivot);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor; setting it keeps the lower-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var keep = OffsetMin;
            sizeDelta = Finite(value, OffsetMax) - keep;
            AnchoredPosition = keep + (sizeDelta * pivot);
        }
    }

    /// <summary>Current size in parent units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsRootCanvas(out var canvas))
            {
                return canvas.Size;
            }

            var parent = ParentRect;
            var parentSize = parent is null ? Vector2.Zero : parent.Size;
            return (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = Size;
            var p = IsRootCanvas(out _) ? new Vector2(0.5f) : pivot;
            return new RectF(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle of the parent object, when it has one.</summary>
    public UiRect? ParentRect => Owner.Parent?.Get<UiRect>();

    /// <summary>The top-most canvas above (or on) this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = Owner; o is not null; o = o.Parent)
            {
                found = o.Get<Canvas>() ?? found;
            }

            return found;
        }
    }

    /// <summary>The pivot in screen pixels from the bottom-left; setting it moves the object there.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            SyncChain();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        set
        {
            SyncChain();
            var z = Transform.Position.Z;
            Transform.Position = new Vector3(value.X, value.Y, z);
        }
    }

    /// <summary>The screen-pixel box (bottom-left origin) that holds the rectangle, turned and scaled as drawn.</summary>
    public RectF ScreenRect
    {
        get
        {
            SyncChain();
            return Bounds(Transform.WorldMatrix, LocalRect);
        }
    }

    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>Whether a screen point (pixels from the bottom-left) lies on the rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        SyncChain();
        return ContainsSynced(screenPoint);
    }

    /// <summary>Hangs the rectangle on anchors, keeping its anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = Finite(min, anchorMin);
        anchorMax = Finite(max, anchorMax);
        Sync();
    }

    /// <summary>Covers the parent, inset by the given margins in parent units.</summary>
    public void FillParent(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchored = new Vector2(left, bottom) + (sizeDelta * pivot);
        Sync();
    }

    /// <summary>Makes the current size this many parent units, whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        var parentSize = parent is null ? Vector2.Zero : parent.Size;
        SizeDelta = size - (parentSize * (anchorMax - anchorMin));
    }

    /// <summary>Brings the transform in line with the anchored position and the parent's current rectangle.</summary>
    internal void Sync()
    {
        if (IsRootCanvas(out var canvas))
        {
            canvas.Apply();
            return;
        }

        var lp3 = Transform.LocalPosition;
        var lp = new Vector2(lp3.X, lp3.Y);
        var parent = Owner.Parent;
        var reference = AnchorReference();
        if (synced && parent != lastParent)
        {
            // New parent. When the move kept the world placement the local position changed:
            // read the anchored position from it. Otherwise keep the layout as it was.
            if (lp != lastWritten)
            {
                anchored = lp - reference;
            }
        }
        else if (synced && lp != lastWritten)
        {
            // Moved through the transform: read the new anchored position in the old frame.
            anchored = lp - lastReference;
        }

        lastParent = parent;
        lastReference = reference;
        var target = reference + anchored;
        if (!synced || target != lp)
        {
            Transform.LocalPosition = new Vector3(target.X, target.Y, lp3.Z);
        }

        lastWritten = target;
        synced = true;
    }

    /// <summary>Syncs every rectangle from the canvas down to this one.</summary>
    internal void SyncChain()
    {
        ParentRect?.SyncChain();
        Sync();
    }

    internal bool ContainsSynced(Vector2 screenPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint.X, screenPoint.Y, Transform.Position.Z));
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    internal bool IsRootCanvas(out Canvas canvas)
    {
        ownCanvas ??= Owner.Get<Canvas>();
        canvas = ownCanvas!;
        return ownCanvas is not null && ownCanvas.IsRoot;
    }

    internal static RectF Bounds(in Matrix4x4 m, RectF local)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var pr = parent.LocalRect;
        return pr.Min + (pr.Size * (anchorMin + ((anchorMax - anchorMin) * pivot)));
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = Finite(value, field);
        Sync();
    }

    private static Vector2 Finite(Vector2 v, Vector2 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}
