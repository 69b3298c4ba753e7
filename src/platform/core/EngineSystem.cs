namespace Zorvane.Platform;

/// <summary>
/// A part of the platform that takes its turn in the frame (input, physics, tweens, UI).
/// Made on first use by <see cref="Engine.System{T}"/>; lower <see cref="Order"/> runs first.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Once, when the system is made.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>First in the frame: input is sampled here.</summary>
    protected internal virtual void OnInputPhase()
    {
    }

    /// <summary>Each physics step, after the components' physics-step hooks.</summary>
    protected internal virtual void OnPhysicsStep(float step)
    {
    }

    /// <summary>After delayed calls, before late hooks (tweens advance here).</summary>
    protected internal virtual void OnAnimatePhase()
    {
    }

    /// <summary>Last in the frame, after destruction and before a scene load.</summary>
    protected internal virtual void OnEndFrame()
    {
    }

    /// <summary>When the engine shuts down.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
