namespace Zorvane.Platform.Particles;

/// <summary>
/// Plays an effect from its object: the burst when switched on, then the rate for the effect's
/// duration (or for ever when it loops), from the object's position and forward at the time.
/// With <see cref="DestroyWhenDone"/> the object goes once its last particle could have died,
/// so effect templates clean up after themselves.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private float running;
    private float owed;

    public ParticleEffect? Effect { get; set; }

    /// <summary>Emit the effect each time the object is switched on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool DestroyWhenDone { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Starts the effect again: the burst now, the rate from now on.</summary>
    public void Play()
    {
        if (Effect is null)
        {
            return;
        }

        running = 0;
        owed = 0;
        IsEmitting = Effect.Rate > 0 && (Effect.Loop || Effect.Duration > 0);
        Owner.Engine.System<ParticleSystem>().Emit(Effect, Transform.Position, Transform.Rotation, Effect.Burst);
        if (DestroyWhenDone && !Effect.Loop)
        {
            Objects.Destroy(Owner, Effect.Lifespan);
        }
    }

    public void Stop() => IsEmitting = false;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnFrame()
    {
        if (!IsEmitting || Effect is null)
        {
            return;
        }

        var dt = Clock.Delta;
        running += dt;
        if (!Effect.Loop && running >= Effect.Duration)
        {
            dt -= running - Effect.Duration;
            IsEmitting = false;
        }

        owed += Effect.Rate * MathF.Max(0, dt);
        var n = (int)owed;
        owed -= n;
        Owner.Engine.System<ParticleSystem>().Emit(Effect, Transform.Position, Transform.Rotation, n);
    }
}
