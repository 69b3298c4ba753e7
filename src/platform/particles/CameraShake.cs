using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Particles;

/// <summary>
/// A short shake of the main camera (landings, explosions): after every rig has placed the
/// camera, it is nudged by a decaying wobble, and put back before the next frame's rigs run,
/// so no rig ever sees the nudge. Strengths of overlapping shakes do not add past the strongest.
/// </summary>
public sealed class CameraShake : EngineSystem
{
    private float strength;
    private float duration;
    private float left;
    private float phase;
    private Transform? shaken;
    private Vector3 restore;
    private Vector3 applied;

    /// <summary>False when the player has turned camera shake off: shakes asked for are ignored.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Metres of the current wobble (0 when still).</summary>
    public float Strength => left > 0 ? strength * (left / duration) : 0;

    /// <summary>Shakes the main camera by up to <paramref name="metres"/>, fading over <paramref name="seconds"/> of game time.</summary>
    public static void Shake(float metres, float seconds)
    {
        if (Engine.Current is { IsDisposed: false } e)
        {
            e.System<CameraShake>().Start(metres, seconds);
        }
    }

    public void Start(float metres, float seconds)
    {
        if (!Enabled || !(metres > 0) || !(seconds > 0))
        {
            return;
        }

        if (metres >= Strength)
        {
            strength = metres;
            duration = seconds;
            left = seconds;
        }
    }

    protected internal override void OnInputPhase()
    {
        // Undo last frame's nudge, unless something has moved the camera since.
        if (shaken is not null && shaken.Owner.IsAlive && shaken.Position == restore + applied)
        {
            shaken.Position = restore;
        }

        shaken = null;
    }

    protected internal override void OnEndFrame()
    {
        if (left <= 0)
        {
            return;
        }

        var dt = Engine.Clock.Delta;
        left -= dt;
        phase += dt * 38f;
        var cam = Camera.Main;
        if (cam is null || left <= 0)
        {
            return;
        }

        var s = Strength;
        var t = cam.Transform;
        applied = ((t.Right * MathF.Sin(phase)) + (t.Up * MathF.Sin((phase * 1.37f) + 0.7f) * 0.8f)) * s;
        restore = t.Position;
        t.Position = restore + applied;
        shaken = t;
    }
}
