using System.Numerics;
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.World;

/// <summary>
/// The enemy soldier: finds the player, checks its line of sight every second, walks up with
/// its navigation agent, stops and shoots when close, fights back when provoked, bleeds when
/// hit and dies with one death sound. Animated by a state machine; hands pinned by its IK pass.
/// </summary>
public class HumanoidAi : Enemy
{
    /// <summary>Game seconds from creation to the first line-of-sight test.</summary>
    public const float FirstSightTest = 2f;

    /// <summary>Game seconds between line-of-sight tests.</summary>
    public const float SightTestInterval = 1f;

    private AnimationStateMachine? ikMachine;

    public bool useIK { get; set; }

    public bool userightIk { get; set; }

    public bool useLeftIk { get; set; }

    public Transform? leftHandIk { get; set; }

    public Transform? rightHandIk { get; set; }

    public new RayHit hit;

    /// <summary>The target was in sight at the last test.</summary>
    public bool detect { get; set; }

    /// <summary>The first hit makes the soldier fight back from any distance.</summary>
    public bool ifFollowOnHit { get; set; }

    public bool hitted { get; set; }

    public bool isMale { get; set; } = true;

    /// <summary>Template name of the blood effect made on each hit that does not kill.</summary>
    public string? bloodParticle { get; set; }

    public Transform? bloodParticlePosition { get; set; }

    public bool hasDeathSoundBeenPlayed { get; set; }

    /// <summary>Looks for the target from the head; a miss keeps the last answer.</summary>
    public void CheckRaycastHit()
    {
        if (target is null)
        {
            return;
        }

        var from = (head ?? Transform).Position;
        if (Physics.LineCast(from, AimPoint(target), out hit, ignore: Owner))
        {
            detect = hit.Collider.Owner.CompareTag(tagToDetect) || hit.Collider.AttachedBody?.Owner.CompareTag(tagToDetect) == true;
        }
    }

    public override void Move(NavAgent? agent, Transform? target)
    {
        base.Move(agent, target);
        SetState(shoot: false, idle: false, walk: true);
    }

    public override void Stop(NavAgent? agent)
    {
        base.Stop(agent);
        SetState(shoot: false, idle: true, walk: false);
    }

    public override void Attack()
    {
        base.Attack();
        base.Stop(agent);
        SetState(shoot: true, idle: false, walk: false);
    }

    /// <summary>Receiver of "TakeDamage": loses the amount, may be provoked, dies or bleeds.</summary>
    public void TakeDamage(int damage)
    {
        currentHealth -= damage;
        if (ifFollowOnHit && !hitted)
        {
            hitted = true;
        }

        Dead();
        if (!isDead && !string.IsNullOrEmpty(bloodParticle))
        {
            Objects.Copy(bloodParticle, (bloodParticlePosition ?? Transform).Position, Quaternion.Identity);
        }
    }

    public override void Dead()
    {
        if (currentHealth > 0)
        {
            return;
        }

        if (!hasDeathSoundBeenPlayed)
        {
            if (Singleton<SoundManager>.Instance is { } sound)
            {
                if (isMale)
                {
                    sound.playMaleDeathSound();
                }
                else
                {
                    sound.playFemaleDeathSound();
                }
            }

            hasDeathSoundBeenPlayed = true;
        }

        base.Dead();
        animMechanim?.SetBool(VeyConstantManager.dead, true);
    }

    protected override void OnCreated()
    {
        Init();
        SetUpAi();
        Stop(agent);
        if (healthSlider is not null)
        {
            healthSlider.maxValue = totalHealth;
        }

        CallRepeating(CheckRaycastHit, FirstSightTest, SightTestInterval);
        ikMachine = animMechanim;
        if (ikMachine is not null)
        {
            ikMachine.IkPass += PinHands;
        }
    }

    protected override void OnDestroyed()
    {
        if (ikMachine is not null)
        {
            ikMachine.IkPass -= PinHands;
        }
    }

    protected override void OnFrame()
    {
        if (isDead)
        {
            bar?.SetActive(false);
            return;
        }

        if (healthSlider is not null)
        {
            healthSlider.value = currentHealth;
        }

        if (target is null || !target.Owner.ActiveInHierarchy)
        {
            target = Wired.Required(PlayerManager.instance)?.TransformationDone();
            if (target is null)
            {
                return;
            }
        }

        Decide();
        if (!isDead && target is not null)
        {
            LookAt(target);
        }
    }

    /// <summary>The four rules, the first that applies wins.</summary>
    protected void Decide()
    {
        var d = Vector3.Distance(Transform.Position, target!.Position);
        var s = agent?.StoppingDistance ?? 0f;
        if (((d < detectDistance && d > attackDistance) || (d < detectDistance && !detect)) && d > s)
        {
            Move(agent, target);
        }
        else if (d < attackDistance && detect)
        {
            Attack();
        }
        else if (d <= s || hitted)
        {
            Attack();
        }
        else
        {
            Stop(agent);
        }
    }

    private void SetState(bool shoot, bool idle, bool walk)
    {
        if (animMechanim is null)
        {
            return;
        }

        animMechanim.SetBool(VeyConstantManager.shoot, shoot);
        animMechanim.SetBool(VeyConstantManager.idle, idle);
        animMechanim.SetBool(VeyConstantManager.walk, walk);
    }

    private void PinHands(AnimationStateMachine machine)
    {
        var on = useIK && !isDead && leftHandIk is not null && rightHandIk is not null;
        if (on && useLeftIk)
        {
            machine.SetHandGoal(Hand.Left, leftHandIk!.Position, 1);
            machine.SetHandRotationGoal(Hand.Left, leftHandIk.Rotation, 1);
        }
        else
        {
            machine.SetHandGoalWeight(Hand.Left, 0);
            machine.SetHandRotationGoal(Hand.Left, Quaternion.Identity, 0);
        }

        if (on && userightIk)
        {
            machine.SetHandGoal(Hand.Right, rightHandIk!.Position, 1);
            machine.SetHandRotationGoal(Hand.Right, rightHandIk.Rotation, 1);
        }
        else
        {
            machine.SetHandGoalWeight(Hand.Right, 0);
            machine.SetHandRotationGoal(Hand.Right, Quaternion.Identity, 0);
        }
    }
}
