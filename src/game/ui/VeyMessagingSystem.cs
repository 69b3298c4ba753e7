using Zorvane.Platform;

namespace Zorvane.Game.Ui;

/// <summary>
/// The service on the message canvas: registers every message panel below it by the name of its
/// scene object and shows messages on them. There is no queue: a message goes onto a panel at
/// once or is dropped. Reached through <see cref="Instance"/>; main thread only.
/// </summary>
public class VeyMessagingSystem : Component
{
    static VeyMessagingSystem() => StaticState.OnReset(() => Instance = null);

    public VeyMessagingSystem()
    {
        // Set before the creation step, as soon as the service exists; the latest one wins.
        Instance = this;
    }

    /// <summary>The service of the current scene, or none.</summary>
    public static VeyMessagingSystem? Instance { get; private set; }

    /// <summary>The scene object the service sits on.</summary>
    public SceneObject? masterCanvas;

    /// <summary>Every registered panel under its scene-object name, in hierarchy order.</summary>
    public readonly OrderedDictionary<string, VEYUIPanel> VEYUIPanelDictionary = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        Instance = this;
        masterCanvas = Owner;
        foreach (var panel in Owner.GetAllInChildren<VEYUIPanel>(includeInactive: true))
        {
            var key = panel.Owner.Name;
            if (!VEYUIPanelDictionary.TryAdd(key, panel))
            {
                DebugLog.Error($"message panel name {key} is used twice under {Owner.Name}; the second one is not registered");
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Shows a message on the panel registered under <paramref name="messageObjectNameKey"/>:
    /// when it is idle, or when its threshold is at least <paramref name="priority"/> (then the
    /// panel is taken over at once). An unknown name or a busy panel drops the message.
    /// </summary>
    /// <param name="replaceFunc">Text for every "%=" in header and content, asked again every frame; none gives "".</param>
    /// <param name="header">Heading template; none leaves the heading as it is.</param>
    /// <param name="content">Content template; none leaves the content as it is.</param>
    /// <param name="turnOffTime">Whole seconds of game time until the panel hides itself; -1 for never.</param>
    /// <param name="animType">Settle-down animation once the panel has arrived.</param>
    /// <param name="actionCallBack">Hears true for "ok" and false for "close".</param>
    /// <param name="priority">Compared with a busy panel's threshold.</param>
    /// <param name="blockTouches">Has no effect.</param>
    public void showPanel(
        string messageObjectNameKey,
        Func<string>? replaceFunc,
        string? header,
        string? content,
        int turnOffTime,
        ShowAnimationType animType,
        Action<bool>? actionCallBack,
        int priority,
        bool blockTouches)
    {
        if (messageObjectNameKey is null || !VEYUIPanelDictionary.TryGetValue(messageObjectNameKey, out var panel) || !panel.IsAlive)
        {
            return;
        }

        ShowOn(panel, replaceFunc, header, content, turnOffTime, animType, actionCallBack, priority);
    }

    /// <summary>Hides the panel registered under the name when it is shown or on its way in; an unknown name does nothing.</summary>
    public void hidePanel(string messageObjectNameKey)
    {
        if (VEYUIPanelDictionary.TryGetValue(messageObjectNameKey, out var panel) && panel.IsAlive
            && panel.messageState is VEYMessageState.showing or VEYMessageState.animatingIn)
        {
            panel.hidePanel(null);
        }
    }

    /// <summary>
    /// As <see cref="showPanel"/>, but a busy named panel hands the message to the first idle
    /// panel of the same type. True when a panel took the message, false when it was dropped.
    /// </summary>
    public bool showPanelWithFallBack(
        string messageObjectNameKey,
        Func<string>? replaceFunc,
        string? header,
        string? content,
        int turnOffTime,
        ShowAnimationType animType,
        Action<bool>? actionCallBack,
        int priority,
        bool blockTouches)
    {
        var panel = checkPanelAndReturnFallBack(messageObjectNameKey);
        if (panel is null)
        {
            return false;
        }

        ShowOn(panel, replaceFunc, header, content, turnOffTime, animType, actionCallBack, priority);
        return true;
    }

    /// <summary>The named panel when idle, else an idle panel of its type; none for an unknown name.</summary>
    public VEYUIPanel? checkPanelAndReturnFallBack(string key)
    {
        if (key is null || !VEYUIPanelDictionary.TryGetValue(key, out var panel) || !panel.IsAlive)
        {
            return null;
        }

        return panel.messageState == VEYMessageState.idle ? panel : getFreePanelOfType(panel.messageType);
    }

    /// <summary>The first idle panel of the type in registration order, or none.</summary>
    public VEYUIPanel? getFreePanelOfType(VEYUIMessageType typeOfPanelToGet)
    {
        foreach (var panel in VEYUIPanelDictionary.Values)
        {
            if (panel.IsAlive && panel.messageType == typeOfPanelToGet && panel.messageState == VEYMessageState.idle)
            {
                return panel;
            }
        }

        return null;
    }

    private static void ShowOn(
        VEYUIPanel panel,
        Func<string>? replaceFunc,
        string? header,
        string? content,
        int turnOffTime,
        ShowAnimationType animType,
        Action<bool>? actionCallBack,
        int priority)
    {
        if (panel.messageState == VEYMessageState.idle || panel.currentlyShowingMessagePriority >= priority)
        {
            panel.initMessageWithParameters(replaceFunc, priority, header, content, turnOffTime, animType, null, null, actionCallBack);
        }
    }
}
