namespace Zorvane.Platform.Ui;

/// <summary>
/// Measures text for layout. The desktop host sets one backed by the real TTF font; both
/// members scale linearly with the font size, so labels lay out in canvas units and draw at
/// any scale. Drawing a line at a font size must take the width measured here.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line (no line breaks) at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next line's top at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>The headless measure: every character is 0.55 × the size wide, lines 1.2 × the size apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;
    public const float LineSpacing = 1.2f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * CharacterWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
