/*
 * Runs a soldier that walks, stops or shoots by its distance to the player's form and whether it
 * has it in sight, each choice starting a clip. OnFrame refreshes the target, tests the line of
 * sight, picks one action and turns to the target. Damage comes in through TakeDamage and leads to
 * Dead; once isDead is set, OnFrame does nothing.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.World;

/// <summary>
/// The soldier for figures animated by a clip player: looks for the target every frame, plays
/// clips instead of setting state-machine bools, and loses its own damage value per hit.
/// </summary>
public class LegacyEnemyAi : Enemy
{
    public AnimationsLegacy animData { get; set; } = new();

    public new RayHit hit;

    /// <summary>
    /// Holds the last answer: a line cast that meets nothing leaves it as it was.
    /// </summary>
    public bool detect { get; set; }

    public LegacyEnemyAi() => animType = AnimationType.Legacy;

    public override void Move(NavAgent? agent, Transform? target)
    {
        base.Move(agent, target);
        Play(animData.walk);
    }

    public override void Stop(NavAgent? agent)
    {
        base.Stop(agent);
        Play(animData.idle);
    }

    public override void Attack()
    {
        base.Attack();
        // Not this class's own Stop: that would switch to the idle clip and make the shooting clip
        // start over each frame.
        base.Stop(agent);
        Play(animData.shootRocket);
    }

    /// <summary>Receiver of "TakeDamage": loses this soldier's own damage value, whatever the amount sent.</summary>
    public void TakeDamage()
    {
        currentHealth -= damage;
        Dead();
    }

    public override void Dead()
    {
        // Dead runs after each hit, so the earlier state is kept to start the death clip only on
        // the hit that kills.
        var was = isDead;
        base.Dead();
        if (isDead && !was)
        {
            Play(animData.death);
        }
    }

    protected override void OnCreated()
    {
        Init();
        SetUpAi();
        Stop(agent);
    }

    protected override void OnFrame()
    {
        if (isDead)
        {
            return;
        }

        if (target is null || !target.Owner.ActiveInHierarchy)
        {
            target = Wired.Required(PlayerManager.instance)?.TransformationDone();
            if (target is null)
            {
                return;
            }
        }

        if (Physics.LineCast((head ?? Transform).Position, AimPoint(target), out hit, ignore: Owner))
        {
            detect = hit.Collider.Owner.CompareTag(tagToDetect) || hit.Collider.AttachedBody?.Owner.CompareTag(tagToDetect) == true;
        }

        var d = Vector3.Distance(Transform.Position, target.Position);
        var s = agent?.StoppingDistance ?? 0f;
        // With distances of 20 to detect, 10 to attack and 2 to stop: at 15 it walks, at 5 it
        // shoots if it sees the target and otherwise walks closer, at 2 it shoots even unseen, at
        // 25 it idles.
        if (((d < detectDistance && d > attackDistance) || (d < detectDistance && !detect)) && d > s)
        {
            Move(agent, target);
        }
        else if (d < attackDistance && detect)
        {
            Attack();
        }
        else if (d <= s)
        {
            Attack();
        }
        else
        {
            Stop(agent);
        }

        if (!isDead)
        {
            LookAt(target);
        }
    }

    private void Play(Zorvane.Platform.Animation.AnimationClip? clip)
    {
        // The actions ask for their clip each frame; one already current is left to run on.
        if (animLegacy is not null && clip is not null && animLegacy.Current != clip)
        {
            animLegacy.Play(clip);
        }
    }
}
