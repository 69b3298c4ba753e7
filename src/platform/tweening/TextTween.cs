namespace Zorvane.Platform.Tweening;

/// <summary>
/// Writes the target text from the left over the duration. Characters not reached yet show the
/// old text, or random characters when scrambling; the length grows or shrinks to the target's.
/// </summary>
internal sealed class TextTween(Func<string?> getter, Action<string> setter, string to, ScrambleMode scramble, float duration, object? target)
    : Tween(duration, target)
{
    private const string DigitChars = "0123456789";
    private const string LetterChars = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    private string start = string.Empty;
    private char[] buffer = [];
    private int lastShown = -1;

    protected override void Begin()
    {
        start = getter() ?? string.Empty;
        buffer = new char[Math.Max(to.Length, start.Length)];
    }

    protected override void Apply(float eased, float linear)
    {
        var reached = Math.Clamp((int)MathF.Floor(Math.Clamp(eased, 0, 1) * to.Length), 0, to.Length);
        if (reached == to.Length)
        {
            setter(to);
            lastShown = reached;
            return;
        }

        if (scramble == ScrambleMode.None && reached == lastShown)
        {
            return; // nothing changed since the last frame
        }

        lastShown = reached;
        to.CopyTo(0, buffer, 0, reached);
        int length;
        if (scramble == ScrambleMode.None)
        {
            length = Math.Max(reached, start.Length);
            for (var i = reached; i < length; i++)
            {
                buffer[i] = start[i];
            }
        }
        else
        {
            length = to.Length;
            var chars = scramble == ScrambleMode.Digits ? DigitChars : LetterChars;
            var random = Engine.Current?.Random;
            for (var i = reached; i < length; i++)
            {
                buffer[i] = to[i] == ' ' ? ' ' : chars[random?.Range(0, chars.Length) ?? 0];
            }
        }

        setter(new string(buffer, 0, length));
    }
}
