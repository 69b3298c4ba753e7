using System.Numerics;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>Makes a ready weapon: its model, its package settings and what the controller needs to hold it.</summary>
public static class WeaponFactory
{
    /// <summary>The tag of the bat, at whose touch civilians give up.</summary>
    public const string BatTag = "Danda";

    /// <summary>
    /// A weapon of the kind under <paramref name="parent"/>, inactive until equipped. A gun whose
    /// shot the controller's projectile carries copies <paramref name="projectileTemplate"/> per
    /// shot; the bat's solid body never meets the colliders of <paramref name="holder"/>.
    /// </summary>
    public static SceneObject Create(WeaponKind kind, SceneObject? parent = null, string? projectileTemplate = null, SceneObject? holder = null)
    {
        var profile = WeaponProfile.For(kind);
        var root = new SceneObject(WeaponModels.ObjectName(kind), parent, active: false);
        var muzzle = WeaponModels.Build(root, kind);
        root.Add<Weapon>(w =>
        {
            w.Profile = profile;
            w.Muzzle = muzzle;
            w.Holder = holder;
        });
        if (kind == WeaponKind.Bat)
        {
            root.Tag = BatTag;
            root.Add<MeleeWeapon>(m =>
            {
                m.Damage = DamageContract.ShotDamage;
                m.Reach = profile.Range;
            });
            // A solid, hand-carried body along the bat, so what it touches feels the bat.
            var body = root.FindDescendant(WeaponModels.BatBodyName)!;
            body.Tag = BatTag;
            body.Add<BoxCollider>(b =>
            {
                b.Size = new Vector3(0.16f, 0.9f, 0.16f);
                b.Center = new Vector3(0, 0.45f, 0);
            });
            body.Add<PhysicsBody>(b => b.IsKinematic = true);
        }
        else
        {
            root.Add<ShooterWeapon>(s =>
            {
                s.FireInterval = profile.FireInterval;
                s.Muzzle = muzzle;
                s.ProjectileTemplate = profile.Shot == ShotKind.ControllerProjectile ? projectileTemplate : null;
            });
        }

        return root;
    }
}
