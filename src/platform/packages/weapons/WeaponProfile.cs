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

    /// <summary>Degrees the view kicks up with each shot.</summary>
    public float Recoil { get; init; }

    /// <summary>Seconds of game time the view takes to come back down to the aim after a shot's kick.</summary>
    public float RecoilRecovery { get; init; } = 0.25f;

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

    // The stock weapons, one a row; the last row also serves any kind not listed.
    // Interval, recovery, reload and shake are seconds; spread and recoil degrees; range metres.
    private static readonly (string Name, WeaponKind Kind, ShotKind Shot, float Interval, int Pellets, float Spread, float Range, float Recoil, float Recovery, int Magazine, float Reload, float Shake, int Sound, string Description)[] Stock =
    [
        ("Pistol", WeaponKind.Pistol, ShotKind.ControllerProjectile, 0.28f, 1, 0.6f, 100, 1.2f, 0.22f, 12, 1.1f, 0, 0,
            "A trusty sidearm. Each round flies straight to the crosshair. 12 rounds."),
        ("Assault Rifle", WeaponKind.Rifle, ShotKind.Ray, 0.1f, 1, 1.4f, 120, 0.55f, 0.16f, 30, 1.7f, 0, 1,
            "Fully automatic. Hold the trigger to sweep a street clean. 30 rounds."),
        ("Shotgun", WeaponKind.Shotgun, ShotKind.Ray, 0.75f, 5, 4.5f, 35, 3.5f, 0.35f, 6, 2f, 0.12f, 2,
            "Five pellets a shell. Devastating up close, weak at range. 6 shells."),
        ("Rocket Launcher", WeaponKind.RocketLauncher, ShotKind.Rocket, 1.2f, 1, 0, 150, 5f, 0.45f, 1, 2.2f, 0.2f, 3,
            "One rocket, one big bang. Blows cars off the road and everyone near them."),
        ("Baseball Bat", WeaponKind.Bat, ShotKind.Melee, 0.6f, 1, 0, 1.5f, 0, 0.25f, 0, 1.5f, 0, 0,
            "Close and personal. Civilians it touches give up on the spot."),
    ];

    /// <summary>A fresh copy of the package's stock settings for that kind.</summary>
    public static WeaponProfile For(WeaponKind kind)
    {
        var row = Array.Find(Stock, r => r.Kind == kind);
        if (row.Name is null)
        {
            row = Stock[^1];
        }

        return new WeaponProfile
        {
            Name = row.Name,
            Kind = row.Kind,
            Shot = row.Shot,
            FireInterval = row.Interval,
            Pellets = row.Pellets,
            Spread = row.Spread,
            Range = row.Range,
            Recoil = row.Recoil,
            RecoilRecovery = row.Recovery,
            Magazine = row.Magazine,
            ReloadSeconds = row.Reload,
            Shake = row.Shake,
            SoundVariant = row.Sound,
            Description = row.Description,
        };
    }
}
