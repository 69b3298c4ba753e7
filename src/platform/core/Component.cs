using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvane.Platform;

/// <summary>
/// A piece of behaviour on a scene object. Hooks run in the loop's order: creation (the first
/// time the object is active), enable, start (before the first update), per-frame, physics
/// step, late frame, disable and destroy. Failures inside a hook are logged; the loop goes on.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();
    private bool enabled = true;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    /// <summary>The object's name, for log lines.</summary>
    public string Name => Owner?.Name ?? GetType().Name;

    /// <summary>Whether this component takes part; hooks follow at once when its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Owner?.Engine.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => !IsDestroyed && Owner is { IsAlive: true };

    internal bool IsDestroyed { get; set; }

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True between the enable hook and the disable hook.</summary>
    internal bool IsLive { get; set; }

    internal bool InHookLists { get; set; }

    internal HookMask Hooks => Masks.GetOrAdd(GetType(), FindHooks);

    // --- hooks -------------------------------------------------------------------------

    /// <summary>Once, the first time the object is active (all objects built together are created first).</summary>
    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Once, before the first per-frame or physics-step hook.</summary>
    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every physics step (0.02 s of game time); <see cref="Clock.Delta"/> is the step here.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>After a physics step: a solid collider of this object (or of its body) began touching another.</summary>
    protected internal virtual void OnContactBegan(Physics.Contact contact)
    {
    }

    /// <summary>After a physics step: a solid contact begun earlier ended.</summary>
    protected internal virtual void OnContactEnded(Physics.Contact contact)
    {
    }

    /// <summary>After a physics step: a collider entered a trigger of this object, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEntered(Physics.Collider other)
    {
    }

    /// <summary>After a physics step: the collider has left (or was switched off).</summary>
    protected internal virtual void OnTriggerExited(Physics.Collider other)
    {
    }

    /// <summary>When the game quits, before settings are flushed.</summary>
    protected internal virtual void OnQuitting()
    {
    }

    // --- convenience ---------------------------------------------------------------------

    public T? Get<T>()
        where T : class => Owner.Get<T>();

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetInChildren<T>(includeInactive);

    public T? GetInParent<T>()
        where T : class => Owner.GetInParent<T>();

    /// <summary>Starts a timed routine on this component; its first part runs now.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> routine) => Owner.Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Owner.Engine.Routines.StopAll(this);

    /// <summary>Calls the action once after the delay (game seconds unless realTime).</summary>
    public DelayedCall CallLater(Action action, float delaySeconds, bool realTime = false) =>
        Owner.Engine.Calls.Schedule(this, action, delaySeconds, -1, realTime);

    /// <summary>Calls the action after the delay, then every interval, until cancelled.</summary>
    public DelayedCall CallRepeating(Action action, float delaySeconds, float intervalSeconds, bool realTime = false) =>
        Owner.Engine.Calls.Schedule(this, action, delaySeconds, Math.Max(intervalSeconds, 0.0001f), realTime);

    /// <summary>Cancels every pending call of this component made with an equal delegate.</summary>
    public void CancelCalls(Action action) => Owner.Engine.Calls.Cancel(this, action);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelAllCalls() => Owner.Engine.Calls.CancelAll(this);

    public bool IsCallPending(Action action) => Owner.Engine.Calls.IsPending(this, action);

    public override string ToString() => $"{GetType().Name} on {Owner?.Name}";

    private static HookMask FindHooks(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(OnFrame)))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, nameof(OnPhysicsStep)))
        {
            mask |= HookMask.PhysicsStep;
        }

        if (Overrides(type, nameof(OnLateFrame)))
        {
            mask |= HookMask.LateFrame;
        }

        if (Overrides(type, nameof(OnContactBegan), typeof(Physics.Contact)) || Overrides(type, nameof(OnContactEnded), typeof(Physics.Contact)))
        {
            mask |= HookMask.Contact;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}

[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,

    /// <summary>Hears solid contacts begin or end.</summary>
    Contact = 8,
}
