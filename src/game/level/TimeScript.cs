using System.Globalization;
using Zorvane.Game.Core;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>The mission countdown on the HUD: counts game time down, shows m:ss and fails the level once at zero.</summary>
public sealed class TimeScript : Component
{
    static TimeScript() => StaticState.OnReset(() => instance = null);

    public static TimeScript? instance { get; private set; }

    private int shownWhole;
    private string? shownText;

    public Label? timerText { get; set; }

    public float startTime { get; set; }

    /// <summary>Seconds left.</summary>
    public float time { get; set; }

    /// <summary>The countdown has ended.</summary>
    public bool timeUp { get; set; }

    /// <summary>
    /// Whole minutes, a colon and the seconds of the minute, the seconds always in two digits
    /// (65.4 s reads 1:05) so the clock is not misread as 1:50.
    /// </summary>
    public static string Format(float seconds)
    {
        var whole = (int)seconds;
        if (whole >= 0 && whole < Texts.Length)
        {
            return Texts[whole];
        }

        var minutes = whole / 60;
        var rest = Math.Abs(whole % 60);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    // The clock's texts for the first twenty minutes (longer than any level), made once, so the ticking clock allocates nothing.
    private static readonly string[] Texts = Enumerable.Range(0, 1200)
        .Select(s => (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture))
        .ToArray();

    public void ResetTime(float t)
    {
        time = t;
        timeUp = false;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (timeUp)
        {
            return;
        }

        time -= Clock.Delta;
        if (timerText is not null)
        {
            // Formatted only when the whole second changes.
            if ((int)time != shownWhole || shownText is null)
            {
                shownWhole = (int)time;
                shownText = Format(time);
            }

            var text = shownText;
            if (timerText.Text != text)
            {
                timerText.Text = text;
            }
        }

        if (time <= 0)
        {
            timeUp = true;
            Wired.Required(LocalGameManager.instance)?.Fail(LevelFailReason.timeUp);
        }
    }
}
