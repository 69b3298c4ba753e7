using Zorvane.Game.Core;
using Zorvane.Game.Ui;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>
/// Stands in for the mission when the mission data is faulty: logs every fault, tells the
/// player and goes back to the main menu (on OK, or by itself after a few seconds).
/// </summary>
public sealed class MissionDataFault : Component
{
    public const string Header = "LEVEL DATA ERROR";

    /// <summary>Real seconds before the way back is taken without an answer.</summary>
    public const float ReturnDelay = 6f;

    public List<string> errors { get; set; } = new();

    private bool leaving;

    protected override void OnStarted()
    {
        foreach (var e in errors)
        {
            DebugLog.Error("mission data: " + e);
        }

        var first = errors.Count > 0 ? errors[0] : "the mission data is faulty";
        var more = errors.Count > 1 ? $" (and {errors.Count - 1} more)" : string.Empty;
        Wired.Required(VeyMessagingSystem.Instance)?.showPanel(MessagePanelNames.CenterQuestion, null, Header, $"This level cannot start: {first}{more}.", -1, ShowAnimationType.none, _ => Leave(), 10, true);
        CallLater(Leave, ReturnDelay, realTime: true);
    }

    private void Leave()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        Clock.TimeScale = 1f;
        Scenes.Load(SceneNames.MainMenu);
    }
}
