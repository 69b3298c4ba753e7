namespace Zorvane.Platform.Animation;

/// <summary>Something that runs when a state is entered or left (a state's behaviour).</summary>
public abstract class StateHook
{
    public virtual void OnStateEntered(AnimationStateMachine machine, AnimState state)
    {
    }

    public virtual void OnStateExited(AnimationStateMachine machine, AnimState state)
    {
    }
}
