using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>Where the player aims: along the main camera's view, the shooter never in the way.</summary>
public static class Aim
{
    /// <summary>
    /// The aim ray's first hit within <paramref name="range"/>, or, when it hits nothing, the
    /// point <paramref name="range"/> metres along it (so a shot into the sky still goes somewhere sane).
    /// </summary>
    public static bool Cast(Vector3 origin, Vector3 direction, float range, SceneObject? shooter, out Vector3 point, out RayHit hit)
    {
        direction = direction.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(direction);
        if (Zorvane.Platform.Physics.Physics.RayCast(origin, direction, out hit, range, ignore: shooter))
        {
            point = hit.Point;
            return true;
        }

        point = origin + (direction * range);
        return false;
    }

    /// <summary>
    /// The shooter's aim source (its shooter manager's, when one is set), else the main camera's
    /// position and forward; the shooter's eyes when there is no camera.
    /// </summary>
    public static (Vector3 Origin, Vector3 Direction) FromCamera(SceneObject? shooter)
    {
        if (shooter?.Get<Packages.ThirdPerson.ShooterManager>()?.AimSource is { Owner.IsAlive: true } source)
        {
            return (source.Position, source.Forward);
        }

        if (Camera.Main is { } cam)
        {
            return (cam.Transform.Position, cam.Transform.Forward);
        }

        var t = shooter?.Transform;
        return t is null ? (Vector3.Zero, Vector3.UnitZ) : (t.Position + new Vector3(0, 1.6f, 0), t.Forward);
    }

    /// <summary>The direction turned by a random angle of up to <paramref name="degrees"/> (seeded random source).</summary>
    public static Vector3 Scatter(Vector3 direction, float degrees)
    {
        if (degrees <= 0)
        {
            return direction;
        }

        var r = Rng.InsideUnitCircle() * MathF.Tan(degrees * MathUtil.Deg2Rad);
        var rot = MathUtil.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        return Vector3.Normalize(Vector3.Transform(new Vector3(r.X, r.Y, 1), rot));
    }
}
