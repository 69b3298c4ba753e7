using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Packages.CityLife;

/// <summary>
/// Drives every traffic car of its pool over the lane graph: along lanes, turning at junctions,
/// keeping distance to what is ahead (cars, people, the player), yielding at junctions, and
/// moving cars that are far and unseen back near the player. A car that was switched off (blown
/// up) is put back on the road out of sight after <see cref="ReturnDelay"/> seconds.
/// </summary>
public sealed class TrafficSpawner : Component
{
    private const float Step = 1.5f;
    private float nextRecycle;

    public LaneNetwork? Network { get; set; }

    /// <summary>The cars this spawner drives.</summary>
    public List<TrafficCar> Pool { get; } = new();

    /// <summary>A car farther than this from the player, and unseen, is moved near again (metres).</summary>
    public float RecycleDistance { get; set; } = 170f;

    /// <summary>Nearest and farthest distance from the player at which a car is brought back in.</summary>
    public float RespawnMin { get; set; } = 45f;

    public float RespawnMax { get; set; } = 150f;

    /// <summary>Seconds a switched-off car stays away before it is back on the road unseen.</summary>
    public float ReturnDelay { get; set; } = 1f;

    public float Acceleration { get; set; } = 3.5f;

    public float Braking { get; set; } = 7f;

    /// <summary>Gap kept to what stands ahead, bumper to obstacle, metres.</summary>
    public float SafeGap { get; set; } = 2.2f;

    /// <summary>At start, put every car of the pool on the road (<see cref="Scatter"/>).</summary>
    public bool ScatterOnStart { get; set; }

    /// <summary>Puts the car at rest on the lane point nearest to the point, facing along that lane.</summary>
    public bool PlaceNear(TrafficCar car, Vector3 point, Vector3? facing = null)
    {
        if (Network is null)
        {
            return false;
        }

        LaneNetwork.Lane? best = null;
        var bestS = 0f;
        var bestD = float.MaxValue;
        foreach (var lane in Network.Lanes)
        {
            if (facing is { } f && Vector3.Dot(lane.Direction, f) < 0.7f)
            {
                continue;
            }

            var s = Math.Clamp(Vector3.Dot(point - lane.From, lane.Direction), 0, lane.Length);
            var d = Vector3.DistanceSquared(lane.PointAt(s) with { Y = point.Y }, point);
            if (d < bestD)
            {
                (best, bestS, bestD) = (lane, s, d);
            }
        }

        if (best is null)
        {
            return false;
        }

        car.PlaceOn(best, bestS);
        return true;
    }

    /// <summary>Puts every car of the pool on a random free place of the network (near the player when known).</summary>
    public void Scatter()
    {
        foreach (var car in Pool)
        {
            if (!TryRespawn(car, requireUnseen: false, 0, RespawnMax * 1.3f))
            {
                TryRespawn(car, requireUnseen: false, 0, float.PositiveInfinity);
            }
        }
    }

    protected internal override void OnStarted()
    {
        if (ScatterOnStart)
        {
            Scatter();
        }
    }

    protected internal override void OnFrame()
    {
        var dt = Clock.Delta;
        if (dt <= 0 || Network is null)
        {
            return;
        }

        var city = CityLifeController.Current;
        foreach (var car in Pool)
        {
            if (car.IsActiveAndEnabled && car.Lane is not null && !car.Commandeered)
            {
                Drive(car, city, dt);
            }
        }

        if (Clock.GameTime >= nextRecycle)
        {
            nextRecycle = (float)Clock.GameTime + 0.5f;
            Recycle(city);
        }
    }

    private void Drive(TrafficCar car, CityLifeController? city, float dt)
    {
        var v = car.Speed;
        var brakeDistance = (v * v) / (2 * Braking);
        var look = MathF.Min(40f, 5f + brakeDistance + (v * 0.8f) + SafeGap);
        var free = ObstacleAhead(car, city, look, out var what);
        var limit = car.CruiseSpeed;
        var target = limit;
        car.Holding = string.Empty;
        if (free < look)
        {
            target = MathF.Min(target, AllowedSpeed(free - SafeGap));
            car.Holding = what;
        }

        // Junctions: ask to go in; wait at the line when told no.
        if (car.NextStop is { } stop && !car.Holds(stop.Junction))
        {
            var toEntry = car.DistanceToNextEntry;
            if (toEntry < brakeDistance + 4f)
            {
                if (MayEnter(car, stop))
                {
                    car.Hold(stop.Junction);
                }
                else
                {
                    target = MathF.Min(target, AllowedSpeed(toEntry - 0.6f));
                    car.Holding = "junction";
                }
            }
        }

        if (car.IsTurning)
        {
            target = MathF.Min(target, 5.5f);
        }

        v = target < v ? MathF.Max(target, v - (Braking * 1.6f * dt)) : MathF.Min(target, v + (Acceleration * dt));
        if (free <= SafeGap * 0.5f)
        {
            v = 0; // something is right there
        }

        car.Speed = MathF.Max(0, v);
        if (!car.Advance(car.Speed * dt))
        {
            TryRespawn(car, requireUnseen: true, RespawnMin, RespawnMax);
        }
    }

