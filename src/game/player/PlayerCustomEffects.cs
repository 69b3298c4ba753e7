using System.Numerics;
using Zorvane.Game.Audio;
using Zorvane.Game.Preferences;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Particles;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Player;

/// <summary>
/// The robot's own layer over the controller: limb effects on blows, dust on take-off and
/// landing, the landing shock wave that throws and kills pedestrians and wrecks traffic cars
/// within 20 m, and the weapon inventory behind the weapon screen. The weapon equipped last is
/// kept in the settings store and equipped again at start.
/// </summary>
public sealed class PlayerCustomEffects : Component
{
    /// <summary>Settings key of the weapon equipped last.</summary>
    public const string SelectedWeaponKey = "SelectedWeapon";

    /// <summary>Metres the landing shock wave reaches.</summary>
    public const float ShockRadius = 20f;

    /// <summary>The index that never equips anything.</summary>
    public const int NoWeapon = 6;

    private ThirdPersonController? controller;
    private MeleeManager? melee;

    public Template? leftArmParticle { get; set; }

    public Template? rightArmParticle { get; set; }

    public Template? leftLegParticle { get; set; }

    public Template? rightLegParticle { get; set; }

    public Template? powerupParticle { get; set; }

    public Template? jumpInitiateParticle { get; set; }

    public Template? jumpLandParticle { get; set; }

    public ItemManager? itemMng { get; set; }

    public bool isEquip { get; set; }

    public Transform? leftArm { get; set; }

    public Transform? rightArm { get; set; }

    public Transform? leftLeg { get; set; }

    public Transform? rightLeg { get; set; }

    /// <summary>The hand socket weapons are attached to.</summary>
    public Transform? equipPoint { get; set; }

    public bool hasWeapon { get; set; }

    public CustomInventary custInv { get; set; } = new();

    /// <summary>One button per weapon; each has a child image with the weapon's picture.</summary>
    public Transform[] gunImages { get; set; } = [];

    public Image? selectedGunImage { get; set; }

    public Image? sidebarSelectedGunImage { get; set; }

    public Texture? normalSprite { get; set; }

    public Texture? selectedSprite { get; set; }

    /// <summary>Hidden whenever a weapon is initialised.</summary>
    public SceneObject? weaponSlot { get; set; }

    /// <summary>Landing shock force on traffic cars (newtons for one physics step).</summary>
    public float explosionForce { get; set; } = 300000f;

    /// <summary>Landing shock force on pedestrians.</summary>
    public float explosionForceForNFC { get; set; } = 30000f;

    public Label? gunDescriptionText { get; set; }

    public Label? gunNameText { get; set; }

    public string[] gunsDescriptions { get; set; } = [];

    public string[] gunsNames { get; set; } = [];

    /// <summary>Raised after every change of the equipped weapon (the HUD follows it).</summary>
    public event Action? WeaponChanged;

    /// <summary>The equipped weapon's model, none when unarmed.</summary>
    public SceneObject? CurrentModel =>
        hasWeapon && custInv.currentWeapon >= 0 && custInv.currentWeapon < custInv.weapons.Length ? custInv.weapons[custInv.currentWeapon] : null;

    /// <summary>For allMelee: one copy of each limb effect on its limb; other types nothing.</summary>
    public void runParticleAnimation(ParticleAnimationType typeOfAnim, float time)
    {
        if (typeOfAnim != ParticleAnimationType.allMelee)
        {
            return;
        }

        Spawn(leftArmParticle, leftArm);
        Spawn(rightArmParticle, rightArm);
        Spawn(leftLegParticle, leftLeg);
        Spawn(rightLegParticle, rightLeg);
    }

