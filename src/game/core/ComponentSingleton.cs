/*
 * Resolves one shared instance per concrete type in three steps: the cached component, the first
 * one found by a search, then a new one on a hidden object.
 */
using Zorvane.Platform;

namespace Zorvane.Game.Core;

/// <summary>A component found on first use, or made on a new hidden object; no lock, not persistent.</summary>
public abstract class ComponentSingleton<T> : Component
    where T : ComponentSingleton<T>, new()
{
    private static T? _instance;

    static ComponentSingleton() => StaticState.OnReset(() => _instance = null);

    public static T Instance
    {
        get
        {
            // A cached reference can outlast its component, so a dead one leads to a fresh search.
            if (_instance is { IsAlive: true })
            {
                return _instance;
            }

            var all = Objects.FindComponents<T>();
            if (all.Count > 1)
            {
                // Duplicates are only reported; none is destroyed, and the first found is used.
                DebugLog.Error("There is more than one " + typeof(T).Name + " in the scene.");
            }

            if (all.Count > 0)
            {
                _instance = all[0];
                return _instance;
            }

            var holder = new SceneObject(typeof(T).Name) { HiddenFromHierarchy = true };
            _instance = holder.Add<T>();
            return _instance;
        }
    }
}
