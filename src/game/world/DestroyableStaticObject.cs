using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.World;

/// <summary>
/// A breakable prop of the street: kinematic until the player or a bullet strikes it, then its
/// pieces fly, it turns black, it sounds, and 8 s later it is gone. It pays 50 coins and one
/// destroyed object at the first strike, so the level's result counts a prop struck just before
/// the end, and leaving a level pays nothing during the scene change. Its visible part is only
/// on while the robot is within 30 m.
/// </summary>
public sealed class DestroyableStaticObject : Component
{
    public const int CoinsPerProp = 50;
    public const float VicinityPeriod = 3f;
    public const float RemovalDelay = 8f;
    public const float PieceLifetime = 3f;
    public const float StrikeImpulseFactor = 10f;
    public const string ActionEffectName = "ActionEffect";

    public string tagToFollow { get; set; } = "Player";

    public SceneObject? objectToDisable { get; set; }

    public float distanceToOn { get; set; } = 30f;

    public List<SceneObject> toFollow { get; set; } = new();

    public PhysicsBody? _rb { get; private set; }

    public AudioSource? _audioSrc { get; private set; }

    public float _yForceOffset { get; set; } = 20f;

    public Transform? actionEffectObject { get; private set; }

    public float distanceForActive { get; set; } = 100f;

    public AudioClip[] collisionClips { get; set; } = [];

    public bool changeColourToBlack { get; set; } = true;

    /// <summary>True from the first strike or contact on.</summary>
    public bool isStruck { get; private set; }

    /// <summary>True once the prop has paid its coins and count.</summary>
    public bool hasPaid { get; private set; }

    /// <summary>Strikes the prop from a weapon along the direction.</summary>
    public void hitByBullet(Vector3 forceDirectionVector)
    {
        Strike();
        if (_rb is not null)
        {
            _rb.IsKinematic = false;
        }

        TurnBlack();
        PlayCollisionSound();
        BreakApart(forceDirectionVector * StrikeImpulseFactor);
        CallLater(Removal, RemovalDelay);
    }

    protected override void OnStarted()
    {
        if (Owner.Children.Count > 0)
        {
            objectToDisable ??= Owner.Children[0];
        }

        if (Wired.Required(PlayerManager.instance)?.robot is { } robot && !toFollow.Contains(robot))
        {
            toFollow.Add(robot);
        }

        StartRoutine(Vicinity());
        _rb = Get<PhysicsBody>();
        _audioSrc = Get<AudioSource>();
        if (_rb is not null)
        {
            _rb.IsKinematic = true;
        }

        actionEffectObject = Owner.FindDescendant(ActionEffectName)?.Transform;
    }

    protected override void OnContactBegan(Contact contact)
    {
        if (contact.OtherTag is not ("Player" or "Bullet"))
        {
            return;
        }

        Strike();
        CallLater(Removal, RemovalDelay);
        TurnBlack();
        if (contact.OtherBody is null)
        {
            return;
        }

        var v = contact.OtherVelocity;
        if (_rb is not null)
        {
            _rb.AddImpulse(v * _rb.Mass);
        }

        PlayCollisionSound();
        BreakApart(v);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.CompareTag("Player") && _rb is not null)
        {
            _rb.IsKinematic = false;
        }
    }

    private void Strike()
    {
        isStruck = true;
        if (hasPaid)
        {
            return;
        }

        hasPaid = true;
        Singleton<GlobalGameManager>.Instance?.gameStateController.addToCoins(CoinsPerProp);
        if (LocalGameManager.instance is { } level)
        {
            level.totalCarsDestroyed++;
        }
    }

    private IEnumerator<Wait?> Vicinity()
    {
        while (true)
        {
            // Decided first and set once: switching a near prop off and on again would rebuild
            // its colliders every period.
            var near = false;
            foreach (var o in toFollow)
            {
                if (Vector3.Distance(o.Transform.Position, Transform.Position) < distanceToOn)
                {
                    near = true;
                    break;
                }
            }

            objectToDisable?.SetActive(near);

            yield return Wait.Seconds(VicinityPeriod);
        }
    }

    private void BreakApart(Vector3 impulse)
    {
        var piece = impulse + (Vector3.UnitY * _yForceOffset);
        foreach (var c in Owner.GetAllInChildren<Collider>(includeInactive: true))
        {
            if (c.Owner == Owner || !c.IsAlive)
            {
                continue;
            }

            var o = c.Owner;
            if (o.Get<PhysicsBody>() is not null)
            {
                continue; // already flying
            }

            var body = o.Add<PhysicsBody>(b => b.Mass = 2f);
            body.AddImpulse(piece);
            Objects.Destroy(o, PieceLifetime);
        }
    }

    private void TurnBlack()
    {
        if (!changeColourToBlack)
        {
            return;
        }

        foreach (var r in Owner.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            r.OwnMaterial.SetColor(Material.ColorName, Rgba.Black);
        }
    }

    private void PlayCollisionSound()
    {
        if (_audioSrc is { } a && collisionClips.Length > 0)
        {
            a.PlayOneShot(collisionClips[Rng.Range(0, collisionClips.Length)], 1f);
        }
    }

    private void Removal()
    {
        if (_rb is not null)
        {
            _rb.IsKinematic = true;
        }

        Objects.Destroy(Owner);
    }
}
