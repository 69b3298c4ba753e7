namespace Zorvane.Platform.Packages.Weapons;

/// <summary>The settings of one weapon; <see cref="For"/> gives the package's stock ones.</summary>
public sealed class WeaponProfile
{
    public const string RocketName = "vRPG Rocket";

    public string Name { get; init; } = "Weapon";

    public WeaponKind Kind { get; init; }

    public ShotKind Shot { get; init; }

    /// <summary>Seconds between two shots or blows.</summary>
    public float FireInterval { get; init; } = 0.3f;

    /// <summary>Rays per shot (a shotgun's pellets).</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Half-angle of the cone shots scatter in, degrees.</summary>
    public float Spread { get; init; }

    /// <summary>Metres a shot reaches.</summary>
    public float Range { get; init; } = 100f;

    /// <summary>Degrees the aim climbs with each shot.</summary>
    public float Recoil { get; init; }

    /// <summary>Rounds in a full magazine; 0 for none (a bat).</summary>
    public int Magazine { get; init; }

    /// <summary>Seconds to fill an empty magazine.</summary>
    public float ReloadSeconds { get; init; } = 1.5f;

    /// <summary>Metres per second of a rocket at launch, and the most it reaches.</summary>
    public float ProjectileSpeed { get; init; } = 30f;

    public float ProjectileSpeedMax { get; init; } = 70f;

    /// <summary>Metres around an explosion within which pedestrians and cars are blown away.</summary>
    public float BlastRadius { get; init; } = 9f;

    /// <summary>Metres around an explosion within which damageable objects take damage.</summary>
    public float DamageRadius { get; init; } = 6f;

    /// <summary>Push of an explosion on cars (newtons for one physics step) and on pedestrians.</summary>
    public float ExplosionForce { get; init; } = 300000f;

    public float ExplosionForceOnPeople { get; init; } = 30000f;

    /// <summary>Seconds the camera shakes on a shot (0 for none).</summary>
    public float Shake { get; init; }

    /// <summary>Which synthesised shot sound it makes.</summary>
    public int SoundVariant { get; init; }

    public string Description { get; init; } = string.Empty;

    public static WeaponProfile For(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => new WeaponProfile
        {
            Name = "Pistol",
            Kind = kind,
            Shot = ShotKind.ControllerProjectile,
            FireInterval = 0.28f,
            Spread = 0.6f,
            Range = 100,
            Recoil = 1.2f,
            Magazine = 12,
            ReloadSeconds = 1.1f,
            SoundVariant = 0,
            Description = "A trusty sidearm. Each round flies straight to the crosshair. 12 rounds.",
        },
        WeaponKind.Rifle => new WeaponProfile
        {
            Name = "Assault Rifle",
            Kind = kind,
            Shot = ShotKind.Ray,
            FireInterval = 0.1f,
            Spread = 1.4f,
            Range = 120,
            Recoil = 0.55f,
            Magazine = 30,
            ReloadSeconds = 1.7f,
            SoundVariant = 1,
            Description = "Fully automatic. Hold the trigger to sweep a street clean. 30 rounds.",
        },
        WeaponKind.Shotgun => new WeaponProfile
        {
            Name = "Shotgun",
            Kind = kind,
            Shot = ShotKind.Ray,
            FireInterval = 0.75f,
            Pellets = 5,
            Spread = 4.5f,
            Range = 35,
            Recoil = 3.5f,
            Magazine = 6,
            ReloadSeconds = 2f,
            Shake = 0.12f,
            SoundVariant = 2,
            Description = "Five pellets a shell. Devastating up close, weak at range. 6 shells.",
        },
        WeaponKind.RocketLauncher => new WeaponProfile
        {
            Name = "Rocket Launcher",
            Kind = kind,
            Shot = ShotKind.Rocket,
            FireInterval = 1.2f,
            Range = 150,
            Recoil = 5f,
            Magazine = 1,
            ReloadSeconds = 2.2f,
            Shake = 0.2f,
            SoundVariant = 3,
            Description = "One rocket, one big bang. Blows cars off the road and everyone near them.",
        },
        _ => new WeaponProfile
        {
            Name = "Baseball Bat",
            Kind = WeaponKind.Bat,
            Shot = ShotKind.Melee,
            FireInterval = 0.6f,
            Range = 1.5f,
            Description = "Close and personal. Civilians it touches give up on the spot.",
        },
    };
}
