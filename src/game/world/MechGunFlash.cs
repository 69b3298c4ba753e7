using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.World;

/// <summary>
/// The look of an anti-aircraft gun at work: while its firing cycle runs the barrels flash in
/// turn and tracer rounds streak out along them. Only for the eye; the gun's cycle is its own.
/// </summary>
public sealed class MechGunFlash : Component
{
    private float next;
    private int barrel;
    private readonly List<(SceneObject Tracer, float Age)> flying = new();

    public MechEnemyAi? gun { get; set; }

    public SceneObject[] flashes { get; set; } = [];

    /// <summary>Tracer objects reused in turn (inactive while unused).</summary>
    public SceneObject[] tracers { get; set; } = [];

    public float tracerSpeed { get; set; } = 120f;

    public float interval { get; set; } = 0.1f;

    /// <summary>Metres a tracer streak runs along its flight, centred on its object.</summary>
    public float tracerLength { get; set; } = 5f;

    /// <summary>A tracer this close to the camera is put away: flying past the eye it would fill the view with a bar.</summary>
    public float cameraClearance { get; set; } = 2.5f;

    protected override void OnFrame()
    {
        var firing = gun is { isShooting: true };
        var now = (float)Clock.GameTime;
        if (firing && now >= next && flashes.Length > 0)
        {
            next = now + interval;
            barrel = (barrel + 1) % flashes.Length;
            for (var i = 0; i < flashes.Length; i++)
            {
                flashes[i].SetActive(i == barrel);
            }

            Launch(flashes[barrel].Transform);
        }
        else if (!firing)
        {
            foreach (var f in flashes)
            {
                f.SetActive(false);
            }
        }

        for (var i = flying.Count - 1; i >= 0; i--)
        {
            var (t, age) = flying[i];
            age += Clock.Delta;
            t.Transform.Position += t.Transform.Forward * (tracerSpeed * Clock.Delta);
            if (age > 0.7f || NearCamera(t.Transform))
            {
                t.SetActive(false);
                flying.RemoveAt(i);
            }
            else
            {
                flying[i] = (t, age);
            }
        }
    }

    private bool NearCamera(Transform tracer)
    {
        if (Camera.Main is not { } camera)
        {
            return false;
        }

        var half = tracer.Forward * (tracerLength / 2);
        var along = MathUtil.ClosestOnSegment(tracer.Position - half, tracer.Position + half, camera.Transform.Position);
        return Vector3.DistanceSquared(along, camera.Transform.Position) < cameraClearance * cameraClearance;
    }

    private void Launch(Transform muzzle)
    {
        foreach (var t in tracers)
        {
            if (!t.ActiveSelf)
            {
                t.Transform.SetPositionAndRotation(muzzle.Position + (muzzle.Forward * 1.5f), muzzle.Rotation);
                t.SetActive(true);
                flying.Add((t, 0f));
                return;
            }
        }
    }
}
