namespace Zorvane.Platform.Animation;

/// <summary>A state: a pose over time, its hooks, and how long one pass lasts.</summary>
public sealed class AnimState : IPoseSource
{
    internal AnimState(string name) => Name = name;

    public string Name { get; }

    public PoseFunction? Pose { get; set; }

    /// <summary>Seconds of one pass (normalised time 1).</summary>
    public float Length { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    public float Speed { get; set; } = 1f;

    /// <summary>Forward metres per second the pose moves the object by while root motion is on.</summary>
    public float RootSpeed { get; set; }

    public List<StateHook> Hooks { get; } = new();

    public event Action<AnimationStateMachine>? Entered;

    public event Action<AnimationStateMachine>? Exited;

    internal List<AnimTransition> Transitions { get; } = new();

    internal void RaiseEntered(AnimationStateMachine m)
    {
        foreach (var h in Hooks.ToArray())
        {
            h.OnStateEntered(m, this);
        }

        Entered?.Invoke(m);
    }

    internal void RaiseExited(AnimationStateMachine m)
    {
        foreach (var h in Hooks.ToArray())
        {
            h.OnStateExited(m, this);
        }

        Exited?.Invoke(m);
    }

    public override string ToString() => Name;
}
