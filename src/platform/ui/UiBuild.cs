using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>
/// Short ways for scene code to make UI objects. Sizes and positions are canvas units; the
/// anchor (both anchor corners at one point of the parent, default its centre) is where the
/// position is measured from; the pivot is the centre unless given.
/// </summary>
public static class UiBuild
{
    /// <summary>A screen canvas at the root of the scene.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f, bool shrink = false)
    {
        var obj = new SceneObject(name);
        obj.Add<UiRect>();
        obj.Add<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.MatchWidthOrHeight = matchWidthOrHeight;
            c.Shrink = shrink;
        });
        return obj;
    }

    /// <summary>An empty rectangle.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent);
        var r = obj.Add<UiRect>();
        var a = anchor ?? new Vector2(0.5f);
        r.SetAnchors(a, a);
        r.Pivot = pivot ?? new Vector2(0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A rectangle covering its parent, inset by a margin, optionally filled with a colour.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Rgba? colour = null, float margin = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.Add<UiRect>().FillParent(margin, margin, margin, margin);
        if (colour is { } c)
        {
            obj.Add<Image>(i => i.Color = c);
        }

        return obj;
    }

    public static SceneObject Image(SceneObject parent, string name, Rgba colour, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var obj = Rect(parent, name, size, position, anchor);
        obj.Add<Image>(i => i.Color = colour);
        return obj;
    }

    public static SceneObject Label(SceneObject parent, string name, string text, float fontSize, Rgba colour, Vector2 size, Vector2 position = default, Vector2? anchor = null, TextAlign align = TextAlign.Center)
    {
        var obj = Rect(parent, name, size, position, anchor);
        obj.Add<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = colour;
            l.Alignment = align;
        });
        return obj;
    }

    /// <summary>A button: a coloured image with a centred label child named "Text".</summary>
    public static SceneObject Button(SceneObject parent, string name, string text, Vector2 size, Vector2 position = default, Vector2? anchor = null, Rgba? colour = null, Action? onClick = null, float fontSize = 40)
    {
        var obj = Image(parent, name, colour ?? new Rgba(0.2f, 0.45f, 0.9f), size, position, anchor);
        obj.Get<Image>()!.CornerRadius = Math.Min(size.X, size.Y) * 0.2f;
        var button = obj.Add<Button>();
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        if (text.Length > 0)
        {
            var label = Panel(obj, "Text");
            label.Add<Label>(l =>
            {
                l.Text = text;
                l.FontSize = fontSize;
                l.Color = Rgba.White;
                l.BestFit = true;
            });
        }

        return obj;
    }

    /// <summary>
    /// A left-to-right slider: a background image, a "Fill" image child stretched to the value and,
    /// when draggable, a round "Handle" child.
    /// </summary>
    public static SceneObject Slider(SceneObject parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, Rgba? background = null, Rgba? fill = null, bool draggable = true)
    {
        var obj = Image(parent, name, background ?? new Rgba(0.15f, 0.15f, 0.2f), size, position, anchor);
        obj.Get<Image>()!.CornerRadius = size.Y / 2;
        var fillObj = Panel(obj, "Fill", fill ?? new Rgba(0.3f, 0.85f, 0.35f));
        fillObj.Get<Image>()!.CornerRadius = size.Y / 2;
        fillObj.Get<Image>()!.RaycastTarget = false;
        SceneObject? handle = null;
        if (draggable)
        {
            handle = Image(obj, "Handle", Rgba.White, new Vector2(size.Y * 1.6f, size.Y * 1.6f));
            handle.Get<Image>()!.CornerRadius = size.Y * 0.8f;
        }

        obj.Add<Slider>(s =>
        {
            s.FillRect = fillObj.Get<UiRect>();
            s.HandleRect = handle?.Get<UiRect>();
            s.Draggable = draggable;
        });
        return obj;
    }

    /// <summary>
    /// A vertical scroll view: the object (with a faint background that takes the pointer) is the
    /// clipped viewport, and its child "Content" spans its width, hangs from its top and is
    /// <paramref name="contentHeight"/> tall. Put the items under <c>FindChild("Content")</c>.
    /// </summary>
    public static SceneObject ScrollView(SceneObject parent, string name, Vector2 size, float contentHeight, Vector2 position = default, Vector2? anchor = null, Rgba? background = null)
    {
        var obj = Image(parent, name, background ?? new Rgba(0, 0, 0, 0.25f), size, position, anchor);
        obj.Add<ClipArea>();
        var content = new SceneObject("Content", obj);
        var rect = content.Add<UiRect>();
        rect.SetAnchors(new Vector2(0, 1), Vector2.One);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, contentHeight);
        rect.AnchoredPosition = Vector2.Zero;
        obj.Add<ScrollView>(s =>
        {
            s.Content = rect;
            s.Horizontal = false;
        });
        return obj;
    }
}
