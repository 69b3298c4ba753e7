/*
 * Splits a string into lines, filling a list the caller supplies. Break cuts the text at each '\n'
 * and hands a paragraph to Wrap only when wrapping is on and the measurer finds it wider than a
 * positive maxWidth. Wrap then appends its pieces greedily, so lines stay in reading order.
 */
namespace Zorvane.Platform.Ui;

/// <summary>Breaks text into lines: at line breaks, and when wrapping, between words (or inside a word too long for a line).</summary>
internal static class TextLayout
{
    public static void Break(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<string> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            // After a trailing '\n', start equals text.Length and the search gives -1, so "a\n"
            // ends with an empty line.
            var end = text.IndexOf('\n', start);
            var stop = end < 0 ? text.Length : end;
            var paragraph = text.AsSpan(start, stop - start).TrimEnd('\r');
            if (!wrap || maxWidth <= 0 || measurer.MeasureWidth(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(paragraph.ToString());
            }
            else
            {
                Wrap(paragraph, fontSize, maxWidth, measurer, lines);
            }

            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    private static void Wrap(ReadOnlySpan<char> p, float fontSize, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var lineStart = 0;
        while (lineStart < p.Length)
        {
            // Longest run of whole words from lineStart that fits.
            var fitEnd = -1;
            var i = lineStart;
            while (i <= p.Length)
            {
                var wordEnd = p[i..].IndexOf(' ');
                wordEnd = wordEnd < 0 ? p.Length : i + wordEnd;
                if (measurer.MeasureWidth(p[lineStart..wordEnd], fontSize) > maxWidth)
                {
                    break;
                }

                // With room for five equal-width characters, "aa bb cc" tries ends 2, 5 and 8 and
                // keeps 5.
                fitEnd = wordEnd;
                i = wordEnd + 1;
                if (wordEnd >= p.Length)
                {
                    break;
                }
            }

            if (fitEnd < 0)
            {
                // Not even the first word fits: cut it where it overflows (at least one character).
                var cut = lineStart + 1;
                // Since cut starts past lineStart, the outer loop advances even when one character
                // is too wide.
                while (cut < p.Length && p[cut] != ' ' && measurer.MeasureWidth(p[lineStart..(cut + 1)], fontSize) <= maxWidth)
                {
                    cut++;
                }

                fitEnd = cut;
            }

            lines.Add(p[lineStart..fitEnd].TrimEnd(' ').ToString());
            lineStart = fitEnd;
            // Skipping also passes a space at lineStart itself, where fitEnd can equal lineStart
            // and the loop would otherwise repeat forever.
            while (lineStart < p.Length && p[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }
}
