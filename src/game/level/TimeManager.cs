/*
 * Hands the countdown length to the TimeScript on the timer object, which does the counting
 * itself. StartTime sets the seconds and shows the display; Reset also clears the script's timeUp
 * mark, without which an ended countdown stays stopped, but shows nothing. Both reach the script
 * through Script, which warns and returns null when there is none.
 */
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>Starts, resets and hides the mission countdown shown by <see cref="TimeScript"/>.</summary>
public sealed class TimeManager : Component
{
    static TimeManager() => StaticState.OnReset(() => instance = null);

    public static TimeManager? instance { get; private set; }

    /// <summary>Seconds last handed in.</summary>
    public float time { get; private set; }

    /// <summary>The countdown display, carrying <see cref="TimeScript"/>.</summary>
    public SceneObject? timer { get; set; }

    public void StartTime(float t)
    {
        time = t;
        if (Script() is { } script)
        {
            script.time = t;
        }

        timer?.SetActive(true);
    }

    public void Reset(float t)
    {
        time = t;
        if (Script() is { } script)
        {
            script.ResetTime(t);
        }
    }

    public void TurnOff() => timer?.SetActive(false);

    protected override void OnCreated() => instance = this;

    protected override void OnStarted() => instance = this;

    protected override void OnDestroyed()
    {
        // Only the current holder clears the reference, so a newer manager that has taken over
        // stays reachable.
        if (instance == this)
        {
            instance = null;
        }
    }

    private TimeScript? Script()
    {
        if (timer?.Get<TimeScript>() is { } script)
        {
            return script;
        }

        DebugLog.Warning("the countdown display has no countdown");
        return null;
    }
}
