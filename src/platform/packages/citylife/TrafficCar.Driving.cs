/*
 * Tracks a car as a distance along a lane or, during a turn, as progress along a curve into the
 * next lane. TrafficSpawner first probes the way with PointAhead, claims a junction through Hold
 * when entry is granted, then calls Advance, which moves the car and gives up junctions left
 * behind. PlaceOn restarts all of this at a new spot. Claims are kept twice, in the car's list and
 * in the junction's Holders, and both must change together.
 */
using System.Numerics;

namespace Zorvane.Platform.Packages.CityLife;

// Where the car is on the lane graph and how it moves along it.
public sealed partial class TrafficCar
{
    private readonly List<LaneNetwork.Junction> held = new(4);
    private LaneNetwork.Lane? lane;
    /// <summary>
    /// Position of the car's centre, so the front bumper is at s + Length / 2. It stands still
    /// during a turn and is set afresh when the turn ends.
    /// </summary>
    private float s;
    private int nextStop;
    private LaneNetwork.LaneTurn? plannedTurn;
    /// <summary>
    /// Tells "not decided yet" from "decided to go straight on", since plannedTurn is null in both
    /// cases.
    /// </summary>
    private bool planned;
    private LaneNetwork.LaneTurn? turn;
    private Vector3 turnStart;
    private float turnLength;
    private float turnDone;

    internal IReadOnlyList<LaneNetwork.Junction> Held => held;

    /// <summary>Puts the car on a lane at a distance along it, at rest.</summary>
    internal void PlaceOn(LaneNetwork.Lane onLane, float along)
    {
        // Claims go first, or junctions at the old place would stay occupied by this car.
        ReleaseAll();
        lane = onLane;
        s = along;
        turn = null;
        planned = false;
        plannedTurn = null;
        Speed = 0;
        nextStop = FirstStopAfter(onLane, along);
        Heading = onLane.Direction;
        Transform.SetPositionAndRotation(onLane.PointAt(along), MathUtil.LookRotation(Heading, Vector3.UnitY));
        CityLifeController.Current?.CarPlaced();
    }

    internal void ReleaseAll()
    {
        foreach (var j in held)
        {
            j.Holders.Remove(this);
        }

        held.Clear();
    }

    /// <summary>The next junction ahead that the car has not entered, or none.</summary>
    internal LaneNetwork.LaneStop? NextStop => turn is null && lane is not null && nextStop < lane.Stops.Count ? lane.Stops[nextStop] : null;

    /// <summary>Distance from the front bumper to the entry of the next junction.</summary>
    internal float DistanceToNextEntry => NextStop is { } st ? st.Entry - (s + (Length * 0.5f)) : float.PositiveInfinity;

    /// <summary>The turn it will take at the next junction (none: straight on), chosen once per junction.</summary>
    internal LaneNetwork.LaneTurn? TurnAtNext
    {
        get
        {
            if (!planned && NextStop is { } st && lane is not null)
            {
                // Set even when the result is straight on; otherwise each probe of the way would
                // roll again and the path would jump about.
                planned = true;
                // With an exit at 97 m, a 4.4 m car and a 100 m lane, 101.4 is past the end, so
                // the car must turn if the stop offers a turn.
                var straightPossible = st.Exit + Length < lane.Length;
                var roll = Rng.Value;
                plannedTurn = st.Turns.Count > 0 && (!straightPossible || roll < 0.35f) ? st.Turns[Rng.Range(0, st.Turns.Count)] : null;
            }

            return plannedTurn;
        }
    }

    /// <summary>Ground point and heading at a distance ahead of the car's centre along its way.</summary>
    internal Vector3 PointAhead(float distance)
    {
        if (lane is null)
        {
            return Transform.Position;
        }

        if (turn is not null)
        {
            var left = turnLength - turnDone;
            if (distance <= left)
            {
                return Bezier(turnStart, turn.Corner, turn.To.PointAt(turn.Join), (turnDone + distance) / turnLength);
            }

            return turn.To.PointAt(turn.Join + (distance - left));
        }

        var t = TurnAtNext;
        if (t is not null && s + distance > t.Leave)
        {
            // With s = 48, a leave point at 50 and distance 5, the point lies 3 m into the curve;
            // beyond the curve's length the rest counts on from the join.
            var into = (s + distance) - t.Leave;
            var start = lane.PointAt(t.Leave);
            var len = ArcLength(start, t.Corner, t.To.PointAt(t.Join));
            return into <= len ? Bezier(start, t.Corner, t.To.PointAt(t.Join), into / len) : t.To.PointAt(t.Join + (into - len));
        }

        return lane.PointAt(s + distance);
    }

