using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.Player;

/// <summary>The streak of one of the robot's shots: flies to the point the shot landed and is gone on arrival.</summary>
public sealed class RobotShotTracer : Component
{
    public Vector3 destination { get; set; }

    /// <summary>Metres per second.</summary>
    public float speed { get; set; } = 160f;

    /// <summary>Game seconds at most.</summary>
    public float life { get; set; } = 0.6f;

    protected override void OnCreated() => Objects.Destroy(Owner, life);

    protected override void OnFrame()
    {
        Transform.Position = MathUtil.MoveTowards(Transform.Position, destination, speed * Clock.Delta);
        if (Vector3.Distance(Transform.Position, destination) < 0.5f)
        {
            Objects.Destroy(Owner);
        }
    }
}
