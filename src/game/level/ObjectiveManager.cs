using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>The objective panel: types a mission text in capitals under its heading, holds it, then hides.</summary>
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
