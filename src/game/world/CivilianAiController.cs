using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.World;

/// <summary>
/// A person in the street who puts their hands up when struck (a blow of the robot or a "Danda"
/// contact), once, and dies when shot.
/// </summary>
public sealed class CivilianAiController : Component
{
    public const string DeadTrigger = "isDead";
    public const string SurrenderBool = "isSur";
    public const string DandaTag = "Danda";

    public AnimationStateMachine? anim { get; set; }

    /// <summary>Starting health.</summary>
    public int health { get; set; } = 20;

    public int currentHealth { get; set; }

    /// <summary>Surrendered or dead: no further surrender.</summary>
    public bool su { get; set; }

    public AudioSource? aud { get; set; }

    /// <summary>True once health has run out.</summary>
    public bool IsDead => su && currentHealth <= 0;

    /// <summary>Game time of the shot that killed this person (none while alive).</summary>
    public double diedAt { get; private set; } = double.NaN;

    /// <summary>Receiver of "TakeDamage": loses the amount; at zero (now or before) the death step runs.</summary>
    public void TakeDamage(int damage)
    {
        if (currentHealth > 0)
        {
            currentHealth -= damage;
            if (currentHealth > 0)
            {
                return;
            }

            diedAt = Clock.GameTime;
        }

        anim?.SetTrigger(DeadTrigger);
        su = true;
        aud?.PlayOneShot(Singleton<SoundManager>.Instance?.civilianDeath);
    }

    protected override void OnStarted()
    {
        anim = Get<AnimationStateMachine>();
        aud = Get<AudioSource>();
        currentHealth = health;
    }

    protected override void OnContactBegan(Contact contact)
    {
        if (!su && contact.OtherTag == DandaTag)
        {
            aud?.PlayOneShot(Singleton<SoundManager>.Instance?.surrender);
            anim?.SetBool(SurrenderBool, true);
            su = true;
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!su && other.Owner.Get<MeleeHitBox>() is not null)
        {
            anim?.SetBool(SurrenderBool, true);
            su = true;
            aud?.PlayOneShot(Singleton<SoundManager>.Instance?.surrender);
        }
    }
}