    private float AllowedSpeed(float room) => room <= 0 ? 0 : MathF.Sqrt(2 * Braking * room);

    // Free distance from the front bumper along the car's way to the first car, person or player.
    private float ObstacleAhead(TrafficCar car, CityLifeController? city, float look, out string what)
    {
        what = string.Empty;
        var half = car.Length * 0.5f;
        var me = car.Transform.Position;
        var reach = look + half + 3f;
        var best = float.PositiveInfinity;

        // The car's way ahead, sampled once for every probe; only what stands near it is looked at.
        var way = new Way(car, look + half, stackalloc Vector3[WaySamples(look + half)], stackalloc float[WaySamples(look + half)]);
        var (minX, minZ, maxX, maxZ) = way.Bounds(1.05f + (car.Width * 0.5f) + 0.15f);
        var cars = city?.NearCars ?? Pool;
        if (city is not null)
        {
            var r = city.CarReach;
            city.CarsNear(minX - r, minZ - r, maxX + r, maxZ + r, cars);
        }

        for (var i = 0; i < cars.Count; i++)
        {
            var o = cars[i];
            if (o == car || !o.IsActiveAndEnabled || o.Lane is null || Far(me, o.Transform.Position, reach))
            {
                continue;
            }

            // The other car as two discs along its length.
            var p = o.Transform.Position;
            var h = o.Heading * (o.Length * 0.3f);
            var d = MathF.Min(way.Probe(p + h, 1.05f), way.Probe(p - h, 1.05f));
            if (d < best)
            {
                best = d;
                what = "car";
            }
        }

        if (city is not null)
        {
            var walkers = city.NearWalkers;
            city.WalkersNear(minX, minZ, maxX, maxZ, walkers);
            for (var i = 0; i < walkers.Count; i++)
            {
                var w = walkers[i];
                if (!Far(me, w.Transform.Position, reach))
                {
                    var d = way.Probe(w.Transform.Position, 0.45f);
                    if (d < best)
                    {
                        best = d;
                        what = "pedestrian";
                    }
                }
            }

            if (city.Player is { } pl && pl.Owner.ActiveInHierarchy && !Far(me, pl.Position, reach))
            {
                var d = way.Probe(pl.Position, 0.9f);
                if (d < best)
                {
                    best = d;
                    what = "player";
                }
            }
        }

        return best;
    }

    private static int WaySamples(float length) => (int)(length / Step) + 2;

    /// <summary>Points along a car's way every <see cref="Step"/> metres from its centre, and the distance of each.</summary>
    private readonly ref struct Way
    {
        private readonly Span<Vector3> points;
        private readonly Span<float> at;
        private readonly int count;
        private readonly float half;
        private readonly float halfWidth;

        public Way(TrafficCar car, float length, Span<Vector3> points, Span<float> at)
        {
            this.points = points;
            this.at = at;
            half = car.Length * 0.5f;
            halfWidth = car.Width * 0.5f;
            var n = 0;
            for (var d = 0f; d <= length && n < points.Length; d += Step)
            {
                points[n] = car.PointAhead(d);
                at[n++] = d;
            }

            count = n;
        }

        /// <summary>The ground box of the points, widened by a probe's reach.</summary>
        public (float MinX, float MinZ, float MaxX, float MaxZ) Bounds(float widen)
        {
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            for (var i = 0; i < count; i++)
            {
                minX = MathF.Min(minX, points[i].X);
                minZ = MathF.Min(minZ, points[i].Z);
                maxX = MathF.Max(maxX, points[i].X);
                maxZ = MathF.Max(maxZ, points[i].Z);
            }

            return (minX - widen, minZ - widen, maxX + widen, maxZ + widen);
        }

        // Path distance from the front bumper at which a disc at the point would be touched, or infinity.
        public float Probe(Vector3 point, float radius)
        {
            var reach = radius + halfWidth + 0.15f;
            var r2 = reach * reach;
            for (var i = 0; i < count; i++)
            {
                var c = points[i];
                var dx = point.X - c.X;
                var dz = point.Z - c.Z;
                if ((dx * dx) + (dz * dz) < r2)
                {
                    // Back off to where the front first meets it.
                    return MathF.Max(0, at[i] - half - MathF.Sqrt(MathF.Max(0, r2 - (dx * dx) - (dz * dz))));
                }
            }

            return float.PositiveInfinity;
        }
    }

