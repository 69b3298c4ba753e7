using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;

namespace Zorvane.Platform.Packages.CityLife;

/// <summary>
/// Walks a pedestrian from place to place on the navigation paths of the pavements and the
/// crossings, pausing at the kerb while a car comes. Goes on the pedestrian's root beside its
/// navigation agent; the animation state machine gets the bool "Walk".
/// </summary>
public sealed class PedestrianWalker : Component
{
    public const string WalkBool = "Walk";

    private NavAgent? agent;
    private AnimationStateMachine? animator;
    private float idleUntil;
    private float nextLook;
    private bool waitingAtKerb;

    /// <summary>How far away a new destination may be, metres.</summary>
    public float WanderRadius { get; set; } = 45f;

    /// <summary>Navigation areas the pedestrian walks on.</summary>
    public int AreaMask { get; set; } = -1;

    /// <summary>A car nearer than this (metres) keeps the pedestrian at the kerb.</summary>
    public float CarWatchDistance { get; set; } = 16f;

    /// <summary>Beyond this distance from the player (metres) the limbs are not posed: too small to see.</summary>
    public float AnimateWithin { get; set; } = 45f;

    /// <summary>True while the pedestrian stands at a kerb letting a car by.</summary>
    public bool IsWaitingAtKerb => waitingAtKerb;

    /// <summary>True while its feet are on a carriageway (a crossing).</summary>
    public bool OnCrossing { get; private set; }

    protected internal override void OnEnabled()
    {
        agent ??= Get<NavAgent>();
        animator ??= Get<AnimationStateMachine>();
        idleUntil = (float)Clock.GameTime + Rng.Range(0f, 1.5f);
        waitingAtKerb = false;
        CityLifeController.Current?.Add(this);
    }

    protected internal override void OnDisabled()
    {
        CityLifeController.Current?.Remove(this);
        OnCrossing = false;
    }

    protected internal override void OnFrame()
    {
        if (agent is not { IsActiveAndEnabled: true } a)
        {
            // Down (or held): whatever it plays now, say a fall, is worth seeing at any distance.
            if (animator is not null)
            {
                animator.SetBool(WalkBool, false);
                animator.Enabled = true;
            }

            return;
        }

        var now = (float)Clock.GameTime;
        var city = CityLifeController.Current;
        var here = Transform.Position;
        OnCrossing = city?.OnRoad(here) ?? false;
        if (!a.HasPath || a.RemainingDistance < 0.3f)
        {
            if (now >= idleUntil)
            {
                PickDestination(a);
                idleUntil = now + Rng.Range(1.5f, 5f);
            }
        }

        if (city is not null && (OnCrossing || now >= nextLook))
        {
            // Before the crossing wait while a car comes; on it, never step into a car.
            nextLook = now + 0.2f;
            var ahead = here + (Flat(a.Velocity.LengthSquared() > 0.01f ? a.Velocity : Transform.Forward) * 1.2f);
            waitingAtKerb = city.OnRoad(ahead) && (OnCrossing ? CarAt(city, ahead) : CarComing(city, ahead));
        }

        a.IsStopped = waitingAtKerb;
        if (animator is not null && city?.Player is { } player)
        {
            var d = player.Position - here;
            var on = (d.X * d.X) + (d.Z * d.Z) < AnimateWithin * AnimateWithin;
            if (animator.Enabled != on)
            {
                animator.Enabled = on;
            }
        }

        animator?.SetBool(WalkBool, !waitingAtKerb && a.Velocity.LengthSquared() > 0.04f);
    }

    protected internal override void OnLateFrame()
    {
        if (CityLifeController.Current is { } c && agent is { IsActiveAndEnabled: true })
        {
            var p = Transform.Position;
            Transform.Position = p with { Y = c.HeightAt(p) };
        }
    }

    private void PickDestination(NavAgent a)
    {
        for (var tries = 0; tries < 4; tries++)
        {
            var o = Rng.InsideUnitCircle() * WanderRadius;
            var p = Transform.Position + new Vector3(o.X, 0, o.Y);
            if (Navigation.Navigation.SampleNearestWalkable(p, 6f, out var target, AreaMask) && Vector3.Distance(target, Transform.Position) > 4f)
            {
                if (a.SetDestination(target))
                {
                    return;
                }
            }
        }
    }

    private bool CarComing(CityLifeController city, Vector3 at)
    {
        var r2 = CarWatchDistance * CarWatchDistance;
        var r = MathF.Max(6f, CarWatchDistance);
        var cars = city.NearCars;
        city.CarsNear(at.X - r, at.Z - r, at.X + r, at.Z + r, cars);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var d = at - car.Transform.Position;
            d.Y = 0;
            if (d.LengthSquared() < 36f || (d.LengthSquared() < r2 && Vector3.Dot(d, car.Heading) > 0 && car.Speed > 0.5f))
            {
                return true;
            }
        }

        return false;
    }

    private static bool CarAt(CityLifeController city, Vector3 at)
    {
        var r = city.CarReach + 1f;
        var cars = city.NearCars;
        city.CarsNear(at.X - r, at.Z - r, at.X + r, at.Z + r, cars);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var d = at - car.Transform.Position;
            var f = car.Heading;
            var side = MathF.Abs((d.X * f.Z) - (d.Z * f.X));
            var along = MathF.Abs((d.X * f.X) + (d.Z * f.Z));
            if (along < (car.Length * 0.5f) + 0.7f && side < (car.Width * 0.5f) + 0.7f)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