    /// <summary>Moves the car along its way; false when it ran off the end of its lane.</summary>
    internal bool Advance(float distance)
    {
        if (lane is null)
        {
            return false;
        }

        if (turn is null)
        {
            var t = TurnAtNext;
            if (t is not null && s + distance >= t.Leave)
            {
                // Only what is left after the straight part goes into the curve: from 49.8 with a
                // leave point at 50, a 0.5 m step gives 0.3 m of turn.
                distance -= MathF.Max(0, t.Leave - s);
                turnStart = lane.PointAt(t.Leave);
                turn = t;
                turnLength = ArcLength(turnStart, t.Corner, t.To.PointAt(t.Join));
                turnDone = 0;
            }
            else
            {
                s += distance;
                distance = 0;
                // The stop remains the next one until the rear bumper passes its entry, so the
                // distance to it turns negative meanwhile.
                if (NextStop is { } st && s - (Length * 0.5f) > st.Entry)
                {
                    nextStop++;
                    planned = false;
                }
            }
        }

        if (turn is not null)
        {
            turnDone += distance;
            if (turnDone >= turnLength)
            {
                // The overshoot carries on into the new lane, so no movement is lost at the seam.
                var over = turnDone - turnLength;
                lane = turn.To;
                s = turn.Join + over;
                turn = null;
                planned = false;
                nextStop = FirstStopAfter(lane, s);
            }
        }

        // Let go of junctions once the rear bumper is out of them.
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var rear = Transform.Position - (Heading * (Length * 0.5f));
            // A junction is claimed before the car reaches it; without the approach test that
            // claim would be dropped at once.
            if (!held[i].Contains(rear, 0.3f) && !held[i].Contains(Transform.Position, 0.3f) && !IsApproaching(held[i]))
            {
                held[i].Holders.Remove(this);
                held.RemoveAt(i);
            }
        }

        var p = PointAhead(0);
        var ahead = PointAhead(0.5f) - p;
        ahead.Y = 0;
        if (ahead.LengthSquared() > 1e-6f)
        {
            Heading = Vector3.Normalize(ahead);
        }

        Transform.SetPositionAndRotation(p, MathUtil.LookRotation(Heading, Vector3.UnitY));
        return turn is not null || s + (Length * 0.5f) <= lane.Length; // the front bumper at the town's edge: done
    }

    internal void Hold(LaneNetwork.Junction j)
    {
        if (!held.Contains(j))
        {
            held.Add(j);
            j.Holders.Add(this);
        }
    }

    internal bool Holds(LaneNetwork.Junction j) => held.Contains(j);

    internal bool TurnsAt(LaneNetwork.Junction j) => (turn is not null && held.Contains(j)) || (NextStop?.Junction == j && TurnAtNext is not null);

    /// <summary>
    /// The lane changes only when a turn is complete, so a turning car still reports the direction
    /// it came from.
    /// </summary>
    internal Vector3 EntryHeading(LaneNetwork.Junction j) => lane?.Direction ?? Heading;

    private bool IsApproaching(LaneNetwork.Junction j) => NextStop?.Junction == j;

    /// <summary>
    /// Relies on stops being sorted by entry; returns the count when none is left, which NextStop
    /// reads as none.
    /// </summary>
    private static int FirstStopAfter(LaneNetwork.Lane lane, float along)
    {
        var i = 0;
        while (i < lane.Stops.Count && lane.Stops[i].Entry < along - 0.01f)
        {
            i++;
        }

        return i;
    }

    private static Vector3 Bezier(Vector3 a, Vector3 c, Vector3 b, float u)
    {
        u = Math.Clamp(u, 0, 1);
        var v = 1 - u;
        return (a * (v * v)) + (c * (2 * u * v)) + (b * (u * u));
    }

    /// <summary>
    /// Estimates the curve's length as the mean of the two legs' sum and the chord: 6 m legs at a
    /// right angle give about 10.2 m.
    /// </summary>
    private static float ArcLength(Vector3 a, Vector3 c, Vector3 b) =>
        (Vector3.Distance(a, c) + Vector3.Distance(c, b) + Vector3.Distance(a, b)) * 0.5f;
}
