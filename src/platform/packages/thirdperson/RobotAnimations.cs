/*
 * Builds the robot's animation graph on a machine the caller supplies, and names the parameters
 * that drive it. RobotRig.Build runs the setup; afterwards ThirdPersonController writes speed,
 * grounded, shooting and dead each frame and fires the jump, melee and hit triggers, so both sides
 * must use these constants.
 */
using Zorvane.Platform.Animation;

namespace Zorvane.Platform.Packages.ThirdPerson;

/// <summary>The robot's state machine: idle, walk, run, jump, shoot, melee, hit and death.</summary>
public static class RobotAnimations
{
    public const string SpeedParameter = "speed";
    public const string Grounded = "grounded";
    public const string Shooting = "shooting";
    public const string Dead = "dead";
    public const string Jump = "jump";
    public const string Melee = "melee";
    public const string Hit = "hit";

    /// <summary>Fills the machine with the robot's states and the transitions the controller drives.</summary>
    public static AnimationStateMachine Setup(AnimationStateMachine m)
    {
        m.AddState("idle", StickPoses.Idle, 3f);
        m.AddState("walk", StickPoses.Walk, StickPoses.WalkCycle);
        m.AddState("run", StickPoses.Run, StickPoses.RunCycle);
        m.AddState("jump", StickPoses.Jump, StickPoses.JumpLength, loop: false);
        m.AddState("shoot", StickPoses.Shoot, StickPoses.ShootLength);
        m.AddState("melee", StickPoses.Melee, StickPoses.MeleeLength, loop: false);
        m.AddState("hit", Flinch, 0.25f, loop: false);
        m.AddState("death", StickPoses.Death, StickPoses.DeathLength, loop: false);
        m.DefaultState = m.State("idle");

        m.AddAnyStateTransition("death").WhenTrue(Dead).Blend(0.1f);
        m.AddTransition("death", "idle").WhenFalse(Dead).Blend(0.3f);
        m.AddAnyStateTransition("jump").OnTrigger(Jump).Blend(0.08f);
        m.AddAnyStateTransition("melee").OnTrigger(Melee).Blend(0.05f);
        m.AddAnyStateTransition("hit").OnTrigger(Hit).Blend(0.05f);
        // One-shot states need both the exit time and ground contact, so a jump that outlasts its
        // clip stays in "jump" until landing.
        foreach (var s in new[] { "jump", "melee", "hit" })
        {
            m.AddTransition(s, "idle").AfterExitTime(1f).WhenTrue(Grounded).Blend(0.15f);
        }

        foreach (var s in new[] { "idle", "walk", "run" })
        {
            m.AddTransition(s, "shoot").WhenTrue(Shooting).Blend(0.1f);
        }

        // Shooting leads back only to idle; a moving robot then goes on to walk or run by its
        // speed.
        m.AddTransition("shoot", "idle").WhenFalse(Shooting).Blend(0.15f);
        // Each pair of thresholds leaves a gap against flicker: at speed 0.35 an idle robot stays
        // idle and a walking one keeps walking.
        m.AddTransition("idle", "walk").WhenAbove(SpeedParameter, 0.4f);
        m.AddTransition("walk", "idle").WhenBelow(SpeedParameter, 0.3f);
        m.AddTransition("walk", "run").WhenAbove(SpeedParameter, 4.5f);
        m.AddTransition("run", "walk").WhenBelow(SpeedParameter, 4.2f);
        return m;
    }

    private static void Flinch(Pose p, float t)
    {
        // Half a sine wave over the state's 0.25 seconds: k is 0 at the start, 1 at 0.125 (torso
        // at -12) and 0 again at the end.
        var k = MathF.Sin(MathUtil.Clamp01(t / 0.25f) * MathF.PI);
        p.Set(Limb.Torso, -12 * k);
        p.Set(Limb.Head, -10 * k);
        p.Set(Limb.UpperArmL, -20 * k, 0, -25 * k);
        p.Set(Limb.UpperArmR, -20 * k, 0, 25 * k);
    }
}
