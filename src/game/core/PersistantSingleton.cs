using Zorvane.Platform;

namespace Zorvane.Game.Core;

/// <summary>
/// A manager found on first use among the loaded scenes, or made on a new persistent object
/// named "(singleton) " plus the type's full name.
/// </summary>
public abstract class PersistantSingleton<T> : Component
    where T : PersistantSingleton<T>, new()
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting;

    static PersistantSingleton() => StaticState.OnReset(() =>
    {
        _instance = null;
        applicationIsQuitting = false;
    });

    /// <summary>True once any instance was destroyed; kept for callers that care.</summary>
    public static bool IsApplicationQuitting => applicationIsQuitting;

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance is { IsAlive: true })
                {
                    return _instance;
                }

                _instance = SingletonLookup.FindOrCreate<T>(persistent: true, logDuplicates: true);
                return _instance;
            }
        }
    }

    protected override void OnDestroyed() => applicationIsQuitting = true;
}
