using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.CityLife;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.World;

/// <summary>
/// The police answer to the wanted level. From one star the nearest police cars leave their
/// lanes and chase along the streets, at the player's bike when close, keeping to the roads
/// unless the heat is high; from more stars officers step out and shoot, and cars come in to
/// park across the junction ahead of the player. Each unit looks for the player; while none
/// sees them the wanted level searches. Cars no longer needed drive back to a lane and traffic
/// takes them over again. Every unit is run in list order, so play repeats from its seed.
/// </summary>
public sealed class PolicePursuit : Component
{
    /// <summary>Game seconds between two looks at how many cars the stars call for.</summary>
    public const float AssignInterval = 0.5f;

    /// <summary>Game seconds between a unit's looks for the player.</summary>
    public const float LookInterval = 0.25f;

    /// <summary>Game seconds between route searches of one unit.</summary>
    public const float RepathInterval = 0.8f;

    /// <summary>Metres a car keeps from the player when it may not ram (on foot, or on the pavement at low heat).</summary>
    public const float HoldOff = 7f;

    /// <summary>Metres within which officers step out of a chasing car.</summary>
    public const float StepOutDistance = 24f;

    public const int OfficersPerCar = 2;

    /// <summary>Game seconds between two rams of one car.</summary>
    public const float RamInterval = 2.5f;

    private readonly List<PoliceUnit> units = new();
    private readonly List<PoliceUnit> order = new();
    private Comparison<PoliceUnit>? byRank;
    private Vector3 rankFrom;
    private readonly List<PoliceUnit> blockers = new();
    private RoadGraph? graph;
    private double nextAssign;
    private Vector3 playerVelocity;
    private Vector3 lastPlayer;
    private bool hasLastPlayer;
    private int blockNode = -1;
    private double nextBlockPick;

    static PolicePursuit() => StaticState.OnReset(() => instance = null);

    public static PolicePursuit? instance { get; private set; }

    public TrafficSpawner? traffic { get; set; }

    /// <summary>Police cars off the road until a big pursuit calls them in.</summary>
    public List<TrafficCar> reserve { get; } = new();

    /// <summary>Officers (inactive until they step out).</summary>
    public List<PoliceOfficer> officers { get; } = new();

    /// <summary>True where a car may drive at high heat (roads, pavements, parks; not buildings); everywhere when unset.</summary>
    public Func<Vector3, bool>? drivable { get; set; }

    public float chaseSpeed { get; set; } = 17f;

    public IReadOnlyList<PoliceUnit> Units => units;

    /// <summary>The streets the cars route along (the city's street graph).</summary>
    public RoadGraph? streets { get; set; }

    /// <summary>The junction now blocked (or being driven to), or -1.</summary>
    public int BlockedJunction => blockNode;

    /// <summary>Metres from a point to the nearest police car on the road or officer on foot; none without police.</summary>
    public float? NearestPoliceDistance(Vector3 at)
    {
        float? best = null;
        foreach (var u in units)
        {
            if (u.Car.Owner.ActiveInHierarchy)
            {
                var d = Flat(u.Car.Transform.Position - at).Length();
                best = best is { } b ? MathF.Min(b, d) : d;
            }
        }

        foreach (var o in officers)
        {
            if (o.Owner.ActiveInHierarchy && !o.isDead)
            {
                var d = Flat(o.Transform.Position - at).Length();
                best = best is { } b ? MathF.Min(b, d) : d;
            }
        }

        return best;
    }

