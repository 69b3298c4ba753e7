using System.Numerics;
using Raylib_cs;
using Zorvane.Platform;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// The shipped TTF font rasterised at a few sizes, so text from small labels to big titles is
/// drawn from the nearest larger size and stays crisp. A missing or broken font file is logged
/// and raylib's built-in font used.
/// </summary>
internal sealed class FontSet : IDisposable, Zorvane.Platform.Ui.ITextMeasurer
{
    /// <summary>Line distance as a share of the size (DejaVu's own line gap is about 1.16).</summary>
    public const float LineSpacing = 1.17f;

    private static readonly int[] Sizes = [14, 20, 28, 40, 56, 80, 112];
    private readonly List<(int Size, Font Font)> fonts = new();

    private FontSet()
    {
    }

    /// <summary>False when the built-in fallback font is in use.</summary>
    public bool IsShipped { get; private set; }

    public static FontSet Load(string path)
    {
        var set = new FontSet();
        if (!File.Exists(path))
        {
            DebugLog.Error($"font file {path} is missing; using the built-in font");
            return set;
        }

        // Latin-1 covers the game's English texts plus accented names.
        var codepoints = Enumerable.Range(32, 224).Where(c => c < 127 || c > 160).ToArray();
        foreach (var size in Sizes)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                DebugLog.Error($"font file {path} could not be read at {size} px; using the built-in font");
                set.Dispose();
                return new FontSet();
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            FreeGlyphImages(font);
            set.fonts.Add((size, OneChannel(font)));
        }

        set.IsShipped = true;
        return set;
    }

    /// <summary>
    /// The atlas as one channel of coverage, drawn white with that coverage as its alpha. raylib
    /// makes it two (white, and coverage): the same pixels in twice the memory, about 9 of the
    /// driver's megabytes for the seven sizes. Kept as it is where the driver cannot swizzle.
    /// </summary>
    private static unsafe Font OneChannel(Font font)
    {
        var parameter = (delegate* unmanaged<uint, uint, int, void>)GpuFlush.Find("glTexParameteri");
        if (parameter == null || font.Texture.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return font;
        }

        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(image);
            return font;
        }

        var cover = new byte[image.Width * image.Height];
        var pairs = (byte*)image.Data;
        for (var i = 0; i < cover.Length; i++)
        {
            cover[i] = pairs[(2 * i) + 1];
        }

        Texture2D single;
        fixed (byte* p = cover)
        {
            single = Raylib.LoadTextureFromImage(new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale });
        }

        Raylib.UnloadImage(image);
        if (single.Id == 0)
        {
            return font;
        }

        const uint texture2D = 0x0DE1, swizzleR = 0x8E42, one = 1, red = 0x1903;
        Rlgl.EnableTexture(single.Id);
        parameter(texture2D, swizzleR, (int)one);
        parameter(texture2D, swizzleR + 1, (int)one);
        parameter(texture2D, swizzleR + 2, (int)one);
        parameter(texture2D, swizzleR + 3, (int)red);
        Rlgl.DisableTexture();
        Raylib.SetTextureFilter(single, TextureFilter.Bilinear);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = single;
        return font;
    }

    /// <summary>
    /// raylib keeps each glyph's picture beside the atlas for drawing text into images, which the
    /// game never does; text is drawn from the atlas. Nulled, so unloading the font frees nothing twice.
    /// </summary>
    private static unsafe void FreeGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image.Data = null;
        }
    }

    /// <summary>The font to draw text of this pixel height with.</summary>
    public Font For(float pixelSize)
    {
        if (fonts.Count == 0)
        {
            return Raylib.GetFontDefault();
        }

        foreach (var (size, font) in fonts)
        {
            if (size >= pixelSize * 0.95f)
            {
                return font;
            }
        }

        return fonts[^1].Font;
    }

    /// <summary>
    /// Width of a line at a size: the largest font's advances scaled, so the width grows exactly
    /// with the size and matches what <see cref="Draw"/> puts on screen.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var reference = Reference;
        var scale = fontSize / reference.BaseSize;
        var width = 0f;
        foreach (var ch in text)
        {
            width += Advance(reference, ch) * scale;
        }

        return width;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public Vector2 Measure(string text, float pixelSize) => new(MeasureWidth(text, pixelSize), pixelSize);

    /// <summary>One line with its box's top-left at the point: glyphs from the nearest larger size, placed by the measured advances.</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Color color)
    {
        if (pixelSize <= 0.5f || color.A == 0)
        {
            return;
        }

        var font = For(pixelSize);
        var reference = Reference;
        var scale = pixelSize / reference.BaseSize;
        var x = topLeft.X;
        foreach (var ch in text)
        {
            if (ch != ' ' && ch != '\t')
            {
                Raylib.DrawTextCodepoint(font, ch, new Vector2(x, topLeft.Y), pixelSize, color);
            }

            x += Advance(reference, ch) * scale;
        }
    }

    private Font Reference => fonts.Count > 0 ? fonts[^1].Font : Raylib.GetFontDefault();

    private unsafe float Advance(Font font, char ch)
    {
        var i = Raylib.GetGlyphIndex(font, ch);
        var g = font.Glyphs[i];
        var advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        // raylib's own small font needs its usual one-tenth spacing between letters.
        return IsShipped ? advance : advance + (font.BaseSize / 10f);
    }

    public void Dispose()
    {
        foreach (var (_, font) in fonts)
        {
            Raylib.UnloadFont(font);
        }

        fonts.Clear();
        IsShipped = false;
    }
}
