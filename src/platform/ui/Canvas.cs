using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>
/// The root of a screen UI. It covers the window; its children are laid out in canvas units, a
/// 1920 × 1080 reference screen scaled to the window by <see cref="ScaleFactor"/>:
/// <c>2 ^ lerp(log2(W / 1920), log2(H / 1080), MatchWidthOrHeight)</c>, so at 0 the width
/// decides, at 1 the height, and at 0.5 (the default) both count equally. A <see cref="Shrink"/>
/// canvas takes the smaller of the two ratios instead, so the whole reference screen fits in any
/// window: what is laid out for 1920 × 1080 is never cut off or piled up in a short or narrow
/// window, only drawn smaller. Canvases draw in
/// <see cref="SortOrder"/> (higher on top, ties in the order they were enabled). A canvas below
/// another canvas acts as a plain rectangle of its parent.
/// </summary>
public sealed class Canvas : Component
{
    private float referenceWidth = 1920;
    private float referenceHeight = 1080;
    private float match = 0.5f;

    public float ReferenceWidth
    {
        get => referenceWidth;
        set => referenceWidth = float.IsFinite(value) && value > 0 ? value : referenceWidth;
    }

    public float ReferenceHeight
    {
        get => referenceHeight;
        set => referenceHeight = float.IsFinite(value) && value > 0 ? value : referenceHeight;
    }

    /// <summary>0 scales by the width alone, 1 by the height alone, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : match;
    }

    /// <summary>Higher canvases draw on top and get the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Scale by the smaller of width and height, so the reference screen always fits the window.</summary>
    public bool Shrink { get; set; }

    /// <summary>The player's interface scale applies (off for what is not the game's own interface, as adverts).</summary>
    public bool FollowsUserScale { get; set; } = true;

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            var (w, h) = ScreenSize;
            var logW = MathF.Log2(w / referenceWidth);
            var logH = MathF.Log2(h / referenceHeight);
            var fit = Shrink ? MathF.Pow(2, MathF.Min(logW, logH)) : MathF.Pow(2, logW + ((logH - logW) * match));
            return FollowsUserScale ? fit * UiSystem.Of(Owner.Engine).UserScale : fit;
        }
    }

    /// <summary>The canvas in screen pixels: the whole window, from the bottom-left.</summary>
    public RectF PixelRect
    {
        get
        {
            var (w, h) = ScreenSize;
            return new RectF(0, 0, w, h);
        }
    }

    /// <summary>The canvas size in canvas units (the window divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var (w, h) = ScreenSize;
            return new Vector2(w, h) / ScaleFactor;
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot => Owner.Parent?.GetInParent<Canvas>() is null;

    /// <summary>The canvas's rectangle (added when missing).</summary>
    public UiRect Rect => Owner.Get<UiRect>() ?? Owner.Add<UiRect>();

    internal int EnableSerial { get; set; }

    private (float W, float H) ScreenSize
    {
        get
        {
            var ui = UiSystem.Of(Owner.Engine);
            return (ui.ScreenWidth, ui.ScreenHeight);
        }
    }

    protected internal override void OnCreated() => _ = Rect;

    protected internal override void OnEnabled() => UiSystem.Of(Owner.Engine).Register(this);

    protected internal override void OnDisabled() => UiSystem.Of(Owner.Engine).Unregister(this);

    /// <summary>Places the canvas over the window: pivot at the window's centre, scaled to canvas units.</summary>
    internal void Apply()
    {
        var (w, h) = ScreenSize;
        var s = ScaleFactor;
        var t = Transform;
        var centre = new Vector3(w / 2, h / 2, 0);
        if (t.Position != centre)
        {
            t.Position = centre;
        }

        var scale = new Vector3(s, s, 1);
        if (t.LocalScale != scale)
        {
            t.LocalScale = scale;
        }

        if (t.LocalRotation != Quaternion.Identity)
        {
            t.LocalRotation = Quaternion.Identity;
        }
    }
}
