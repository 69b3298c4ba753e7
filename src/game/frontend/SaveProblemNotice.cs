using Zorvane.Game.Ui;
using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>
/// Tells the player, in every menu and level, when progress could not be saved: a notice at once
/// (what, why, where), a strip that stays while anything is unsaved, and a notice when saving
/// works again. While something is unsaved it tries again every few seconds of real time, and the
/// first time the player closes the window it asks first instead of quitting.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>Real seconds between tries while something is unsaved.</summary>
    public const double RetryEvery = 3;

    /// <summary>Seconds the notices stay up.</summary>
    public const int NoticeFor = 10;

    public const string FailedHeader = "NOT SAVED";
    public const string SavedHeader = "SAVED AGAIN";
    public const string StripText = "NOT SAVED \u00B7 trying again";

    private static bool quitAsked;
    private double nextTry;
    private bool shownUnsaved;

    static SaveProblemNotice() => StaticState.OnReset(() => quitAsked = false);

    /// <summary>The notice for files that could not be saved, or for saving that works again (no failures).</summary>
    public static (string Header, string Content) Compose(IReadOnlyCollection<UnsavedFile> failures)
    {
        if (failures.Count == 0)
        {
            return (SavedHeader, "Saving works again: everything you have done is saved.");
        }

        var first = failures.First();
        var what = failures.Count == 1 ? first.What : string.Join(" and ", failures.Select(f => f.What).Distinct());
        var reasons = string.Join("; ", failures.Select(f => f.Reason).Distinct());
        return (FailedHeader, $"The game could not save {what}: {reasons}.\nFolder: {first.Folder}\nIt keeps trying and will tell you when saving works again.");
    }

    /// <summary>The quit question's text while something is unsaved, or none when all is saved.</summary>
    public static string? QuitWarning()
    {
        if (!SaveHealth.HasUnsaved)
        {
            return null;
        }

        var failures = SaveHealth.Failures.Values;
        var what = string.Join(" and ", failures.Select(f => f.What).Distinct());
        var reasons = string.Join("; ", failures.Select(f => f.Reason).Distinct());
        return $"The latest changes to {what} are not saved ({reasons}). If you quit now, they are lost.";
    }

    protected override void OnStarted()
    {
        SaveHealth.Changed += OnSaveHealthChanged;
        Owner.Engine.App.HoldQuit = HoldQuit;
        nextTry = Owner.Engine.Clock.RealTime + RetryEvery;
        if (SaveHealth.HasUnsaved)
        {
            ShowUnsaved();
        }
    }

    protected override void OnFrame()
    {
        if (SaveHealth.HasUnsaved && Owner.Engine.Clock.RealTime >= nextTry)
        {
            nextTry = Owner.Engine.Clock.RealTime + RetryEvery;
            SaveHealth.RetryAll();
        }
    }

    protected override void OnDestroyed()
    {
        SaveHealth.Changed -= OnSaveHealthChanged;
        if (Owner.Engine.App.HoldQuit == HoldQuit)
        {
            Owner.Engine.App.HoldQuit = null;
        }
    }

    private void OnSaveHealthChanged()
    {
        if (SaveHealth.HasUnsaved)
        {
            ShowUnsaved();
            return;
        }

        if (!shownUnsaved)
        {
            return;
        }

        shownUnsaved = false;
        quitAsked = false;
        if (VeyMessagingSystem.Instance is { } m)
        {
            if (m.VEYUIPanelDictionary.TryGetValue(MessagePanelNames.SaveStrip, out var strip))
            {
                strip.hidePanel(null);
            }

            var (header, content) = Compose([]);
            m.showPanel(MessagePanelNames.Center, null, header, content, 5, ShowAnimationType.none, null, 0, false);
        }
    }

    private void ShowUnsaved()
    {
        shownUnsaved = true;
        if (VeyMessagingSystem.Instance is not { } m)
        {
            return;
        }

        var (header, content) = Compose(SaveHealth.Failures.Values.ToArray());
        m.showPanel(MessagePanelNames.Center, null, header, content, NoticeFor, ShowAnimationType.none, null, 0, false);
        m.showPanel(MessagePanelNames.SaveStrip, null, StripText, null, -1, ShowAnimationType.none, null, 0, false);
    }

    // Closing the window while something is unsaved asks once; asked again, it quits.
    private bool HoldQuit()
    {
        if (!SaveHealth.HasUnsaved || SaveHealth.RetryAll() || quitAsked)
        {
            return false;
        }

        quitAsked = true;
        if (PermenentUIPanelHandler.Instance?.quitPanel is not { } panel)
        {
            return false;
        }

        panel.SetActive(true);
        return true;
    }
}
