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

    /// <summary>Real seconds the notice waits at most for a flash ("Enemy Killed!") in its place to go.</summary>
    public const double FlashWait = 2;

    private static readonly string[] Flashes = [MessagePanelNames.Mid, MessagePanelNames.Mid2, MessagePanelNames.Mid3];

    private static bool quitAsked;
    private double nextTry;
    private bool shownUnsaved;
    private double noticeDue = double.NaN;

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

    /// <summary>Takes the save notices off the screen (a dialog that needs the middle opens).</summary>
    public static void HideNotices()
    {
        if (VeyMessagingSystem.Instance is { } m
            && m.VEYUIPanelDictionary.TryGetValue(MessagePanelNames.Center, out var notice)
            && notice.messageState != VEYMessageState.idle
            && notice.headingText?.Text is FailedHeader or SavedHeader)
        {
            notice.hidePanel(null);
        }
    }

    protected override void OnFrame()
    {
        if (!double.IsNaN(noticeDue) && (Owner.Engine.Clock.RealTime >= noticeDue || !FlashShowing()))
        {
            noticeDue = double.NaN;
            ShowNotice();
        }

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
        // The last flush of a closing game may fail too; there is no screen left to tell.
        if (Owner.Engine.IsDisposed)
        {
            return;
        }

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
        noticeDue = double.NaN;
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

        m.showPanel(MessagePanelNames.SaveStrip, null, StripText, null, -1, ShowAnimationType.none, null, 0, false);

        // A kill pays and saves at once, so its flash is up just where the notice goes: the
        // notice waits for it (the strip above says it already).
        noticeDue = Owner.Engine.Clock.RealTime + FlashWait;
    }

    private void ShowNotice()
    {
        if (!SaveHealth.HasUnsaved || VeyMessagingSystem.Instance is not { } m)
        {
            return;
        }

        var (header, content) = Compose(SaveHealth.Failures.Values.ToArray());
        m.showPanel(MessagePanelNames.Center, null, header, content, NoticeFor, ShowAnimationType.none, null, 0, false);
    }

    private static bool FlashShowing()
    {
        var m = VeyMessagingSystem.Instance;
        foreach (var name in Flashes)
        {
            if (m is not null && m.VEYUIPanelDictionary.TryGetValue(name, out var flash) && flash.messageState != VEYMessageState.idle)
            {
                return true;
            }
        }

        return false;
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
