using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;

namespace Zorvane.Game.World;

/// <summary>
/// Lets a civilian stroll: walks to a random walkable point near home, waits a little, walks on.
/// Standing civilians have <see cref="wander"/> off. Stops for good once the civilian has
/// surrendered or died.
/// </summary>
public sealed class CivilianStroll : Component
{
    public const string WalkBool = "walk";

    private NavAgent? agent;
    private CivilianAiController? civilian;
    private AnimationStateMachine? anim;
    private Vector3 home;
    private double restUntil;

    public bool wander { get; set; } = true;

    /// <summary>Metres from home a stroll may lead.</summary>
    public float radius { get; set; } = 12f;

    protected override void OnStarted()
    {
        agent = Get<NavAgent>();
        civilian = Get<CivilianAiController>();
        anim = Get<AnimationStateMachine>();
        home = Transform.Position;
        restUntil = Clock.GameTime + Rng.Range(0f, 2f);
    }

    protected override void OnFrame()
    {
        if (agent is null)
        {
            return;
        }

        if (civilian is { su: true } || !wander)
        {
            agent.IsStopped = true;
            anim?.SetBool(WalkBool, false);
            return;
        }

        var walking = agent.HasPath && !agent.IsStopped && agent.RemainingDistance > agent.StoppingDistance + 0.2f;
        anim?.SetBool(WalkBool, walking);
        if (walking || Clock.GameTime < restUntil)
        {
            return;
        }

        var circle = Rng.InsideUnitCircle() * radius;
        if (Navigation.SampleNearestWalkable(home + new Vector3(circle.X, 0, circle.Y), 3f, out var goal))
        {
            agent.IsStopped = false;
            agent.SetDestination(goal);
        }

        restUntil = Clock.GameTime + Rng.Range(2f, 5f);
    }
}
