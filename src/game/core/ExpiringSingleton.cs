using Zorvane.Platform;

namespace Zorvane.Game.Core;

/// <summary>
/// As <see cref="PersistantSingleton{T}"/>, but a made object ends with its scene and, once any
/// instance was destroyed, <see cref="Instance"/> yields none.
/// </summary>
public abstract class ExpiringSingleton<T> : Component
    where T : ExpiringSingleton<T>, new()
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting;

    static ExpiringSingleton() => StaticState.OnReset(() =>
    {
        _instance = null;
        applicationIsQuitting = false;
    });

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                return null;
            }

            lock (_lock)
            {
                if (_instance is { IsAlive: true })
                {
                    return _instance;
                }

                _instance = SingletonLookup.FindOrCreate<T>(persistent: false, logDuplicates: false);
                return _instance;
            }
        }
    }

    protected override void OnDestroyed() => applicationIsQuitting = true;
}
