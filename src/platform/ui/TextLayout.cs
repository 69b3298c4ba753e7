namespace Zorvane.Platform.Ui;

/// <summary>Breaks text into lines: at line breaks, and when wrapping, between words (or inside a word too long for a line).</summary>
internal static class TextLayout
{
    // The lines of the last layout, so a text that changes only in part (captions, a counter under
    // a title) makes strings only for the lines that are new.
    [ThreadStatic]
    private static List<string>? previous;

    public static void Break(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<string> lines)
    {
        previous ??= new List<string>();
        previous.Clear();
        previous.AddRange(lines);
        lines.Clear();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var stop = end < 0 ? text.Length : end;
            var paragraph = text.AsSpan(start, stop - start).TrimEnd('\r');
            if (!wrap || maxWidth <= 0 || measurer.MeasureWidth(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(Piece(paragraph, text));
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

    // A line that is the whole text, or one the last layout had, is that string again.
    private static string Piece(ReadOnlySpan<char> line, string? whole)
    {
        if (whole is not null && line.Length == whole.Length)
        {
            return whole;
        }

        foreach (var old in previous!)
        {
            if (line.SequenceEqual(old))
            {
                return old;
            }
        }

        return line.ToString();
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
                while (cut < p.Length && p[cut] != ' ' && measurer.MeasureWidth(p[lineStart..(cut + 1)], fontSize) <= maxWidth)
                {
                    cut++;
                }

                fitEnd = cut;
            }

            lines.Add(Piece(p[lineStart..fitEnd].TrimEnd(' '), null));
            lineStart = fitEnd;
            while (lineStart < p.Length && p[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }
}