    /// <summary>The power-up, take-off or landing effect at the point; landing also sends out the shock wave.</summary>
    public void runParticleAnimationAtPosition(ParticleAnimationType typeOfAnim, Vector3 animPosition, float time)
    {
        Template? template;
        switch (typeOfAnim)
        {
            case ParticleAnimationType.powerup:
                template = powerupParticle;
                break;
            case ParticleAnimationType.jumpInitiate:
                template = jumpInitiateParticle;
                break;
            case ParticleAnimationType.jumpLand:
                template = jumpLandParticle;
                break;
            default:
                return;
        }

        if (template is not null)
        {
            Objects.Copy(template, animPosition, Quaternion.Identity);
        }

        if (typeOfAnim == ParticleAnimationType.jumpLand)
        {
            ShockWave(animPosition);
        }
    }

    /// <summary>
    /// Every body within 20 m but the player's: pedestrians get the pedestrian force (centred on
    /// themselves) and are killed; traffic cars become their wrecks, pushed from the car's place
    /// and spun. Objects without a rigid body are left alone.
    /// </summary>
    public void ShockWave(Vector3 p)
    {
        using var deed = Crimes.OneDeed();
        var seen = new HashSet<PhysicsBody>();
        foreach (var c in Physics.OverlapSphere(p, ShockRadius))
        {
            if (c.AttachedBody is not { } body || !seen.Add(body))
            {
                continue;
            }

            if (Tagged(c, DamageContract.PlayerTag))
            {
                continue;
            }

            if (Tagged(c, DamageContract.NpcTag))
            {
                var pedestrian = c.Owner.CompareTag(DamageContract.NpcTag) ? c.Owner : body.Owner;
                body.AddExplosionForce(explosionForceForNFC, pedestrian.Transform.Position, ShockRadius);
                pedestrian.SendNamedMessage(DamageContract.KillNpc);
            }
            else if (Tagged(c, DamageContract.TrafficCarTag))
            {
                var car = c.Owner.CompareTag(DamageContract.TrafficCarTag) ? c.Owner : body.Owner;
                if (!DamageContract.WreckCar(car, explosionForce, car.Transform.Position, ShockRadius))
                {
                    DebugLog.Warning($"{car.Name}: a traffic car without a \"{DamageContract.WreckName}\" child");
                }
            }
        }

        CameraShake.Shake(0.3f, 0.45f);
    }

    /// <summary>The weapon screen's button: shows weapon <paramref name="weapon"/> as chosen (not yet equipped).</summary>
    public void UpdateSelectedGunImage(int weapon)
    {
        SoundManager.Instance?.EffectsSounds(SoundManager.Instance.buttonSound);
        custInv.tempWeapon = weapon;
        Show(weapon);
    }

    /// <summary>The same display for the weapon equipped now, without sound or a change of choice.</summary>
    public void currentWeapon() => Show(custInv.currentWeapon);

    /// <summary>Equips the weapon chosen on the screen (nothing when it is the one already held).</summary>
    public void InitWeapon()
    {
        if (hasWeapon && custInv.tempWeapon == custInv.currentWeapon)
        {
            return;
        }

        if (custInv.tempWeapon != custInv.currentWeapon)
        {
            UnEquipWeapon();
        }

        var index = custInv.tempWeapon;
        if (index >= 0 && index < custInv.weapons.Length && index != NoWeapon && custInv.weapons[index] is { IsAlive: true } model)
        {
            custInv.currentWeapon = index;
            hasWeapon = true;
            model.SetActive(true);
            if (equipPoint is not null)
            {
                model.SetParent(equipPoint.Owner, keepWorldPlacement: false);
                model.Transform.LocalPosition = Vector3.Zero;
                model.Transform.LocalRotation = Quaternion.Identity;
            }

            if (model.Get<MeleeWeapon>() is not null)
            {
                melee?.SetRightHandWeapon(model);
            }
            else
            {
                Get<ShooterManager>()?.SetRightHandWeapon(model);
            }

            Settings.SetInt(SelectedWeaponKey, index);
            Settings.Flush();
        }
        else
        {
            DebugLog.Warning($"{Name}: no weapon {index} to equip; the robot goes unarmed");
        }

        weaponSlot?.SetActive(false);
        WeaponChanged?.Invoke();
    }

