/*
 * Checks the two ways of animating an object: AnimationStateMachine, which moves between states by
 * conditions, and ClipPlayer, which plays clips by name. Soldier builds the shared four-state
 * machine, and Journal hooks on its states record the order of enters and exits. Parameters set by
 * a test take effect when the machine next looks at them, so a step or a timed run comes between
 * each change and its check. The figures are built without renderers, as only transforms are read.
 */
using System.Numerics;
using Zorvane.Platform.Animation;

namespace Zorvane.Platform.Tests.Animation;

public sealed class AnimationTests
{
    /// <summary>
    /// One journal is hooked to all states of a machine, so its lines give a single order across
    /// states.
    /// </summary>
    private sealed class Journal : StateHook
    {
        public List<string> Lines { get; } = new();

        public override void OnStateEntered(AnimationStateMachine machine, AnimState state) => Lines.Add("enter " + state.Name);

        public override void OnStateExited(AnimationStateMachine machine, AnimState state) => Lines.Add("exit " + state.Name);
    }

    /// <summary>Root motion off while in the state, back on when it is left.</summary>
    private sealed class RootMotionSwitch : StateHook
    {
        public override void OnStateEntered(AnimationStateMachine machine, AnimState state) => machine.ApplyRootMotion = false;

        public override void OnStateExited(AnimationStateMachine machine, AnimState state) => machine.ApplyRootMotion = true;
    }

    private static AnimationStateMachine Soldier(Journal journal)
    {
        var o = new SceneObject("Soldier");
        StickFigure.Build(o, new StickFigureStyle { WithRenderers = false });
        var m = o.Add<AnimationStateMachine>();
        foreach (var (name, pose) in new[] { ("idle", StickPoses.Idle), ("walk", StickPoses.Walk), ("shoot", StickPoses.Shoot), ("dead", StickPoses.Death) })
        {
            m.AddState(name, pose).Hooks.Add(journal);
        }

        // Without looping, the figure holds the end of the death pose instead of dying again and
        // again.
        m.State("dead")!.Loop = false;
        m.AddTransition("idle", "walk").WhenTrue("walk");
        m.AddTransition("walk", "idle").WhenFalse("walk");
        // Shooting is reachable only from walk, so a test has to set walk and take a step before
        // shoot can have an effect.
        m.AddTransition("walk", "shoot").WhenTrue("shoot");
        m.AddAnyStateTransition("dead").OnTrigger("isDead");
        return m;
    }

    [Fact]
    public void TransitionsFollowBoolsAndTriggersWithExitBeforeEnter()
    {
        var journal = new Journal();
        AnimationStateMachine m = null!;
        using var t = TestHost.Run(_ => m = Soldier(journal));
        t.Step();
        Assert.Equal("idle", m.CurrentStateName);
        Assert.Equal(new[] { "enter idle" }, journal.Lines);

        m.SetBool("walk", true);
        t.Step();
        Assert.Equal("walk", m.CurrentStateName);
        // The walk flag stays true here, so the way back to idle remains closed and only the
        // transition to shoot can fire.
        m.SetBool("shoot", true);
        t.Step();
        Assert.Equal("shoot", m.CurrentStateName);

        // A trigger reset before the machine looks is never seen.
        m.SetTrigger("isDead");
        m.ResetTrigger("isDead");
        t.Step();
        Assert.Equal("shoot", m.CurrentStateName);

        m.SetTrigger("isDead");
        t.Step();
        Assert.Equal("dead", m.CurrentStateName);
        Assert.False(m.IsTriggerSet("isDead"), "the transition used up its trigger");
        // Setting the trigger again while already dead must not enter the state a second time: the
        // journal still ends with one "enter dead" after three more steps.
        m.SetTrigger("isDead");
        t.Step(3);
        Assert.Equal(new[] { "enter idle", "exit idle", "enter walk", "exit walk", "enter shoot", "exit shoot", "enter dead" }, journal.Lines);
    }

    [Fact]
    public void ATransitionWithoutConditionsWaitsForTheEndOfAPass()
    {
        AnimationStateMachine m = null!;
        using var t = TestHost.Run(_ =>
        {
            m = new SceneObject("Robot").Add<AnimationStateMachine>();
            m.AddState("jump", StickPoses.Jump, StickPoses.JumpLength, loop: false);
            m.AddTransition("jump", "idle");
        });
        // The two runs bracket the end of the jump: still in it at 0.8 s, out of it by 1.0 s. With
        // no condition on the transition, only the finished pass can have caused the change.
        t.Host.RunFor(0.8f);
        Assert.Equal("jump", m.CurrentStateName);
        t.Host.RunFor(0.2f);
        Assert.Equal("idle", m.CurrentStateName);
    }

