using Zorvane.Platform.Animation;

namespace Zorvane.Game.Player;

/// <summary>On a state of the robot's animation machine: root motion off while the state plays, back on after.</summary>
public sealed class RootMotionOff : StateHook
{
    public override void OnStateEntered(AnimationStateMachine machine, AnimState state) => machine.ApplyRootMotion = false;

    public override void OnStateExited(AnimationStateMachine machine, AnimState state) => machine.ApplyRootMotion = true;
}
