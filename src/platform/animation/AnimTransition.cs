namespace Zorvane.Platform.Animation;

/// <summary>A way from one state (or any state) to another, taken when all its conditions hold.</summary>
public sealed class AnimTransition
{
    private readonly List<(string Name, Func<AnimationStateMachine, bool> Test, string? Trigger)> conditions = new();

    internal AnimTransition(AnimState? from, AnimState to)
    {
        From = from;
        To = to;
    }

    /// <summary>None for a transition from any state.</summary>
    public AnimState? From { get; }

    public AnimState To { get; }

    /// <summary>Normalised time of the source state after which the transition may be taken.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Seconds over which the two poses are blended.</summary>
    public float BlendSeconds { get; set; } = 0.15f;

    /// <summary>For any-state transitions: may it restart the state it leads to.</summary>
    public bool CanRestartTarget { get; set; }

    internal bool HasConditions => conditions.Count > 0;

    public AnimTransition WhenTrue(string boolName) => Add(boolName, m => m.GetBool(boolName), null);

    public AnimTransition WhenFalse(string boolName) => Add(boolName, m => !m.GetBool(boolName), null);

    public AnimTransition OnTrigger(string triggerName) => Add(triggerName, m => m.IsTriggerSet(triggerName), triggerName);

    public AnimTransition WhenAbove(string floatName, float value) => Add(floatName, m => m.GetFloat(floatName) > value, null);

    public AnimTransition WhenBelow(string floatName, float value) => Add(floatName, m => m.GetFloat(floatName) < value, null);

    public AnimTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimTransition Blend(float seconds)
    {
        BlendSeconds = MathF.Max(seconds, 0);
        return this;
    }

    internal bool Holds(AnimationStateMachine m)
    {
        foreach (var c in conditions)
        {
            if (!c.Test(m))
            {
                return false;
            }
        }

        return true;
    }

    internal void ConsumeTriggers(AnimationStateMachine m)
    {
        foreach (var c in conditions)
        {
            if (c.Trigger is { } t)
            {
                m.ResetTrigger(t);
            }
        }
    }

    private AnimTransition Add(string name, Func<AnimationStateMachine, bool> test, string? trigger)
    {
        conditions.Add((name, test, trigger));
        return this;
    }
}
