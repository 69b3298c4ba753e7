using System.Numerics;
using Raylib_cs;
using Zorvane.Platform;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// The shipped TTF font rasterised at a few sizes, so text from small labels to big titles is
/// drawn from the nearest larger size and stays crisp. A missing or broken font file is logged
/// and raylib's built-in font used.
/// </summary>
internal sealed class FontSet : IDisposable
{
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
            set.fonts.Add((size, font));
        }

        set.IsShipped = true;
        return set;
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

    /// <summary>Letter spacing that suits the font at this size.</summary>
    public float Spacing(float pixelSize) => IsShipped ? 0 : pixelSize / 10f;

    public Vector2 Measure(string text, float pixelSize) => Raylib.MeasureTextEx(For(pixelSize), text, pixelSize, Spacing(pixelSize));

    public void Draw(string text, Vector2 topLeft, float pixelSize, Color color) =>
        Raylib.DrawTextEx(For(pixelSize), text, topLeft, pixelSize, Spacing(pixelSize), color);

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
