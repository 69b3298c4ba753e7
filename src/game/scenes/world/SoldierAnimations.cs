/*
 * Gives soldiers the same walk, ready, aim and death poses in either of two forms. Setup fills a
 * state machine whose transitions test bools named by VeyConstantManager, while Legacy adds clips
 * to a ClipPlayer and returns them for the caller to hand to its AI. SoldierBuilder calls one or
 * the other, depending on its legacy flag.
 */
using Zorvane.Game.World;
using Zorvane.Platform.Animation;

namespace Zorvane.Game.SceneData.World;

/// <summary>The soldier's moves: a state machine on the four bools, or six clips for the clip-player kind.</summary>
public static class SoldierAnimations
{
    public static AnimationStateMachine Setup(AnimationStateMachine m)
    {
        m.ApplyRootMotion = false;
        m.AddState("idle", RiflePoses.Ready, 3f);
        var walk = m.AddState("walk", RiflePoses.Walk, StickPoses.WalkCycle);
        walk.Speed = 1.5f;
        m.AddState("shoot", RiflePoses.Aim, RiflePoses.AimCycle);
        m.AddState("dead", StickPoses.Death, StickPoses.DeathLength, loop: false);
        m.DefaultState = m.State("idle");

        // Death has no WhenFalse guard, while the other three require dead to be false, so none of
        // them can take over while dead is set.
        m.AddAnyStateTransition("dead").WhenTrue(VeyConstantManager.dead).Blend(0.08f);
        m.AddAnyStateTransition("shoot").WhenTrue(VeyConstantManager.shoot).WhenFalse(VeyConstantManager.dead).Blend(0.12f);
        m.AddAnyStateTransition("walk").WhenTrue(VeyConstantManager.walk).WhenFalse(VeyConstantManager.dead).Blend(0.15f);
        m.AddAnyStateTransition("idle").WhenTrue(VeyConstantManager.idle).WhenFalse(VeyConstantManager.dead).Blend(0.2f);
        return m;
    }

    public static AnimationsLegacy Legacy(ClipPlayer player)
    {
        var data = new AnimationsLegacy
        {
            death = player.AddClip("death", StickPoses.Death, StickPoses.DeathLength, loop: false),
            walk = player.AddClip("walk", RiflePoses.Walk, StickPoses.WalkCycle),
            run = player.AddClip("run", StickPoses.Run, StickPoses.RunCycle),
            idle = player.AddClip("idle", RiflePoses.Ready, 3f),
            shootCanon = player.AddClip("shootCanon", RiflePoses.Aim, RiflePoses.AimCycle),
            shootRocket = player.AddClip("shootRocket", RiflePoses.Aim, RiflePoses.AimCycle),
        };
        // Matches the walk speed in Setup; change both together to keep the two kinds alike.
        data.walk.Speed = 1.5f;
        player.DefaultClip = data.idle;
        return data;
    }
}
