using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Packages.ThirdPerson;

/// <summary>Settings a gun model may carry; without one the shooter's own settings apply.</summary>
public sealed class ShooterWeapon : Component
{
    /// <summary>Seconds between two shots.</summary>
    public float FireInterval { get; set; } = 0.25f;

    /// <summary>Template copied for every shot (the projectile).</summary>
    public string? ProjectileTemplate { get; set; }

    /// <summary>Where shots leave the gun; the weapon's own object when not given.</summary>
    public Transform? Muzzle { get; set; }
}

/// <summary>One shot as the shooter fired it.</summary>
public readonly record struct ShotInfo(Vector3 Origin, Vector3 Direction, SceneObject? Weapon, SceneObject? Projectile);

/// <summary>
/// Fires the right-hand gun along the camera's aim, no faster than its fire interval: copies the
/// projectile template at the muzzle facing the aim and raises <see cref="Shot"/>.
/// </summary>
public sealed class ShooterManager : Component
{
    private double lastShot = double.NegativeInfinity;

    /// <summary>Seconds between two shots when the weapon does not say.</summary>
    public float FireInterval { get; set; } = 0.25f;

    /// <summary>Template name of the projectile when the weapon does not say.</summary>
    public string? ProjectileTemplate { get; set; }

    /// <summary>Shots need a weapon in the right hand.</summary>
    public bool NeedsWeapon { get; set; } = true;

    /// <summary>The gun held in the right hand.</summary>
    public SceneObject? RightHandWeapon { get; private set; }

    /// <summary>What aims: the camera by default (the main one, or the one given here).</summary>
    public Transform? AimSource { get; set; }

    public bool HasWeapon => RightHandWeapon is { IsAlive: true };

    /// <summary>Game time of the last shot, taken as the trigger is pulled: before its projectile or ray lands.</summary>
    public double LastShotAt => lastShot;

    /// <summary>Raised after each shot (effects, sound, the game's own projectile logic).</summary>
    public event Action<ShotInfo>? Shot;

    /// <summary>Raised when a weapon is put in or taken out of the hand (none when taken out).</summary>
    public event Action<SceneObject?>? WeaponChanged;

    public float CurrentInterval => RightHandWeapon?.Get<ShooterWeapon>()?.FireInterval ?? FireInterval;

    /// <summary>A further say on whether the gun may fire now (a weapon system's magazine); none = yes.</summary>
    public Func<bool>? FireCheck { get; set; }

    public bool CanShoot => (HasWeapon || !NeedsWeapon) && Clock.GameTime - lastShot >= CurrentInterval - 1e-6 && (FireCheck?.Invoke() ?? true);

    /// <summary>The world direction shots go: the aim source's forward, else the character's.</summary>
    public Vector3 AimDirection => (AimSource ?? Camera.Main?.Transform)?.Forward ?? Transform.Forward;

    public void SetRightHandWeapon(SceneObject? weapon)
    {
        RightHandWeapon = weapon;
        WeaponChanged?.Invoke(weapon);
    }

    /// <summary>Empties the right hand (the model stays where the caller puts it).</summary>
    public void Unequip()
    {
        if (RightHandWeapon is not null)
        {
            RightHandWeapon = null;
            WeaponChanged?.Invoke(null);
        }
    }

    /// <summary>Fires once if the gun is ready; false when it is not (no weapon, too soon).</summary>
    public bool TryShoot()
    {
        if (!CanShoot || Get<ThirdPersonController>() is { IsDead: true })
        {
            return false;
        }

        lastShot = Clock.GameTime;
        var weapon = RightHandWeapon?.Get<ShooterWeapon>();
        var muzzle = weapon?.Muzzle ?? RightHandWeapon?.Transform ?? Transform;
        var origin = muzzle == Transform ? Transform.Position + new Vector3(0, 1.4f, 0) : muzzle.Position;
        var dir = AimDirection;
        var template = weapon?.ProjectileTemplate ?? ProjectileTemplate;
        SceneObject? projectile = null;
        if (!string.IsNullOrEmpty(template))
        {
            projectile = Objects.Copy(template, origin, MathUtil.LookRotation(dir, Vector3.UnitY));
        }

        Shot?.Invoke(new ShotInfo(origin, dir, RightHandWeapon, projectile));
        return true;
    }
}
