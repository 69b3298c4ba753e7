using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.Player;

/// <summary>Keeps its object facing the target each frame, pitch included.</summary>
public sealed class LookAt : Component
{
    public Transform? target { get; set; }

    protected override void OnFrame()
    {
        if (target is { Owner.IsAlive: true } t && Vector3.DistanceSquared(t.Position, Transform.Position) > 1e-8f)
        {
            Transform.LookAt(t.Position);
        }
    }
}
