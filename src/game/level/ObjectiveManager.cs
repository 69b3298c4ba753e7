using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>
/// The objective panel: types a mission text in capitals under its heading, holds it, then hides.
/// A short line of the running objective stays on screen under the countdown while the panel is
/// away, and the objective key (O, the pad's D-pad down, or what the player bound) types the
/// running mission's objective again.
/// </summary>
public sealed class ObjectiveManager : Component
{
    /// <summary>Game seconds per typed character.</summary>
    public const float TypeInterval = 0.01f;

    /// <summary>Game seconds the whole text stays after the last character.</summary>
    public const float HoldTime = 2.5f;

    private Routine? typing;

    static ObjectiveManager() => StaticState.OnReset(() => instance = null);

    public static ObjectiveManager? instance { get; private set; }

    /// <summary>Receives the typed objective.</summary>
    public Label? txt { get; set; }

    /// <summary>Shows the heading.</summary>
    public Label? missionStatement { get; set; }

    /// <summary>The objective panel object.</summary>
    public SceneObject? panel { get; set; }

    /// <summary>The text being typed.</summary>
    public string objectivetext { get; private set; } = string.Empty;

    /// <summary>The short line's holder, shown while there is a line and the panel is away.</summary>
    public SceneObject? briefPanel { get; set; }

    /// <summary>Receives the short line.</summary>
    public Label? briefText { get; set; }

    /// <summary>The short line of the running objective; empty when there is none.</summary>
    public string brief { get; private set; } = string.Empty;

    /// <summary>Sets the short line (none or empty takes it away).</summary>
    public void ShowBrief(string? line)
    {
        brief = line ?? string.Empty;
        if (briefText is not null)
        {
            briefText.Text = brief;
        }

        FitBrief();
    }

    /// <summary>Types the running mission's objective again; nothing when no mission runs.</summary>
    public bool ShowAgain()
    {
        if (Wired.Required(MegaMissionManager.megaMission)?.currentMission?.currentMission is not { isActive: true } mission)
        {
            return false;
        }

        StartText(mission.missionStatement, mission.startHeading);
        return true;
    }

    /// <summary>
    /// Types <paramref name="str"/> in capitals under the heading <paramref name="mState"/>. A
    /// text still on screen gives way to the new one, so two texts never type into each other.
    /// </summary>
    public void StartText(string? str, string? mState)
    {
        objectivetext = (str ?? string.Empty).ToUpperInvariant();
        if (missionStatement is not null)
        {
            missionStatement.Text = mState ?? string.Empty;
        }

        if (txt is not null)
        {
            txt.Text = string.Empty;
        }

        panel?.SetActive(true);
        StopRoutine(typing);
        typing = StartRoutine(Type(objectivetext));
    }

    protected override void OnCreated()
    {
        if (instance is not { IsAlive: true })
        {
            instance = this;
        }
    }

    protected override void OnStarted() => instance = this;

    protected override void OnFrame()
    {
        FitBrief();
        if (Clock.TimeScale < 0.01f || Wired.Required(UIManager.instance)?.OpenPanel is not null)
        {
            return;
        }

        if (Preferences.PlayerSettings.Current?.Actions.WasPressed(Preferences.GameActions.Objective) == true)
        {
            ShowAgain();
        }
    }

    // The line gives way to the panel, which says the same at length in the same place.
    private void FitBrief()
    {
        var show = brief.Length > 0 && panel is not { ActiveSelf: true };
        if (briefPanel is not null && briefPanel.ActiveSelf != show)
        {
            briefPanel.SetActive(show);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator<Wait?> Type(string text)
    {
        var shown = 0;
        var elapsed = 0f;
        while (shown < text.Length)
        {
            yield return Wait.Frame;
            elapsed += Clock.Delta;

            // One character every interval of game time, however long the frames are.
            var due = Math.Min(text.Length, (int)((elapsed + 1e-5f) / TypeInterval));
            if (due > shown && txt is not null)
            {
                txt.Text = text[..due];
            }

            shown = Math.Max(shown, due);
        }

        yield return Wait.Seconds(HoldTime - (elapsed - (text.Length * TypeInterval)));
        Singleton<SoundManager>.Instance?.StopObjectiveSound();
        if (txt is not null)
        {
            txt.Text = string.Empty;
        }

        if (missionStatement is not null)
        {
            missionStatement.Text = string.Empty;
        }

        panel?.SetActive(false);
        typing = null;
    }
}
