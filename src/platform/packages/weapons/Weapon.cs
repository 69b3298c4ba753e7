using System.Numerics;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>
/// A weapon of the package on its model: its settings, its magazine and reload, and the shot
/// itself (rays with tracers, or a rocket), fired by whoever holds it.
/// </summary>
public sealed class Weapon : Component
{
    private double reloadEnds = double.NegativeInfinity;
    private AudioSource? audio;

    public WeaponProfile Profile { get; set; } = WeaponProfile.For(WeaponKind.Pistol);

    /// <summary>Where shots leave the weapon; its own object when not given.</summary>
    public Transform? Muzzle { get; set; }

    /// <summary>Rounds left in the magazine.</summary>
    public int Ammo { get; set; } = -1;

    public bool HasMagazine => Profile.Magazine > 0;

    public bool IsReloading => Clock.GameTime < reloadEnds;

    /// <summary>Share of the reload done, 0 to 1 (1 when not reloading).</summary>
    public float ReloadProgress => IsReloading ? 1f - (float)((reloadEnds - Clock.GameTime) / Profile.ReloadSeconds) : 1f;

    /// <summary>Out of rounds or reloading.</summary>
    public bool CanFire => !HasMagazine || (!IsReloading && Ammo > 0);

    public Vector3 MuzzlePosition => (Muzzle ?? Transform).Position;

    /// <summary>
    /// Where a shot along <paramref name="aim"/> leaves: the muzzle when the gun points that way;
    /// while the arm is still coming up, a point at arm and gun's length along the aim from the
    /// holder's shoulder, so the first shot never leaves from a lowered gun.
    /// </summary>
    public Vector3 MuzzleFor(Vector3 aim)
    {
        var muzzle = Muzzle ?? Transform;
        aim = aim.LengthSquared() > 1e-8f ? Vector3.Normalize(aim) : muzzle.Forward;
        if (Holder is null || Vector3.Dot(muzzle.Forward, aim) > 0.85f)
        {
            return muzzle.Position;
        }

        var h = Holder.Transform;
        var reach = 0.75f + Vector3.Distance(Transform.Position, muzzle.Position);
        return h.Position + new Vector3(0, 1.45f, 0) + (h.Right * 0.22f) + (aim * reach);
    }

    /// <summary>Who carries it: the weapon's own solid parts never meet the holder's.</summary>
    public SceneObject? Holder { get; set; }

    /// <summary>Raised with the aim point of every shot fired.</summary>
    public event Action<Vector3>? Fired;

    /// <summary>
    /// Fires once along the aim from <paramref name="aimOrigin"/> (the camera) and returns the aim
    /// point; counts a round and starts the reload when the magazine runs dry.
    /// </summary>
    public Vector3 Fire(Vector3 aimOrigin, Vector3 aimDirection, SceneObject? shooter)
    {
        var muzzle = MuzzleFor(aimDirection);
        Aim.Cast(aimOrigin, aimDirection, Profile.Range, shooter, out var aimPoint, out _);
        WeaponEffects.Muzzle(muzzle, aimPoint - muzzle, Profile.Kind == WeaponKind.Shotgun ? 1.6f : 1f);
        audio?.PlayOneShot(WeaponSounds.Shot(Profile.SoundVariant), 0.8f);
        switch (Profile.Shot)
        {
            case ShotKind.Ray:
                for (var i = 0; i < Math.Max(1, Profile.Pellets); i++)
                {
                    RayShot(muzzle, aimOrigin, Aim.Scatter(aimDirection, Profile.Spread), Profile.Range, shooter);
                }

                break;
            case ShotKind.Rocket:
                Rocket.Launch(Profile, muzzle, aimPoint, shooter);
                break;
        }

        UseRound();
        Fired?.Invoke(aimPoint);
        return aimPoint;
    }

    /// <summary>Counts one round; an empty magazine starts reloading.</summary>
    public void UseRound()
    {
        if (!HasMagazine)
        {
            return;
        }

        Ammo = Math.Max(0, Ammo - 1);
        if (Ammo == 0)
        {
            Reload();
        }
    }

    /// <summary>Starts filling the magazine (nothing if full or already at it).</summary>
    public void Reload()
    {
        if (!HasMagazine || IsReloading || Ammo >= Profile.Magazine)
        {
            return;
        }

        reloadEnds = Clock.GameTime + Profile.ReloadSeconds;
        CancelCalls(Refill);
        CallLater(Refill, Profile.ReloadSeconds);
    }

    protected internal override void OnCreated()
    {
        audio = Get<AudioSource>() ?? Owner.Add<AudioSource>(a => a.Volume = 0.7f);
        if (Ammo < 0)
        {
            Ammo = Profile.Magazine;
        }
    }

    protected internal override void OnEnabled()
    {
        if (Holder is null || Owner.GetInChildren<Collider>(includeInactive: true) is not { } own)
        {
            return;
        }

        foreach (var c in Holder.GetAllInChildren<Collider>(includeInactive: true))
        {
            if (!c.Owner.IsDescendantOf(Owner))
            {
                Zorvane.Platform.Physics.Physics.IgnoreCollision(own, c);
            }
        }
    }

    private void Refill() => Ammo = Profile.Magazine;

    private static void RayShot(Vector3 muzzle, Vector3 origin, Vector3 direction, float range, SceneObject? shooter)
    {
        var struck = Aim.Cast(origin, direction, range, shooter, out var point, out var hit);
        WeaponEffects.TracerTo(muzzle, point);
        if (!struck)
        {
            return;
        }

        var target = DamageContract.TargetOf(hit.Collider);
        var flesh = target.CompareTag(DamageContract.NpcTag) || target.CompareTag(DamageContract.EnemyTag);
        WeaponEffects.Impact(point, hit.Normal, flesh);
        DamageContract.Hit(target);
    }
}