    /// <summary>Empties the hand: the held model goes back into the world, switched off.</summary>
    public void UnEquipWeapon()
    {
        var shooter = Get<ShooterManager>();
        shooter?.Unequip();
        var hand = rightArm?.Owner ?? equipPoint?.Owner;
        var held = hand is null ? null : (Held<ShooterWeapon>(hand) ?? Held<MeleeWeapon>(hand));
        if (held is not null)
        {
            if (melee?.RightHandWeapon == held)
            {
                melee.SetRightHandWeapon(null);
            }

            held.SetParent(null, keepWorldPlacement: true);
            held.SetActive(false);
        }

        hasWeapon = false;
        WeaponChanged?.Invoke();
    }

    /// <summary>Item <paramref name="index"/> into slot <paramref name="index"/> of area 0 and made that area's current item.</summary>
    public void equipWeapon(int index)
    {
        if (itemMng is null)
        {
            DebugLog.Warning($"{Name}: no item manager to equip item {index}");
            return;
        }

        itemMng.PlaceInSlot(index, 0, index);
        itemMng.EquipSlot(0, index);
        isEquip = true;
    }

    protected override void OnCreated()
    {
        controller = Get<ThirdPersonController>();
        melee = Get<MeleeManager>();
        if (controller is not null)
        {
            controller.Jumped += OnJumped;
            controller.Landed += OnLanded;
        }

        if (melee is not null)
        {
            melee.AttackStarted += OnAttack;
        }

        custInv.tempWeapon = Settings.GetInt(SelectedWeaponKey, custInv.tempWeapon);
    }

    protected override void OnStarted()
    {
        hasWeapon = false;
        InitWeapon();
    }

    protected override void OnDestroyed()
    {
        if (controller is not null)
        {
            controller.Jumped -= OnJumped;
            controller.Landed -= OnLanded;
        }

        if (melee is not null)
        {
            melee.AttackStarted -= OnAttack;
        }
    }

    private void OnJumped(Vector3 at) => runParticleAnimationAtPosition(ParticleAnimationType.jumpInitiate, at, 1);

    private void OnLanded(Vector3 at) => runParticleAnimationAtPosition(ParticleAnimationType.jumpLand, at, 2);

    private void OnAttack() => runParticleAnimation(ParticleAnimationType.allMelee, 2);

    private void Show(int weapon)
    {
        if (weapon < 0 || weapon >= gunImages.Length)
        {
            DebugLog.Warning($"{Name}: no weapon button {weapon}");
            return;
        }

        var picture = PictureOf(gunImages[weapon]);
        if (selectedGunImage is not null)
        {
            selectedGunImage.Picture = picture;
        }

        if (sidebarSelectedGunImage is not null)
        {
            sidebarSelectedGunImage.Picture = picture;
        }

        for (var i = 0; i < gunImages.Length; i++)
        {
            if (gunImages[i]?.Owner.Get<Image>() is { } background)
            {
                background.Picture = i == weapon ? selectedSprite : normalSprite;
            }
        }

        if (gunNameText is not null && weapon < gunsNames.Length)
        {
            gunNameText.Text = gunsNames[weapon];
        }

        if (gunDescriptionText is not null && weapon < gunsDescriptions.Length)
        {
            gunDescriptionText.Text = gunsDescriptions[weapon];
        }
    }

    private static Texture? PictureOf(Transform button)
    {
        foreach (var child in button.Owner.Children)
        {
            if (child.Get<Image>() is { } image)
            {
                return image.Picture;
            }
        }

        return null;
    }

    private static SceneObject? Held<T>(SceneObject hand)
        where T : Component
    {
        foreach (var c in hand.GetAllInChildren<T>(includeInactive: false))
        {
            return c.Owner;
        }

        return null;
    }

    private static bool Tagged(Collider c, string tag) =>
        c.Owner.CompareTag(tag) || (c.AttachedBody is { } b && b.Owner.CompareTag(tag));

    private void Spawn(Template? template, Transform? limb)
    {
        if (template is not null && limb is not null)
        {
            Objects.Copy(template, limb.Position, limb.Rotation, limb.Owner);
        }
    }
}
