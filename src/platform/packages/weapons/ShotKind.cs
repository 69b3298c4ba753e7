namespace Zorvane.Platform.Packages.Weapons;

/// <summary>How a weapon reaches what it aims at.</summary>
public enum ShotKind
{
    /// <summary>Instant rays from the aim (one per pellet), with tracers from the muzzle.</summary>
    Ray,

    /// <summary>A rocket that flies from the muzzle to the aim point and explodes.</summary>
    Rocket,

    /// <summary>The character controller's own projectile template carries the shot; the weapon adds its looks.</summary>
    ControllerProjectile,

    /// <summary>Blows through the controller's melee manager.</summary>
    Melee,
}
