using System.Numerics;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Packages.ThirdPerson;

/// <summary>Marks a model as a melee weapon; its settings replace the bare fist's.</summary>
public sealed class MeleeWeapon : Component
{
    public int Damage { get; set; } = 10;

    /// <summary>Reach of the blow from the character, metres.</summary>
    public float Reach { get; set; } = 1.3f;
}

/// <summary>The trigger volume of a blow while it can land; others' triggers can tell it by this.</summary>
public sealed class MeleeHitBox : Component
{
    internal MeleeManager? Manager { get; set; }

    protected internal override void OnTriggerEntered(Collider other) => Manager?.Struck(other);
}

/// <summary>
/// Blows: an attack winds up, then for a short window a trigger in front of the character is
/// live; each object of the hit layers it meets (once per attack, never the attacker) gets the
/// message "TakeDamage" with the blow's damage and raises <see cref="Hit"/>.
/// </summary>
public sealed class MeleeManager : Component
{
    private readonly HashSet<SceneObject> struck = new();
    private SphereCollider? hitBox;
    private double attackStarted = double.NegativeInfinity;

    public int Damage { get; set; } = 10;

    /// <summary>Seconds from the attack to the moment the blow can land.</summary>
    public float WindUp { get; set; } = 0.18f;

    /// <summary>Seconds the blow can land for.</summary>
    public float HitWindow { get; set; } = 0.22f;

    /// <summary>Seconds from one attack to the next.</summary>
    public float Cooldown { get; set; } = 0.6f;

    public float Reach { get; set; } = 1.1f;

    public float HitRadius { get; set; } = 0.7f;

    /// <summary>Layers a blow lands on (all by default).</summary>
    public int HitLayers { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>The melee weapon in the right hand, if any.</summary>
    public SceneObject? RightHandWeapon { get; private set; }

    public bool IsAttacking => Clock.GameTime - attackStarted < WindUp + HitWindow;

    /// <summary>Raised when an attack starts (the game's limb effects).</summary>
    public event Action? AttackStarted;

    /// <summary>Raised for every object a blow lands on, before its damage message.</summary>
    public event Action<SceneObject>? Hit;

    public void SetRightHandWeapon(SceneObject? weapon) => RightHandWeapon = weapon;

    /// <summary>Starts a blow; false while the last one is still under way or the character is down.</summary>
    public bool Attack()
    {
        if (Clock.GameTime - attackStarted < Cooldown || Get<ThirdPersonController>() is { IsDead: true })
        {
            return false;
        }

        attackStarted = Clock.GameTime;
        struck.Clear();
        AttackStarted?.Invoke();
        CancelCalls(OpenWindow);
        CancelCalls(CloseWindow);
        CallLater(OpenWindow, WindUp);
        CallLater(CloseWindow, WindUp + HitWindow);
        return true;
    }

    protected internal override void OnCreated()
    {
        var box = new SceneObject("MeleeHitBox", Owner);
        box.Transform.LocalPosition = new Vector3(0, 1.1f, Reach);
        box.Layer = Owner.Layer;
        hitBox = box.Add<SphereCollider>(s =>
        {
            s.Radius = HitRadius;
            s.IsTrigger = true;
        });
        box.Add<MeleeHitBox>(h => h.Manager = this);
        box.SetActive(false);
    }

    protected internal override void OnDisabled() => CloseWindow();

    internal void Struck(Collider other)
    {
        var target = other.AttachedBody?.Owner ?? other.Owner;
        if (target == Owner || target.IsDescendantOf(Owner) || (HitLayers != PhysicsWorld.AllLayers && (HitLayers & (1 << (other.Owner.Layer & 31))) == 0))
        {
            return;
        }

        if (!struck.Add(target))
        {
            return;
        }

        Hit?.Invoke(target);
        var damage = RightHandWeapon?.Get<MeleeWeapon>()?.Damage ?? Damage;
        target.SendNamedMessage(DamageContract.TakeDamage, damage);
    }

    private void OpenWindow()
    {
        if (hitBox is null)
        {
            return;
        }

        var reach = RightHandWeapon?.Get<MeleeWeapon>()?.Reach ?? Reach;
        hitBox.Transform.LocalPosition = new Vector3(0, 1.1f, reach);
        hitBox.Owner.SetActive(true);
    }

    private void CloseWindow() => hitBox?.Owner.SetActive(false);
}
