using System.Numerics;

namespace Zorvane.Platform.Animation;

/// <summary>
/// A state machine of poses: states with enter and exit hooks, transitions on bool, trigger and
/// float parameters, blends between poses, a root-motion switch and hand goals. It evaluates
/// after the per-frame hooks, so parameters set in a frame take effect that same frame, and
/// poses the <see cref="StickFigure"/> on its object (or below it), if any.
/// </summary>
public sealed class AnimationStateMachine : Component
{
    private readonly Dictionary<string, AnimState> states = new(StringComparer.Ordinal);
    private readonly List<AnimTransition> anyTransitions = new();
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly (Vector3 Position, float Weight)[] handGoals = new (Vector3, float)[2];
    private readonly (Quaternion Rotation, float Weight)[] handTurns = new (Quaternion, float)[2];
    private readonly PoseBlender blender = new();
    private AnimState? current;
    private bool entered;

    /// <summary>The figure posed; found on the object or below it at start when not given.</summary>
    public StickFigure? Figure { get; set; }

    public AnimState? DefaultState { get; set; }

    /// <summary>When on, states with a root speed move the object forward.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimState? Current => current;

    /// <summary>Name of the current state; empty before the first.</summary>
    public string CurrentStateName => current?.Name ?? string.Empty;

    /// <summary>Seconds in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Passes through the current state (1 = one pass).</summary>
    public float NormalizedTime => current is null ? 0 : StateTime / MathF.Max(current.Length, 1e-4f);

    /// <summary>Raised every frame after the pose is set and before hand goals apply: set goals here.</summary>
    public event Action<AnimationStateMachine>? IkPass;

    /// <summary>Raised with the state's name after its enter hooks.</summary>
    public event Action<string>? StateEntered;

    public event Action<string>? StateExited;

    /// <summary>Adds a state (the first added is the default); an existing name returns that state.</summary>
    public AnimState AddState(string name, PoseFunction? pose = null, float length = 1f, bool loop = true)
    {
        if (states.TryGetValue(name, out var existing))
        {
            return existing;
        }

        var s = new AnimState(name) { Pose = pose, Length = MathF.Max(length, 1e-3f), Loop = loop };
        states[name] = s;
        DefaultState ??= s;
        return s;
    }

    public AnimState? State(string name) => states.GetValueOrDefault(name);

    public AnimTransition AddTransition(string from, string to)
    {
        var a = AddState(from);
        var t = new AnimTransition(a, AddState(to));
        a.Transitions.Add(t);
        return t;
    }

    /// <summary>A transition that may be taken from whichever state is current.</summary>
    public AnimTransition AddAnyStateTransition(string to)
    {
        var t = new AnimTransition(null, AddState(to));
        anyTransitions.Add(t);
        return t;
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Sets the trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Goes to the state at once (exit and enter hooks run); false for an unknown state.</summary>
    public bool Play(string stateName, float blendSeconds = 0)
    {
        if (!states.TryGetValue(stateName, out var s))
        {
            DebugLog.Warning($"{Name}: no animation state named {stateName}");
            return false;
        }

        Enter(s, blendSeconds);
        return true;
    }

    /// <summary>Pins a hand towards a world point with a weight (0 lets the pose be).</summary>
    public void SetHandGoal(Hand hand, Vector3 position, float weight) => handGoals[(int)hand] = (position, MathUtil.Clamp01(weight));

    public void SetHandGoalWeight(Hand hand, float weight) => handGoals[(int)hand].Weight = MathUtil.Clamp01(weight);

    public (Vector3 Position, float Weight) HandGoal(Hand hand) => handGoals[(int)hand];

    /// <summary>Turns a hand (what it holds) towards a world rotation with a weight.</summary>
    public void SetHandRotationGoal(Hand hand, Quaternion rotation, float weight) => handTurns[(int)hand] = (rotation, MathUtil.Clamp01(weight));

    protected internal override void OnStarted()
    {
        Figure ??= Get<StickFigure>() ?? GetInChildren<StickFigure>();
        EnsureEntered();
    }

    protected internal override void OnLateFrame() => Evaluate(Clock.Delta);

    /// <summary>One step of the machine: transitions, time, pose, root motion, hand goals.</summary>
    internal void Evaluate(float dt)
    {
        EnsureEntered();
        if (current is null)
        {
            return;
        }

        var next = FindTransition();
        if (next is not null)
        {
            next.ConsumeTriggers(this);
            Enter(next.To, next.BlendSeconds);
        }

        var advance = dt * Speed * current.Speed;
        StateTime += advance;
        blender.Advance(advance, dt);

        if (ApplyRootMotion && current.RootSpeed != 0 && dt > 0)
        {
            Transform.Position += Transform.Forward * current.RootSpeed * advance;
        }

        if (Figure is null)
        {
            return;
        }

        blender.Apply(Figure, current, StateTime);

        IkPass?.Invoke(this);
        for (var i = 0; i < 2; i++)
        {
            if (handGoals[i].Weight > 0)
            {
                Figure.ReachHand((Hand)i, handGoals[i].Position, handGoals[i].Weight);
            }

            if (handTurns[i].Weight > 0)
            {
                Figure.OrientHand((Hand)i, handTurns[i].Rotation, handTurns[i].Weight);
            }
        }
    }

    private AnimTransition? FindTransition()
    {
        foreach (var t in anyTransitions)
        {
            if ((t.To != current || t.CanRestartTarget) && Allowed(t))
            {
                return t;
            }
        }

        foreach (var t in current!.Transitions)
        {
            if (Allowed(t))
            {
                return t;
            }
        }

        return null;
    }

    private bool Allowed(AnimTransition t)
    {
        // Without conditions a transition waits for the end of a pass.
        var exit = t.ExitTime ?? (t.HasConditions ? null : 1f);
        if (exit is { } e && NormalizedTime < e)
        {
            return false;
        }

        return t.Holds(this);
    }

    private void EnsureEntered()
    {
        if (!entered && DefaultState is { } d)
        {
            entered = true;
            Enter(d, 0);
        }
    }

    private void Enter(AnimState s, float blendSeconds)
    {
        entered = true;
        if (current is { } old)
        {
            old.RaiseExited(this);
            StateExited?.Invoke(old.Name);
        }

        blender.BlendFrom(current, StateTime, blendSeconds);
        current = s;
        StateTime = 0;

        s.RaiseEntered(this);
        StateEntered?.Invoke(s.Name);
    }
}
