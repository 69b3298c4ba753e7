using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;

namespace Zorvane.Bench.Crowd;

/// <summary>Runs at the player and checks its line of sight every frame, as an enemy would.</summary>
internal sealed class BenchChaser : Component
{
    private NavAgent? agent;

    /// <summary>Frames in which the player was in plain view.</summary>
    public int Seen { get; private set; }

    protected override void OnStarted() => agent = Owner.Add<NavAgent>(a =>
    {
        a.Speed = 3.2f;
        a.StoppingDistance = 4;
    });

    protected override void OnFrame()
    {
        if (agent is null || Objects.FindWithTag("Player") is not { } player)
        {
            return;
        }

        var target = player.Transform.Position;
        agent.SetDestination(target);
        var eye = Transform.Position + new Vector3(0, 1.6f, 0);
        if (!Physics.LineCast(eye, target + new Vector3(0, 1, 0), out _, Physics.AllLayers, Owner))
        {
            Seen++;
        }
    }
}
