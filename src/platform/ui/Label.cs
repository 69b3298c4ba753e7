using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>
/// Text in a UI rectangle: one font (the host's TTF), a size in canvas units, a colour, nine-way
/// alignment, word wrapping, optional best fit (shrinks the size until the text fits its box)
/// and optional shadow and outline. Text is plain: no markup is read. Laid out again only when
/// something that changes the layout changes.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<string> lines = new();
    private readonly List<float> widths = new();
    private string text = string.Empty;
    private float fontSize = 32;
    private float minFontSize = 10;
    private float lineSpacing = 1;

    // what the current lines were made for
    private string? laidText;
    private float laidSize = -1;
    private Vector2 laidBox;
    private bool laidWrap;
    private bool laidBestFit;
    private float laidMin;
    private float laidSpacing;
    private ITextMeasurer? laidMeasurer;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Size in canvas units (the height of a line's letters).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Max(1, value) : fontSize;
    }

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Break lines between words to stay inside the box's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the size (down to <see cref="MinFontSize"/>) until the text fits its box.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize
    {
        get => minFontSize;
        set => minFontSize = float.IsFinite(value) ? Math.Max(1, value) : minFontSize;
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = float.IsFinite(value) ? Math.Max(0.1f, value) : lineSpacing;
    }

    public TextEffect? Shadow { get; set; }

    public TextEffect? Outline { get; set; }

    /// <summary>Labels let the pointer through unless told otherwise.</summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>The size used at the last layout (smaller than <see cref="FontSize"/> after a best fit).</summary>
    public float AppliedFontSize { get; private set; }

    /// <summary>The lines as last laid out.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Layout(CurrentMeasurer);
            return lines;
        }
    }

    /// <summary>Width and height the text takes on one line per paragraph at <see cref="FontSize"/>, canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var m = CurrentMeasurer;
            var count = 1;
            float widest = 0;
            var start = 0;
            while (true)
            {
                var end = text.IndexOf('\n', start);
                var stop = end < 0 ? text.Length : end;
                widest = Math.Max(widest, m.MeasureWidth(text.AsSpan(start, stop - start), fontSize));
                if (end < 0)
                {
                    break;
                }

                count++;
                start = end + 1;
            }

            return new Vector2(widest, ((count - 1) * m.LineHeight(fontSize) * lineSpacing) + fontSize);
        }
    }

    private ITextMeasurer CurrentMeasurer => Owner?.Engine.FindSystem<UiSystem>()?.TextMeasurer ?? ApproximateTextMeasurer.Instance;

    internal override void Paint(UiPainter painter, float alpha)
    {
        var colour = UiPainter.Fade(DrawnColor, alpha);
        if (colour.A <= 0.001f || text.Length == 0)
        {
            return;
        }

        var measurer = painter.Measurer;
        Layout(measurer);
        var local = Rect.LocalRect;
        var size = AppliedFontSize;
        var step = measurer.LineHeight(size) * lineSpacing;
        var blockHeight = ((lines.Count - 1) * step) + size;
        var top = Vertical(Alignment) switch
        {
            0 => local.YMax,
            1 => local.Y + ((local.Height + blockHeight) / 2),
            _ => local.Y + blockHeight,
        };

        for (var i = 0; i < lines.Count; i++)
        {
            var w = widths[i];
            var x = Horizontal(Alignment) switch
            {
                0 => local.X,
                1 => local.X + ((local.Width - w) / 2),
                _ => local.XMax - w,
            };
            var lineBox = new RectF(x, top - (i * step) - size, w, size);
            if (Shadow is { } shadow)
            {
                Line(painter, lines[i], lineBox, shadow.Distance, UiPainter.Fade(shadow.Color, colour.A), size, true);
            }

            if (Outline is { } outline)
            {
                var d = outline.Distance;
                var c = UiPainter.Fade(outline.Color, colour.A);
                Line(painter, lines[i], lineBox, d, c, size, true);
                Line(painter, lines[i], lineBox, new Vector2(-d.X, d.Y), c, size, true);
                Line(painter, lines[i], lineBox, new Vector2(d.X, -d.Y), c, size, true);
                Line(painter, lines[i], lineBox, -d, c, size, true);
            }

            Line(painter, lines[i], lineBox, Vector2.Zero, colour, size, false);
        }
    }

    private void Line(UiPainter painter, string line, RectF box, Vector2 offset, Rgba colour, float size, bool effect)
    {
        if (line.Length == 0 || colour.A <= 0.001f)
        {
            return;
        }

        painter.Place(Transform, new RectF(box.X + offset.X, box.Y + offset.Y, box.Width, box.Height), out var screen, out var rotation, out var scale);
        ref var c = ref painter.List.Add(UiDrawKind.Text, Owner);
        c.Rect = screen;
        c.Rotation = rotation;
        c.Color = colour;
        c.Text = line;
        c.FontSize = size * scale.Y;
        c.IsEffect = effect;
    }

    private void Layout(ITextMeasurer measurer)
    {
        var box = Rect.Size;
        if (ReferenceEquals(laidText, text) && laidSize == fontSize && laidBox == box && laidWrap == Wrap && laidBestFit == BestFit
            && laidMin == minFontSize && laidSpacing == lineSpacing && ReferenceEquals(laidMeasurer, measurer))
        {
            return;
        }

        laidText = text;
        laidSize = fontSize;
        laidBox = box;
        laidWrap = Wrap;
        laidBestFit = BestFit;
        laidMin = minFontSize;
        laidSpacing = lineSpacing;
        laidMeasurer = measurer;

        var size = fontSize;
        while (true)
        {
            TextLayout.Break(text, size, box.X, Wrap, measurer, lines);
            if (!BestFit || size <= minFontSize || Fits(measurer, size, box))
            {
                break;
            }

            size = Math.Max(minFontSize, size - Math.Max(1, size * 0.05f));
        }

        AppliedFontSize = size;
        widths.Clear();
        foreach (var l in lines)
        {
            widths.Add(measurer.MeasureWidth(l, size));
        }
    }

    private bool Fits(ITextMeasurer measurer, float size, Vector2 box)
    {
        var height = ((lines.Count - 1) * measurer.LineHeight(size) * lineSpacing) + size;
        if (height > box.Y)
        {
            return false;
        }

        foreach (var l in lines)
        {
            if (measurer.MeasureWidth(l, size) > box.X)
            {
                return false;
            }
        }

        return true;
    }

    // 0 top/left, 1 middle, 2 bottom/right
    private static int Vertical(TextAlign a) => (int)a / 3;

    private static int Horizontal(TextAlign a) => (int)a % 3;
}
