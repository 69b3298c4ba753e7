using Zorvane.Platform;

namespace Zorvane.Game.Core;

/// <summary>
/// Base of the managers that exist once for the whole run: the first enabled instance of a
/// concrete type registers itself and is kept across scene loads; later ones destroy their
/// own object. A registered instance that is destroyed unregisters. Never creates an instance by itself.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static object? lockObject;
    private static Dictionary<Type, Singleton<T>>? _instances;

    static Singleton() => StaticState.OnReset(Reset);

    /// <summary>True once the application has begun to quit; never reset while the game runs.</summary>
    protected static bool Quitting { get; private set; }

    /// <summary>Guards the registry; made on first use.</summary>
    protected static object Lock => lockObject ??= new object();

    /// <summary>The registered instance, or none (before registration and after quitting).</summary>
    public static T? Instance
    {
        get
        {
            if (Quitting)
            {
                return null;
            }

            lock (Lock)
            {
                _instances ??= new Dictionary<Type, Singleton<T>>();
                return _instances.TryGetValue(typeof(T), out var found) ? found as T : null;
            }
        }
    }

    protected sealed override void OnEnabled()
    {
        if (Quitting)
        {
            return;
        }

        var registered = false;
        lock (Lock)
        {
            _instances ??= new Dictionary<Type, Singleton<T>>();
            if (_instances.TryGetValue(GetType(), out var existing))
            {
                // The registered one switched off and on again stays; any other is a duplicate.
                if (existing != this)
                {
                    Objects.Destroy(Owner);
                }
            }
            else
            {
                _instances.Add(GetType(), this);
                Owner.KeepAcrossScenes();
                registered = true;
            }
        }

        if (registered)
        {
            OnEnableCallback();
        }
    }

    // A destroyed manager gives its place up, so a replacement made later registers instead of destroying itself.
    protected sealed override void OnDestroyed()
    {
        lock (Lock)
        {
            if (_instances is not null && _instances.TryGetValue(GetType(), out var existing) && existing == this)
            {
                _instances.Remove(GetType());
            }
        }
    }

    protected sealed override void OnQuitting()
    {
        Quitting = true;
        OnApplicationQuitCallback();
    }

    /// <summary>Called once when the application quits.</summary>
    protected abstract void OnApplicationQuitCallback();

    /// <summary>Called once, right after this instance was registered.</summary>
    protected abstract void OnEnableCallback();

    private static void Reset()
    {
        Quitting = false;
        _instances = null;
    }
}
