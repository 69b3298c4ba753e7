namespace Zorvane.Platform.Packages.Weapons;

/// <summary>The weapons the package makes; the order is the inventory's.</summary>
public enum WeaponKind
{
    Pistol,
    Rifle,
    Shotgun,
    RocketLauncher,
    Bat,
}