    protected override void OnCreated()
    {
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        var wanted = WantedLevel.instance;
        if (dt <= 0 || traffic?.Network is null || wanted?.data is not { } data)
        {
            return;
        }

        Setup();
        var player = Wired.Required(PlayerManager.instance)?.currentPlayer;
        if (player is null || !player.Owner.ActiveInHierarchy)
        {
            return;
        }

        TrackPlayer(player.Position, dt);
        var stars = wanted.active ? wanted.stars : 0;
        var now = Clock.GameTime;
        if (now >= nextAssign)
        {
            nextAssign = now + AssignInterval;
            Assign(stars, data, player.Position);
        }

        var seen = false;
        foreach (var u in units)
        {
            if (u.Mode == PoliceMode.Patrol)
            {
                continue;
            }

            if (!u.Car.Owner.ActiveSelf)
            {
                Wrecked(u);
                continue;
            }

            seen |= Look(u, player, data, now);
            switch (u.Mode)
            {
                case PoliceMode.Chase:
                    Chase(u, wanted, data, player, dt, now, stars);
                    break;
                case PoliceMode.Block:
                    Block(u, data, player, dt, now);
                    break;
                case PoliceMode.Return:
                    Return(u, dt, now);
                    break;
            }

            Siren(u, player.Position, dt);
        }

        foreach (var o in officers)
        {
            if (o.Owner.ActiveInHierarchy && !o.isDead && !o.returning && o.detect && Flat(o.Transform.Position - player.Position).Length() < data.SightDistance)
            {
                seen = true;
            }
        }

        if (seen && stars > 0)
        {
            wanted.Seen(player.Position);
        }
    }

    private void Setup()
    {
        if (graph is not null || traffic?.Network is null || streets is null)
        {
            return;
        }

        graph = streets;
        foreach (var car in traffic.Pool)
        {
            if (car.Get<PoliceLights>() is { } lights)
            {
                units.Add(new PoliceUnit(units.Count, car, lights, reserve: false));
            }
        }

        foreach (var car in reserve)
        {
            car.Commandeered = true;
            units.Add(new PoliceUnit(units.Count, car, car.Get<PoliceLights>(), reserve: true));
        }
    }

    private void TrackPlayer(Vector3 p, float dt)
    {
        if (hasLastPlayer)
        {
            var v = (p - lastPlayer) / dt;
            v.Y = 0;
            playerVelocity = v.Length() > 60 ? Vector3.Zero : Vector3.Lerp(playerVelocity, v, MathUtil.Clamp01(dt * 4));
        }

        lastPlayer = p;
        hasLastPlayer = true;
    }

    // How many cars chase and block at these stars; the nearest free cars are called first.
    private void Assign(int stars, WantedData data, Vector3 player)
    {
        if (stars <= 0)
        {
            foreach (var u in units)
            {
                if (u.IsOut)
                {
                    Release(u);
                }
            }

            blockNode = -1;
            return;
        }

        var needChase = data.ChaseCars[Math.Min(stars, data.ChaseCars.Length - 1)];
        var needBlock = stars >= data.BlockStars ? data.BlockCars : 0;
        var chasing = 0;
        var blocking = 0;
        foreach (var u in units)
        {
            chasing += u.Mode == PoliceMode.Chase ? 1 : 0;
            blocking += u.Mode == PoliceMode.Block ? 1 : 0;
        }

        // Too many: the farthest go back first.
        while (chasing > needChase && Farthest(PoliceMode.Chase, player) is { } extra)
        {
            Release(extra);
            chasing--;
        }

        while (blocking > needBlock && Farthest(PoliceMode.Block, player) is { } extraBlock)
        {
            Release(extraBlock);
            blocking--;
        }

        if (chasing >= needChase && blocking >= needBlock)
        {
            return;
        }

        order.Clear();
        foreach (var u in units)
        {
            if (!u.IsOut && (u.IsReserve || (u.Car.Owner.ActiveInHierarchy && u.Car.Lane is not null)))
            {
                order.Add(u);
            }
        }

        rankFrom = player;
        order.Sort(byRank ??= ByRank);
        foreach (var u in order)
        {
            if (chasing < needChase)
            {
                if (Call(u, player))
                {
                    u.Mode = PoliceMode.Chase;
                    chasing++;
                }
            }
            else if (blocking < needBlock)
            {
                if (Call(u, player))
                {
                    u.Mode = PoliceMode.Block;
                    u.BlockSide = blocking;
                    blocking++;
                }
            }
        }
    }