    private static bool Far(Vector3 a, Vector3 b, float r)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz) > r * r;
    }

    // A junction takes cars that cross it the same way; a turning car needs it to itself.
    private bool MayEnter(TrafficCar car, LaneNetwork.LaneStop stop)
    {
        var j = stop.Junction;
        var turning = car.TurnAtNext is not null;
        var dir = car.Lane!.Direction;
        foreach (var h in j.Holders)
        {
            if (turning || h.TurnsAt(j) || MathF.Abs(Vector3.Dot(h.EntryHeading(j), dir)) < 0.9f)
            {
                return false;
            }
        }

        // Do not go in unless there is room on the far side.
        var exitPoint = car.TurnAtNext is { } t ? t.To.PointAt(t.Join + car.Length) : car.Lane.PointAt(stop.Exit + car.Length);
        var room = car.Length + 0.5f;
        var near = Pool;
        if (CityLifeController.Current is { } city)
        {
            near = city.NearCars;
            city.CarsNear(exitPoint.X - room, exitPoint.Z - room, exitPoint.X + room, exitPoint.Z + room, near);
        }

        foreach (var o in near)
        {
            if (o != car && o.IsActiveAndEnabled && !Far(exitPoint, o.Transform.Position, room))
            {
                return false;
            }
        }

        return true;
    }

    private void Recycle(CityLifeController? city)
    {
        var player = city?.Player?.Position;
        foreach (var car in Pool)
        {
            if (!car.IsAlive || car.Commandeered)
            {
                continue;
            }

            if (!car.Owner.ActiveSelf)
            {
                if (car.OffSince is { } off && Clock.GameTime - off >= ReturnDelay && TryRespawn(car, requireUnseen: true, RespawnMin, RespawnMax))
                {
                    car.Owner.SetActive(true);
                }

                continue;
            }

            if (player is { } p && Far(car.Transform.Position, p, RecycleDistance) && !(car.Body?.IsVisible ?? false))
            {
                TryRespawn(car, requireUnseen: true, RespawnMin, RespawnMax);
            }
        }
    }

    private bool TryRespawn(TrafficCar car, bool requireUnseen, float minDistance, float maxDistance)
    {
        if (Network is not { Lanes.Count: > 0 } net)
        {
            return false;
        }

        var centre = CityLifeController.Current?.Player?.Position ?? Transform.Position;
        var cam = Camera.Main;
        for (var attempt = 0; attempt < 24; attempt++)
        {
            var lane = net.Lanes[Rng.Range(0, net.Lanes.Count)];
            var s = Rng.Range(car.Length, lane.Length - car.Length);
            var p = lane.PointAt(s);
            var d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z));
            if (d < minDistance || d > maxDistance || InsideJunction(lane, s, car.Length))
            {
                continue;
            }

            if (requireUnseen && cam is not null && cam.Sees(p + new Vector3(0, 0.8f, 0), 3f) && d < cam.Far)
            {
                continue;
            }

            if (Crowded(car, p))
            {
                continue;
            }

            car.PlaceOn(lane, s);
            return true;
        }

        return false;
    }

    private static bool InsideJunction(LaneNetwork.Lane lane, float s, float length)
    {
        foreach (var st in lane.Stops)
        {
            if (s + length > st.Entry - 2f && s - length < st.Exit + 1f)
            {
                return true;
            }
        }

        return false;
    }

    private bool Crowded(TrafficCar car, Vector3 p)
    {
        foreach (var o in Pool)
        {
            if (o != car && o.Owner.ActiveSelf && o.Lane is not null && !Far(p, o.Transform.Position, 14f))
            {
                return true;
            }
        }

        if (CityLifeController.Current is { } c)
        {
            var walkers = c.Walkers;
            for (var i = 0; i < walkers.Count; i++)
            {
                var w = walkers[i];
                if (!Far(p, w.Transform.Position, 4f))
                {
                    return true;
                }
            }

            if (c.Player is { } pl && !Far(p, pl.Position, 8f))
            {
                return true;
            }
        }

        return false;
    }
}
