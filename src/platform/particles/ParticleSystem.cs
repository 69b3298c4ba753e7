using System.Numerics;

namespace Zorvane.Platform.Particles;

/// <summary>
/// Every live particle of the engine in one pooled array (no allocation once warm): emitted by
/// emitters or by <see cref="Emit"/>, moved once a frame on game time (a pause stops them),
/// dropped at the end of their lives. The host reads <see cref="Live"/> to draw them. Made on
/// first use.
/// </summary>
public sealed class ParticleSystem : EngineSystem
{
    /// <summary>Above this many live particles new ones are not born (the oldest go first anyway).</summary>
    public const int Capacity = 8192;

    private Particle[] pool = new Particle[256];
    private int count;

    /// <summary>The system of the running engine (made when first asked).</summary>
    public static ParticleSystem? Current => Engine.Current is { IsDisposed: false } e ? e.System<ParticleSystem>() : null;

    public int Count => count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Live => pool.AsSpan(0, count);

    /// <summary>Particles born since the engine started (for tests and figures).</summary>
    public long Born { get; private set; }

    // Particles draw from a source of their own, seeded from the game's: they are only looks, so
    // a bigger or smaller effect must not change what the game's own draws give (and so the play).
    private GameRandom? looks;

    private GameRandom Looks => looks ??= new GameRandom(unchecked((Engine.Random.Seed * 7919) + 17));

    /// <summary>Sends out <paramref name="n"/> particles of the effect from the point, its cone around the rotation's forward.</summary>
    public void Emit(ParticleEffect effect, Vector3 position, Quaternion rotation, int n)
    {
        if (n <= 0 || !IsFinite(position))
        {
            return;
        }

        var random = Looks;
        n = Math.Min(n, Capacity - count);
        if (count + n > pool.Length)
        {
            Array.Resize(ref pool, Math.Min(Capacity, Math.Max(pool.Length * 2, count + n)));
        }

        for (var i = 0; i < n; i++)
        {
            var dir = effect.Direction(random, rotation);
            var at = position;
            if (effect.Radius > 0)
            {
                var offset = effect.FlatRing ? Flat(random.OnUnitSphere()) : random.OnUnitSphere();
                at += Vector3.Transform(offset, rotation) * effect.Radius;
                if (effect.FlatRing)
                {
                    dir = Vector3.Normalize(Vector3.Transform(offset, rotation) + (dir * 0.15f));
                }
            }

            ref var p = ref pool[count++];
            p.Position = at;
            p.Velocity = dir * random.Range(effect.SpeedMin, effect.SpeedMax);
            p.Age = 0;
            p.Life = MathF.Max(0.02f, random.Range(effect.LifetimeMin, effect.LifetimeMax));
            p.SizeFactor = 1 + (effect.SizeSpread * ((random.Value * 2) - 1));
            p.Effect = effect;
            p.Color = effect.StartColor;
            p.Size = effect.StartSize * p.SizeFactor;
            p.BornFrame = Engine.Clock.FrameCount;
        }

        Born += n;
    }

    /// <summary>Sends out one particle of the effect with the given velocity (a tracer aimed at its end).</summary>
    public void EmitOne(ParticleEffect effect, Vector3 position, Vector3 velocity)
    {
        if (count >= Capacity || !IsFinite(position) || !IsFinite(velocity))
        {
            return;
        }

        if (count == pool.Length)
        {
            Array.Resize(ref pool, Math.Min(Capacity, pool.Length * 2));
        }

        ref var p = ref pool[count++];
        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0;
        p.Life = MathF.Max(0.02f, Looks.Range(effect.LifetimeMin, effect.LifetimeMax));
        p.SizeFactor = 1;
        p.Effect = effect;
        p.Color = effect.StartColor;
        p.Size = effect.StartSize;
        p.BornFrame = Engine.Clock.FrameCount;
        Born++;
    }

    /// <summary>Removes every live particle (a scene change).</summary>
    public void Clear()
    {
        Array.Clear(pool, 0, count);
        count = 0;
    }

    protected internal override void OnAnimatePhase() => Advance(Engine.Clock.Delta);

    internal void Advance(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        var gravity = Physics.Physics.Gravity is { } g && g != Vector3.Zero ? g : new Vector3(0, -9.81f, 0);
        var frame = Engine.Clock.FrameCount;
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            if (p.BornFrame == frame)
            {
                // Born this frame: drawn as born before it ages, however long the frame (a flash
                // shorter than a slow frame would otherwise never be seen).
                i++;
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Swap the last one in; order does not matter to the host.
                count--;
                pool[i] = pool[count];
                pool[count] = default;
                continue;
            }

            var e = p.Effect;
            p.Velocity += gravity * (e.Gravity * dt);
            if (e.Drag > 0)
            {
                p.Velocity *= MathF.Max(0, 1 - (e.Drag * dt));
            }

            p.Position += p.Velocity * dt;
            var t = p.Age / p.Life;
            p.Color = Rgba.Lerp(e.StartColor, e.EndColor, t);
            p.Size = (e.StartSize + ((e.EndSize - e.StartSize) * t)) * p.SizeFactor;
            i++;
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
