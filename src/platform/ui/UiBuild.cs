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
    public static SceneObject Canvas(string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.Add<UiRect>();
        obj.Add<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.MatchWidthOrHeight = matchWidthOrHeight;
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
}