    [Fact]
    public void RootMotionMovesTheObjectUnlessAStateHookSwitchesItOff()
    {
        AnimationStateMachine m = null!;
        using var t = TestHost.Run(_ =>
        {
            m = new SceneObject("Mech").Add<AnimationStateMachine>();
            m.AddState("walk", StickPoses.Walk).RootSpeed = 2;
            // The aim state has the same root speed as walk, so if the mech stands still while
            // aiming, the hook is the cause and not a missing speed.
            m.AddState("aim", StickPoses.Shoot).RootSpeed = 2;
            m.State("aim")!.Hooks.Add(new RootMotionSwitch());
            m.AddTransition("walk", "aim").WhenTrue("aim");
            m.AddTransition("aim", "walk").WhenFalse("aim");
        });
        t.Host.RunFor(1f);
        // Two units per second for one second gives z = 2, compared to one decimal place because
        // the time is made up of whole steps.
        Assert.Equal(2f, m.Transform.Position.Z, 1);

        m.SetBool("aim", true);
        t.Host.RunFor(1f);
        Assert.False(m.ApplyRootMotion);
        Assert.Equal(2f, m.Transform.Position.Z, 1);

        m.SetBool("aim", false);
        t.Host.RunFor(1f);
        Assert.True(m.ApplyRootMotion);
        // Leaving aim runs the exit hook, which turns root motion back on, and one more second of
        // walking takes z from 2 to 4.
        Assert.Equal(4f, m.Transform.Position.Z, 1);
    }

    [Fact]
    public void PosesMoveTheLimbsAndAHandGoalPinsTheHand()
    {
        var journal = new Journal();
        AnimationStateMachine m = null!;
        StickFigure figure = null!;
        using var t = TestHost.Run(_ =>
        {
            m = Soldier(journal);
            figure = m.Owner.Get<StickFigure>()!;
        });
        m.SetBool("walk", true);
        t.Step();
        var leg = figure.LimbTransform(Limb.UpperLegL)!;
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            t.Step();
            // Sorts the swing into coarse buckets, so 0.26 becomes 3 and 0.31 also becomes 3. At
            // least four different buckets in 60 steps prove real movement and not rounding noise.
            seen.Add((int)MathF.Round(leg.Up.Z * 10));
        }

        Assert.True(seen.Count >= 4, "the walking leg swings back and forth");

        var goal = m.Transform.Position + new Vector3(0.35f, 1.25f, 0.35f);
        // The rotation goal is set from inside the IK pass and the position goal from outside
        // before the step; one step has to honour both.
        m.IkPass += machine => machine.SetHandRotationGoal(Hand.Right, Quaternion.Identity, 1);
        m.SetHandGoal(Hand.Right, goal, 1);
        t.Step();
        Assert.True(Vector3.Distance(figure.HandR!.Position, goal) < 0.02f, $"hand at {figure.HandR!.Position}, goal {goal}");
        Assert.True(Quaternion.Dot(figure.HandR.Rotation, Quaternion.Identity) > 0.9999f, "the hand took the goal's rotation");
        // Zero weight hands the arm back to the pose. The hand then moving more than 0.05 away
        // shows that the goal had held it there, not the walk itself.
        m.SetHandGoalWeight(Hand.Right, 0);
        t.Step();
        Assert.True(Vector3.Distance(figure.HandR!.Position, goal) > 0.05f);

        // Dying lays the figure down and it stays down.
        m.SetTrigger("isDead");
        t.Host.RunFor(2f);
        var head = figure.LimbTransform(Limb.Head)!.Position;
        Assert.True(head.Y < 0.5f, $"head at {head}");
    }

    [Fact]
    public void AClipPlayerPlaysNamedClipsAndCarriesOnWhenAskedAgain()
    {
        ClipPlayer anim = null!;
        using var t = TestHost.Run(_ =>
        {
            var o = new SceneObject("Mech");
            StickFigure.Build(o, new StickFigureStyle { WithRenderers = false });
            anim = o.Add<ClipPlayer>();
            anim.AddClip("walk", StickPoses.Walk, StickPoses.WalkCycle);
            anim.AddClip("death", StickPoses.Death, StickPoses.DeathLength, loop: false);
        }, throwOnFailure: true);

        Assert.True(anim.Play("walk"));
        t.Host.RunFor(0.5f);
        // Asking for the clip that is already playing carries on from 0.5 s; a restart would leave
        // the time at about one step.
        Assert.True(anim.Play("walk"));
        t.Step();
        Assert.True(anim.Time > 0.5f, "asking again did not restart the clip");
        Assert.True(anim.IsPlaying("walk"));

        // The clip is made with a name and a length but no pose, so the pose found on it
        // afterwards was supplied by the player.
        anim.Play(new AnimationClip("surrender", length: 0.5f, loop: false));
        Assert.True(anim.IsPlaying("surrender"));
        Assert.NotNull(anim["surrender"]!.Pose);

        anim.Play("death");
        // 1.3 s outlasts the death clip, and as it does not loop, the player stops by itself.
        t.Host.RunFor(1.3f);
        Assert.False(anim.Playing);
        Assert.False(anim.IsPlaying("death"));

        // An unknown name is reported by a false result and a warning, not by an exception.
        Assert.False(anim.Play("fly"));
        Assert.True(DebugLog.Contains(LogLevel.Warning, "no animation clip named fly"));
    }
}
