using Zorvane.Platform;

namespace Zorvane.Game.Core;

/// <summary>
/// A scene-wide bus of named events without arguments. A dispatch calls the listeners that were
/// subscribed when it began, each once, even if some unsubscribe on the way.
/// </summary>
public sealed class EventManager : Component
{
    private static EventManager? eventManager;

    private Dictionary<string, List<Action>>? eventDictionary;

    static EventManager() => StaticState.OnReset(() => eventManager = null);

    /// <summary>The manager in use, found on first use; none (logged) when the scene has none.</summary>
    public static EventManager? instance
    {
        get
        {
            if (eventManager is not { IsAlive: true })
            {
                eventManager = Objects.FindComponent<EventManager>();
                if (eventManager is null)
                {
                    DebugLog.Error("There needs to be one active EventManager on an object in your scene.");
                    return null;
                }

                eventManager.Init();
            }

            return eventManager;
        }
    }

    public static void StartListening(string eventName, Action listener)
    {
        var manager = instance;
        if (manager is null)
        {
            return;
        }

        if (manager.eventDictionary!.TryGetValue(eventName, out var listeners))
        {
            listeners.Add(listener);
        }
        else
        {
            manager.eventDictionary.Add(eventName, new List<Action> { listener });
        }
    }

    public static void StopListening(string eventName, Action listener)
    {
        // No search and no log here: listeners leave while their scene is torn down.
        if (eventManager is not { IsAlive: true } manager || manager.eventDictionary is null)
        {
            return;
        }

        if (manager.eventDictionary.TryGetValue(eventName, out var listeners))
        {
            listeners.RemoveAll(l => l.Equals(listener));
        }
    }

    public static void TriggerEvent(string eventName)
    {
        var manager = instance;
        if (manager is null || !manager.eventDictionary!.TryGetValue(eventName, out var listeners))
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }

    private void Init() => eventDictionary ??= new Dictionary<string, List<Action>>();
}
