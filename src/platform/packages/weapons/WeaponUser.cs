using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>
/// Joins the package's weapons to the character controller on the same object: a shot of the
/// shooter manager fires the held weapon along the camera's aim (its rays or rocket; for a gun
/// whose shot the controller's projectile carries, the flash, sound and round), the view kicks
/// up by the weapon's recoil and comes back, and an empty or reloading magazine holds the trigger back.
/// </summary>
public sealed class WeaponUser : Component
{
    private ShooterManager? shooter;
    private MeleeManager? melee;

    /// <summary>The package weapon in the right hand, gun or bat; none when unarmed.</summary>
    public Weapon? Current
    {
        get
        {
            var held = shooter?.RightHandWeapon ?? melee?.RightHandWeapon;
            return held is { IsAlive: true, ActiveSelf: true } ? held.Get<Weapon>() : null;
        }
    }

    /// <summary>Raised after every shot of a package weapon.</summary>
    public event Action<Weapon>? Fired;

    /// <summary>Reloads the held gun (nothing for a full one or a bat).</summary>
    public void Reload() => Current?.Reload();

    protected internal override void OnCreated()
    {
        shooter = Get<ShooterManager>();
        melee = Get<MeleeManager>();
        if (shooter is not null)
        {
            shooter.FireCheck = () => shooter.RightHandWeapon?.Get<Weapon>() is not { } w || w.CanFire;
            shooter.Shot += OnShot;
        }

        if (melee is not null)
        {
            melee.AttackStarted += OnSwing;
            melee.Hit += DamageContract.Report;
        }
    }

    protected internal override void OnDestroyed()
    {
        if (shooter is not null)
        {
            shooter.Shot -= OnShot;
            shooter.FireCheck = null;
        }

        if (melee is not null)
        {
            melee.AttackStarted -= OnSwing;
            melee.Hit -= DamageContract.Report;
        }
    }

    private void OnShot(ShotInfo shot)
    {
        if (shot.Weapon?.Get<Weapon>() is not { } weapon)
        {
            return;
        }

        if (weapon.Profile.Shot == ShotKind.ControllerProjectile)
        {
            var muzzle = weapon.MuzzleFor(shot.Direction);
            if (shot.Projectile is { IsAlive: true } projectile)
            {
                projectile.Transform.Position = muzzle;
            }

            WeaponEffects.Muzzle(muzzle, shot.Direction);
            weapon.Get<Audio.AudioSource>()?.PlayOneShot(WeaponSounds.Shot(weapon.Profile.SoundVariant), 0.8f);
            weapon.UseRound();
        }
        else
        {
            var (origin, direction) = Aim.FromCamera(Owner);
            weapon.Fire(origin, direction, Owner);
        }

        Kick(weapon.Profile);
        Fired?.Invoke(weapon);
    }

    private void OnSwing()
    {
        if (melee?.RightHandWeapon?.Get<Weapon>() is { } bat)
        {
            bat.Get<Audio.AudioSource>()?.PlayOneShot(WeaponSounds.Whoosh, 0.7f);
        }
    }

    private static void Kick(WeaponProfile profile)
    {
        if (profile.Recoil > 0 && Rendering.Camera.Main?.Get<OrbitCameraRig>() is { } rig)
        {
            rig.Kick(profile.Recoil, profile.RecoilRecovery);
        }

        if (profile.Shake > 0)
        {
            Particles.CameraShake.Shake(profile.Shake, 0.18f);
        }
    }
}