    // One comparison kept for the sort: a lambda over the player's position would make a closure at
    // every assignment, even those that need no car.
    private int ByRank(PoliceUnit a, PoliceUnit b)
    {
        var c = Rank(a, rankFrom).CompareTo(Rank(b, rankFrom));
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    // Reserve cars come last: they have to be brought in from out of sight.
    private static float Rank(PoliceUnit u, Vector3 player) =>
        u.IsReserve && !u.Car.Owner.ActiveSelf ? 1e6f + u.Index : Flat(u.Car.Transform.Position - player).Length();

    private PoliceUnit? Farthest(PoliceMode mode, Vector3 player)
    {
        PoliceUnit? best = null;
        var bestD = -1f;
        foreach (var u in units)
        {
            var d = Flat(u.Car.Transform.Position - player).Length();
            if (u.Mode == mode && d > bestD)
            {
                (best, bestD) = (u, d);
            }
        }

        return best;
    }

    // Takes a car off its lane (a reserve car onto a road out of sight first).
    private bool Call(PoliceUnit u, Vector3 player)
    {
        if (u.IsReserve && !u.Car.Owner.ActiveSelf)
        {
            if (!BringIn(u, player))
            {
                return false;
            }
        }

        u.Car.Commandeered = true;
        u.Route.Clear();
        u.NextRepath = 0;
        u.SearchSpot = null;
        u.Blocking = false;
        u.LastDistance = -1;
        if (u.Lights is { } l)
        {
            l.activeLight = true;
        }

        if (u.Siren is { } s)
        {
            s.Volume = u.BaseVolume * 2.2f;
            s.FarDistance = u.BaseFar * 1.6f;
        }

        return true;
    }

    // A junction 70 to 130 m from the player that the camera does not see, first in the graph's order.
    private bool BringIn(PoliceUnit u, Vector3 player)
    {
        if (graph is null || traffic is null)
        {
            return false;
        }

        var cam = Camera.Main;
        var nodes = graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var n = nodes[(i + (u.Index * 7)) % nodes.Count];
            var d = Flat(n - player).Length();
            if (d < 70 || d > 130 || (cam is not null && cam.Sees(n + new Vector3(0, 1, 0), 4f) && d < cam.Far))
            {
                continue;
            }

            // Beside the junction, on a street leading away from it towards the player.
            var toward = Flat(player - n);
            toward = MathF.Abs(toward.X) > MathF.Abs(toward.Z) ? new Vector3(MathF.Sign(toward.X), 0, 0) : new Vector3(0, 0, MathF.Sign(toward.Z));
            if (!traffic.PlaceNear(u.Car, n + (toward * 14f), toward))
            {
                continue;
            }

            u.Car.Owner.SetActive(true);
            return true;
        }

        return false;
    }

    private void Release(PoliceUnit u)
    {
        u.Mode = PoliceMode.Return;
        u.ReturnSince = Clock.GameTime;
        u.Route.Clear();
        u.NextRepath = 0;
        u.Blocking = false;
        foreach (var o in u.Officers)
        {
            o.GetBackIn();
        }
    }

    private void Wrecked(PoliceUnit u)
    {
        foreach (var o in u.Officers)
        {
            o.GetBackIn();
        }

        u.Officers.Clear();
        u.Mode = PoliceMode.Patrol;
        RestoreSiren(u);
        // Traffic brings an ordinary car back after its wreck time; a reserve car stays off.
        u.Car.Commandeered = u.IsReserve;
    }

    private void HandBack(PoliceUnit u)
    {
        u.Mode = PoliceMode.Patrol;
        u.Blocking = false;
        RestoreSiren(u);
        foreach (var o in u.Officers)
        {
            if (o.Owner.ActiveSelf && !o.isDead)
            {
                o.Owner.SetActive(false);
            }
        }

        u.Officers.Clear();
        if (u.IsReserve)
        {
            u.Car.Owner.SetActive(false);
            return;
        }

        if (traffic is not null && u.Car.Owner.ActiveSelf && !traffic.PlaceNear(u.Car, u.Car.Transform.Position, u.Car.Heading))
        {
            traffic.PlaceNear(u.Car, u.Car.Transform.Position);
        }

        u.Car.Commandeered = false;
    }

