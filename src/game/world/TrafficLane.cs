using System.Numerics;

namespace Zorvane.Game.World;

/// <summary>
/// One direction of traffic along a whole straight street, from one edge of town to the other:
/// the centre line of its lane (right-hand traffic) at road height.
/// </summary>
public readonly record struct TrafficLane(Vector3 From, Vector3 To)
{
    public Vector3 Direction => Vector3.Normalize(To - From);

    public float Length => Vector3.Distance(From, To);
}
