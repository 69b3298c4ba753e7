using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>
/// Small builders for the menu's UI: rectangles hung on an anchor point, colour boxes, labels in
/// the menu's look and big labelled buttons. Positions and sizes are canvas units (1920 × 1080).
/// </summary>
public static class MenuUi
{
    public static readonly Rgba Accent = Rgba.FromBytes(255, 150, 30);
    public static readonly Rgba AccentDark = Rgba.FromBytes(170, 80, 10);
    public static readonly Rgba Cool = Rgba.FromBytes(40, 150, 255);
    public static readonly Rgba Good = Rgba.FromBytes(60, 190, 90);
    public static readonly Rgba Panel = new(0.06f, 0.07f, 0.12f, 0.82f);
    public static readonly Rgba Ink = Rgba.FromBytes(250, 248, 240);
    public static readonly Rgba Shade = new(0, 0, 0, 0.6f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>A screen canvas at the 1920 × 1080 reference, which it fits whole into any window; higher sort orders draw on top.</summary>
    public static Canvas Canvas(SceneObject root, int sortOrder)
    {
        var canvas = root.Add<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.Shrink = true;
        });
        return canvas;
    }

    /// <summary>A rectangle whose pivot (its centre unless told) sits at <paramref name="position"/> from the anchor point.</summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent, active);
        o.Add<UiRect>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.Pivot = pivot ?? Centre;
            r.SizeDelta = size;
            r.AnchoredPosition = position;
        });
        return o;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent, bool active = true)
    {
        var o = new SceneObject(name, parent, active);
        o.Add<UiRect>(r => r.FillParent());
        return o;
    }

    /// <summary>A plain colour (or picture) box; it stops the pointer unless told otherwise.</summary>
    public static Image Box(SceneObject o, Rgba color, float corner = 0, Texture? picture = null, bool blocksPointer = true)
    {
        return o.Add<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = corner;
            i.Picture = picture;
            i.RaycastTarget = blocksPointer;
        });
    }

    /// <summary>A label filling its object's rectangle, with the menu's dark shadow.</summary>
    public static Label Text(SceneObject o, string text, float size, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        return o.Add<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color ?? Ink;
            l.Alignment = align;
            l.BestFit = true;
            l.MinFontSize = size * 0.5f;
            l.Shadow = new TextEffect(new Rgba(0, 0, 0, 0.7f), new Vector2(3, -3));
        });
    }

    /// <summary>A child label covering the object, inset by a margin.</summary>
    public static Label TextChild(string name, SceneObject parent, string text, float size, Rgba? color = null, TextAlign align = TextAlign.Center, float inset = 8)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiRect>(r => r.FillParent(inset, inset, inset, inset));
        return Text(o, text, size, color, align);
    }

    /// <summary>
    /// A big rounded button with a centred caption; the scene object carries the button's name so
    /// tests and the player find it by what it says.
    /// </summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Rgba color, Action onClick, bool active = true, float fontSize = 44)
    {
        var o = Rect(name, parent, anchor, position, size, active);
        var face = Box(o, color, corner: Math.Min(size.Y * 0.3f, 26));
        var rim = Rect("Rim", o, Bottom, new Vector2(0, 5), new Vector2(size.X - 16, 6), pivot: Bottom);
        Box(rim, Rgba.Lerp(color, Rgba.Black, 0.35f), corner: 3, blocksPointer: false);
        TextChild("Caption", o, caption, fontSize);
        var button = o.Add<Ui.VeyButtonExt>(b =>
        {
            b.TargetGraphic = face;
            b.btnSound = MenuSounds.Click;
        });
        button.Clicked += onClick;
        return button;
    }
}
