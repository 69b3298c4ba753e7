/*
 * Serves the Instance getters of PersistantSingleton and ExpiringSingleton, which call it under
 * their lock when their cached instance is missing or dead, and store the result.
 */
using Zorvane.Platform;

namespace Zorvane.Game.Core;

/// <summary>The shared first-use search of the found-or-made singleton bases.</summary>
internal static class SingletonLookup
{
    public static T FindOrCreate<T>(bool persistent, bool logDuplicates)
        where T : Component, new()
    {
        var all = Objects.FindComponents<T>();
        if (all.Count > 1 && logDuplicates)
        {
            DebugLog.Error($"[Singleton] more than one {typeof(T).FullName} exists; using {all[0].Name}");
        }

        if (all.Count > 0)
        {
            DebugLog.Info($"[Singleton] using the instance already made: {all[0].Name}");
            return all[0];
        }

        var holder = new SceneObject("(singleton) " + typeof(T).FullName);
        var made = holder.Add<T>();
        // Only an object made here is marked persistent; a component that was found keeps the
        // lifetime it had.
        if (persistent)
        {
            holder.KeepAcrossScenes();
        }

        return made;
    }
}