    private static void RestoreSiren(PoliceUnit u)
    {
        if (u.Siren is { } s)
        {
            s.Volume = u.BaseVolume;
            s.FarDistance = u.BaseFar;
            s.Pitch = 1;
        }

        u.Pitch = 1;
    }

    // A clear line from the roof to the player within sight distance.
    private bool Look(PoliceUnit u, Transform player, WantedData data, double now)
    {
        if (now < u.NextLook)
        {
            return false;
        }

        u.NextLook = now + LookInterval;
        var from = u.Car.Transform.Position + new Vector3(0, 1.7f, 0);
        var to = player.Position + new Vector3(0, 1f, 0);
        if (Vector3.Distance(from, to) > data.SightDistance)
        {
            u.SeesPlayer = false;
            return false;
        }

        u.SeesPlayer = !Physics.LineCast(from, to, out var hit, ignore: u.Car.Owner) || IsPlayer(hit.Collider);
        return u.SeesPlayer;
    }

    private static bool IsPlayer(Collider c) =>
        c.Owner.CompareTag("Player") || c.AttachedBody?.Owner.CompareTag("Player") == true;

    private void Chase(PoliceUnit u, WantedLevel wanted, WantedData data, Transform player, float dt, double now, int stars)
    {
        var p = player.Position;
        var pavements = stars >= data.PavementStars;
        Vector3 target;
        var hunting = !wanted.searching && wanted.unseenFor < 2f;
        if (hunting)
        {
            target = p + (playerVelocity * 0.35f);
            u.SearchSpot = null;
        }
        else if (wanted.searching)
        {
            // Comb the circle: one road point inside it after another.
            if (u.SearchSpot is not { } spot || Flat(spot - u.Car.Transform.Position).Length() < 8f)
            {
                var o = Rng.InsideUnitCircle() * wanted.searchRadius * 0.8f;
                u.SearchSpot = OnStreet(wanted.searchCentre + new Vector3(o.X, 0, o.Y));
            }

            target = u.SearchSpot!.Value;
        }
        else
        {
            target = wanted.lastSeen;
        }

        var onRoad = OnStreet(target);
        var ram = hunting && (pavements || Flat(onRoad - target).Length() < 3.5f) && IsOnBike(player);
        var goal = pavements || ram ? target : onRoad;

        var stopShort = ram ? 0f : HoldOff;
        var holding = Officers(u, data, player, stars, now);
        Drive(u, goal, holding ? 0 : chaseSpeed, stopShort, pavements, dt, now);
        if (ram)
        {
            Ram(u, data, player, now);
        }
    }

    private static bool IsOnBike(Transform player) => player.Owner.Get<Zorvane.Platform.Packages.Motorbike.MotorbikeController>() is not null;

    // Contact at speed hurts: the robot through its controller, the bike through "ApplyDamage".
    private static void Ram(PoliceUnit u, WantedData data, Transform player, double now)
    {
        var d = Flat(player.Position - u.Car.Transform.Position).Length();
        if (now < u.RamReadyAt || u.Car.Speed < 5f || d > (u.Car.Length * 0.5f) + 1.1f)
        {
            return;
        }

        u.RamReadyAt = now + RamInterval;
        u.Car.Steer(u.Car.Transform.Position, u.Car.Heading, u.Car.Speed * 0.3f); // the knock takes its speed
        if (data.RamDamage <= 0)
        {
            return;
        }

        if (player.Owner.Get<ThirdPersonController>() is { } robot)
        {
            robot.TakeDamage(new DamageRecord { Sender = u.Car.Transform, Value = data.RamDamage, Kind = "ram" }, hitReaction: false);
        }
        else
        {
            player.Owner.SendNamedMessage(DamageContract.ApplyDamage, data.RamDamage);
        }

        IncomingFire.Report(u.Car.Transform.Position, player.Position);
    }

