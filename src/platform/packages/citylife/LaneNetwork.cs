using System.Numerics;

namespace Zorvane.Platform.Packages.CityLife;

/// <summary>
/// The lane graph traffic drives on: straight lanes (one direction each) and square junctions
/// where lanes cross. Built once from plain data; cars look up where the junctions lie along
/// their lane and which lanes they may turn onto there.
/// </summary>
public sealed class LaneNetwork
{
    private readonly List<Lane> lanes = new();
    private readonly List<Junction> junctions = new();

    public IReadOnlyList<Lane> Lanes => lanes;

    public IReadOnlyList<Junction> Junctions => junctions;

    /// <summary>A lane from one point to another at road height.</summary>
    public int AddLane(Vector3 from, Vector3 to)
    {
        lanes.Add(new Lane(lanes.Count, from, to));
        return lanes.Count - 1;
    }

    /// <summary>A junction: an axis-aligned square of the given half size around its centre.</summary>
    public void AddJunction(Vector3 centre, float halfSize) => junctions.Add(new Junction(junctions.Count, centre, halfSize));

    /// <summary>Works out where every lane meets every junction and the turns there. Call once after adding.</summary>
    public void Connect()
    {
        foreach (var lane in lanes)
        {
            lane.Stops.Clear();
            foreach (var j in junctions)
            {
                var s = Vector3.Dot(j.Centre - lane.From, lane.Direction);
                var side = (j.Centre - lane.From) - (lane.Direction * s);
                side.Y = 0;
                if (s < -j.HalfSize || s > lane.Length + j.HalfSize || side.Length() > j.HalfSize)
                {
                    continue;
                }

                var stop = new LaneStop(j, s - j.HalfSize, s + j.HalfSize);
                foreach (var other in lanes)
                {
                    if (other == lane || MathF.Abs(Vector3.Dot(other.Direction, lane.Direction)) > 0.1f)
                    {
                        continue;
                    }

                    var so = Vector3.Dot(j.Centre - other.From, other.Direction);
                    var sideO = (j.Centre - other.From) - (other.Direction * so);
                    sideO.Y = 0;
                    if (sideO.Length() > j.HalfSize || so < -0.05f || so + j.HalfSize + 1f > other.Length)
                    {
                        continue; // a turn must leave along the new lane
                    }

                    if (Crossing(lane, other, out var p))
                    {
                        var rIn = j.HalfSize + Vector3.Dot(p - j.Centre, lane.Direction);
                        var rOut = j.HalfSize - Vector3.Dot(p - j.Centre, other.Direction);
                        var turn = new LaneTurn(other, p, Vector3.Dot(p - lane.From, lane.Direction) - rIn, Vector3.Dot(p - other.From, other.Direction) + rOut);
                        stop.Turns.Add(turn);
                    }
                }

                lane.Stops.Add(stop);
            }

            lane.Stops.Sort((a, b) => a.Entry.CompareTo(b.Entry));
        }
    }

    private static bool Crossing(Lane a, Lane b, out Vector3 point)
    {
        // Solve a.From + a.Dir * s = b.From + b.Dir * t on the ground.
        var d = (a.Direction.X * b.Direction.Z) - (a.Direction.Z * b.Direction.X);
        point = default;
        if (MathF.Abs(d) < 1e-4f)
        {
            return false;
        }

        var w = b.From - a.From;
        var s = ((w.X * b.Direction.Z) - (w.Z * b.Direction.X)) / d;
        point = a.From + (a.Direction * s);
        return true;
    }

    /// <summary>One direction of a street.</summary>
    public sealed class Lane
    {
        internal Lane(int index, Vector3 from, Vector3 to)
        {
            Index = index;
            From = from;
            To = to;
            var d = to - from;
            d.Y = 0;
            Length = d.Length();
            Direction = Length > 0 ? d / Length : Vector3.UnitZ;
        }

        public int Index { get; }

        public Vector3 From { get; }

        public Vector3 To { get; }

        public Vector3 Direction { get; }

        public float Length { get; }

        /// <summary>Junctions along the lane in driving order.</summary>
        public List<LaneStop> Stops { get; } = new();

        public Vector3 PointAt(float s) => From + (Direction * s);
    }

    /// <summary>A square where lanes cross; cars hold it while they are inside.</summary>
    public sealed class Junction
    {
        internal Junction(int index, Vector3 centre, float halfSize)
        {
            Index = index;
            Centre = centre;
            HalfSize = halfSize;
        }

        public int Index { get; }

        public Vector3 Centre { get; }

        public float HalfSize { get; }

        /// <summary>The cars inside or cleared to enter.</summary>
        // Room for the cars a junction lets in at once, so its first holders in play make no garbage.
        public List<TrafficCar> Holders { get; } = new(8);

        public bool Contains(Vector3 p, float margin = 0) =>
            MathF.Abs(p.X - Centre.X) <= HalfSize + margin && MathF.Abs(p.Z - Centre.Z) <= HalfSize + margin;
    }

    /// <summary>Where a lane enters and leaves a junction (distances along the lane) and the turns there.</summary>
    public sealed record LaneStop(Junction Junction, float Entry, float Exit)
    {
        public List<LaneTurn> Turns { get; } = new();
    }

    /// <summary>A turn onto another lane: a curve from <paramref name="Leave"/> along the old lane, round the corner point, to <paramref name="Join"/> along the new one.</summary>
    public sealed record LaneTurn(Lane To, Vector3 Corner, float Leave, float Join);
}