    // Officers step out near the player at enough stars and get back in when the player is away.
    private bool Officers(PoliceUnit u, WantedData data, Transform player, int stars, double now)
    {
        var d = Flat(player.Position - u.Car.Transform.Position).Length();
        var want = stars >= data.OfficerStars;
        var anyOut = false;
        for (var i = u.Officers.Count - 1; i >= 0; i--)
        {
            var o = u.Officers[i];
            if (!o.Owner.ActiveSelf)
            {
                u.Officers.RemoveAt(i);
                continue;
            }

            if (!o.isDead && (!want || d > StepOutDistance * 2.2f))
            {
                o.GetBackIn();
            }

            anyOut |= !o.isDead;
        }

        if (want && u.Officers.Count == 0 && d < StepOutDistance && u.SeesPlayer && u.Car.Speed < 8f)
        {
            var side = Vector3.Cross(Vector3.UnitY, u.Car.Heading);
            for (var k = 0; k < OfficersPerCar; k++)
            {
                if (FreeOfficer() is not { } o)
                {
                    break;
                }

                var at = u.Car.Transform.Position + (side * (k == 0 ? 1.9f : -1.9f)) + (u.Car.Heading * 0.4f);
                o.StepOut(u.Car.Transform, at);
                u.Officers.Add(o);
                anyOut = true;
            }
        }

        return anyOut;
    }

    private PoliceOfficer? FreeOfficer()
    {
        foreach (var o in officers)
        {
            if (!o.Owner.ActiveSelf)
            {
                return o;
            }
        }

        return null;
    }

    private void Block(PoliceUnit u, WantedData data, Transform player, float dt, double now)
    {
        var p = player.Position;
        if (now >= nextBlockPick || blockNode < 0)
        {
            nextBlockPick = now + 1;
            var ahead = StillAhead(p, blockNode) ? blockNode : JunctionAhead(p);
            if (ahead != blockNode)
            {
                blockNode = ahead;
                foreach (var b in units)
                {
                    if (b.Mode == PoliceMode.Block)
                    {
                        b.Blocking = false;
                        b.Route.Clear();
                        b.NextRepath = 0;
                    }
                }
            }
        }

        if (blockNode < 0)
        {
            Chase(u, WantedLevel.instance!, data, player, dt, now, data.BlockStars);
            return;
        }

        var centre = graph!.Nodes[blockNode];
        var across = Flat(centre - p);
        across = MathF.Abs(across.X) > MathF.Abs(across.Z) ? Vector3.UnitZ : Vector3.UnitX; // square to the player's way in
        var spot = centre + (across * (u.BlockSide % 2 == 0 ? -2.6f : 2.6f));
        if (u.Blocking)
        {
            u.Car.Steer(u.Car.Transform.Position, u.Car.Heading, 0);
            return;
        }

        if (Flat(spot - u.Car.Transform.Position).Length() < 2.5f)
        {
            u.Blocking = true;
            u.Car.Steer(spot, u.BlockSide % 2 == 0 ? across : -across, 0);
            return;
        }

        Drive(u, spot, chaseSpeed * 1.25f, 0, false, dt, now);
    }

    // The junction the player rides towards, far enough ahead for the blockers to get there
    // first: the farthest 40 to 180 m ahead on the same street; or -1.
    private int JunctionAhead(Vector3 p)
    {
        if (playerVelocity.Length() < 2f)
        {
            return blockNode;
        }

        var best = -1;
        var bestAlong = 0f;
        for (var i = 0; i < graph!.Nodes.Count; i++)
        {
            if (Ahead(p, i, out var along) && along is >= 40 and <= 180 && along > bestAlong)
            {
                (best, bestAlong) = (i, along);
            }
        }

        return best;
    }

    // A junction kept until the player has passed it or turned away.
    private bool StillAhead(Vector3 p, int node) => node >= 0 && (playerVelocity.Length() < 2f || (Ahead(p, node, out var along) && along > 8));

    private bool Ahead(Vector3 p, int node, out float along)
    {
        var dir = Vector3.Normalize(playerVelocity);
        var d = Flat(graph!.Nodes[node] - p);
        along = Vector3.Dot(d, dir);
        return (d - (dir * along)).Length() < 12;
    }

    // Back to the nearest lane going its way; traffic takes over there.
    private void Return(PoliceUnit u, float dt, double now)
    {
        var at = u.Car.Transform.Position;
        if (u.Officers.Count > 0)
        {
            for (var i = u.Officers.Count - 1; i >= 0; i--)
            {
                if (!u.Officers[i].Owner.ActiveSelf || u.Officers[i].isDead)
                {
                    u.Officers.RemoveAt(i);
                }
            }

            u.Car.Steer(at, u.Car.Heading, 0);
            return;
        }

        // Out of sight it is simply back on its lane (a reserve car off the road); in sight it drives there.
        var cam = Camera.Main;
        var lane = LanePoint(at, u.Car.Heading);
        var unseen = cam is null || !cam.Sees(at + new Vector3(0, 1, 0), 3f);
        if (unseen || (!u.IsReserve && Flat(lane - at).Length() < 1.2f) || now - u.ReturnSince > 20)
        {
            HandBack(u);
            return;
        }

        // A reserve car drives off along the street until it is out of sight.
        Drive(u, u.IsReserve ? lane + (u.Car.Heading * 30f) : lane, 8f, 0, true, dt, now);
    }

    // Along the route to the goal: turning at a limited rate, slower in turns and near the end,
    // giving way to what stands right ahead.
    private void Drive(PoliceUnit u, Vector3 goal, float topSpeed, float stopShort, bool pavements, float dt, double now)
    {
        var car = u.Car;
        var pos = car.Transform.Position;
        u.Goal = goal;
        if (now >= u.NextRepath || u.Route.Count == 0)
        {
            u.NextRepath = now + RepathInterval + (u.Index * 0.03);
            if (!graph!.FindRoute(pos, goal, car.Heading, u.Route, cornersOnly: false))
            {
                u.Route.Clear();
                u.Route.Add(goal);
            }

            u.RouteAt = 0;
        }
        else
        {
            u.Route[^1] = goal;
        }

        while (u.RouteAt < u.Route.Count - 1 && Flat(u.Route[u.RouteAt] - pos).Length() < 6f)
        {
            u.RouteAt++;
        }

        var next = u.Route[u.RouteAt];
        var to = Flat(next - pos);
        var last = u.RouteAt == u.Route.Count - 1;
        var heading = car.Heading;
        var want = to.LengthSquared() > 0.01f ? Vector3.Normalize(to) : heading;
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(want, heading), -1, 1));

        var speed = topSpeed * MathUtil.Lerp(1f, 0.3f, MathUtil.Clamp01(turn / (MathF.PI * 0.5f)));
        var left = to.Length() - stopShort;
        if (last)
        {
            speed = MathF.Min(speed, MathF.Sqrt(2 * 9f * MathF.Max(0, left)));
        }

        var ghost = now < u.GhostUntil;
        if (!ghost)
        {
            var room = Clear(u, pos, heading, out var dodge);
            if (dodge != 0 && topSpeed > 0)
            {
                // A stopped car ahead: swing out past it on its far side.
                want = Vector3.Transform(want, Quaternion.CreateFromAxisAngle(Vector3.UnitY, dodge * 0.7f));
                turn = MathF.Acos(Math.Clamp(Vector3.Dot(want, heading), -1, 1));
                room = MathF.Max(room, 4f);
            }

            speed = MathF.Min(speed, room);
        }

        // Wedged (a jam, a wreck, a wall): for a moment it pushes through as if nothing were there.
        u.StuckFor = car.Speed < 0.5f && speed > 2f ? u.StuckFor + dt : 0;
        if (u.StuckFor > 3f)
        {
            u.StuckFor = 0;
            u.GhostUntil = now + 2.5;
        }

        var v = car.Speed;
        v = speed < v ? MathF.Max(speed, v - (14f * dt)) : MathF.Min(speed, v + (7f * dt));

        // Turning: quick at low speed, wider at speed; a standstill turns on the spot only a little.
        var rate = MathUtil.Lerp(2.6f, 1.4f, MathUtil.Clamp01(v / 20f)) * MathUtil.Clamp01(0.25f + (v / 4f));
        var step = MathF.Min(turn, rate * dt);
        if (step > 1e-4f)
        {
            var sign = MathF.Sign((heading.X * want.Z) - (heading.Z * want.X));
            heading = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -sign * step));
        }

        var moved = pos + (heading * (v * dt));
        if (!ghost && ((!pavements && !Road(moved) && Road(pos)) || !Open(moved)))
        {
            v *= 0.5f; // at the kerb (or a wall): slow and keep turning
            moved = pos + (heading * (v * dt));
        }

        car.Steer(moved with { Y = pos.Y }, heading, v);
    }

    // The speed that keeps clear of a car or person right ahead.
    // The dodge is the way to swerve (-1, +1) round a car that stands in the way; 0 for none.
    private static float Clear(PoliceUnit self, Vector3 pos, Vector3 heading, out float dodge)
    {
        var limit = float.MaxValue;
        dodge = 0;
        if (CityLifeController.Current is not { } city)
        {
            return limit;
        }

        var cars = city.Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (c == self.Car)
            {
                continue;
            }

            var gap = Gap(pos, heading, c.Transform.Position, self.Car.Length + 1.5f, 2.2f, c.Speed);
            if (gap < limit)
            {
                limit = gap;
                var d = Flat(c.Transform.Position - pos);
                dodge = c.Speed < 2f ? ((d.X * heading.Z) - (d.Z * heading.X) > 0 ? 1 : -1) : 0;
            }
        }

        var walkers = city.Walkers;
        for (var i = 0; i < walkers.Count; i++)
        {
            var gap = Gap(pos, heading, walkers[i].Transform.Position, (self.Car.Length * 0.5f) + 2.5f, 1.4f, 0);
            if (gap < limit)
            {
                limit = gap;
                dodge = 0; // people are waited for
            }
        }

        return limit;
    }

    private static float Gap(Vector3 pos, Vector3 heading, Vector3 other, float near, float width, float otherSpeed)
    {
        var d = Flat(other - pos);
        var along = Vector3.Dot(d, heading);
        if (along <= 0 || along > near + 6f)
        {
            return float.MaxValue;
        }

        var side = MathF.Abs((d.X * heading.Z) - (d.Z * heading.X));
        if (side > width)
        {
            return float.MaxValue;
        }

        return along < near ? MathF.Min(otherSpeed, 1.5f) : MathF.Max(otherSpeed, (along - near) * 2f);
    }

    private bool Road(Vector3 p) => CityLifeController.Current is not { IsRoad: { } road } || road(p);

    private bool Open(Vector3 p) => drivable?.Invoke(p) ?? true;

    // The middle of the street nearest a point: where a car keeps to at low heat.
    private Vector3 OnStreet(Vector3 p)
    {
        graph!.NearestEdge(p, out var at, out _);
        return at;
    }

    // The nearest point of a lane that runs the car's way (any lane when none does).
    private Vector3 LanePoint(Vector3 p, Vector3 facing)
    {
        var best = p;
        var bestD = float.MaxValue;
        for (var pass = 0; pass < 2 && bestD == float.MaxValue; pass++)
        {
            foreach (var lane in traffic!.Network!.Lanes)
            {
                if (pass == 0 && Vector3.Dot(lane.Direction, facing) < 0.7f)
                {
                    continue;
                }

                var q = lane.PointAt(Math.Clamp(Vector3.Dot(p - lane.From, lane.Direction), 0, lane.Length));
                var d = Flat(q - p).LengthSquared();
                if (d < bestD)
                {
                    (best, bestD) = (q, d);
                }
            }
        }

        return best;
    }

    // Rises as a car comes closer and falls as it goes (the pitch follows the closing speed).
    private static void Siren(PoliceUnit u, Vector3 player, float dt)
    {
        if (u.Siren is not { } s || u.Mode == PoliceMode.Patrol)
        {
            return;
        }

        var d = Flat(u.Car.Transform.Position - player).Length();
        var closing = u.LastDistance < 0 ? 0 : (u.LastDistance - d) / dt;
        u.LastDistance = d;
        var want = 1f + Math.Clamp(closing / 80f, -0.15f, 0.15f);
        u.Pitch = MathUtil.Lerp(u.Pitch, want, MathUtil.Clamp01(dt * 3));
        s.Pitch = u.Pitch;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
