using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Frontend;
using Zorvane.Game.Player;
using Zorvane.Game.Preferences;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;

namespace Zorvane.Game.Level;

/// <summary>
/// The player's wanted level: crimes add heat, heat reaches up to five stars. While no police
/// unit sees the player for a while a search circle shrinks around the last seen place; outside
/// it and unseen, one star clears after another. The level's end or a failure clears all (a
/// retry loads the level afresh). Below one star heat fades away. Nothing happens while off
/// (the setting, an arena, a level where the pursuit would spoil the mission, faulty data).
/// </summary>
public sealed class WantedLevel : Component
{
    /// <summary>Seconds after a shot near the police before another counts.</summary>
    public const float ShotCrimeInterval = 1.5f;

    /// <summary>Metres within which a live enemy makes shooting a fight rather than a crime (beyond a rifle's reach).</summary>
    public const float FightDistance = 70f;

    /// <summary>Bike speed (m/s) above which touching a person is riding into them.</summary>
    public const float RideIntoSpeed = 4f;

    /// <summary>Degrees either side of the line from the player to a soldier within which harm is a stray of the fight.</summary>
    public const float StrayAngle = 10f;

    /// <summary>Metres round a soldier within which harm is a stray of the fight (a miss or a blast beside it).</summary>
    public const float StrayRadius = 5f;

    /// <summary>Game seconds after the player's last shot within which harm can be that shot's stray (a rocket's flight).</summary>
    public const float StraySeconds = 2f;

    private readonly List<PedestrianStamp> ridden = new();
    private readonly List<PedestrianStamp> strays = new();
    private readonly List<SceneObject> enemies = new();
    private ShooterManager? shooter;
    private WeaponUser? weapons;
    private double nextShotCrime;
    private double nextGunLook;
    private int deed;
    private int deedPoints;

    static WantedLevel() => StaticState.OnReset(() => instance = null);

    public static WantedLevel? instance { get; private set; }

    public WantedData? data { get; set; }

    /// <summary>False where this level has no pursuit (or the data is faulty).</summary>
    public bool allowed { get; set; } = true;

    /// <summary>Allowed and not turned off in the settings: crimes count and the police come.</summary>
    public bool active => allowed && (PlayerSettings.Current?.PursuitOn ?? true);

    public float heat { get; private set; }

    public int stars { get; private set; }

    /// <summary>Where a police unit last saw the player (or the last crime).</summary>
    public Vector3 lastSeen { get; private set; }

    /// <summary>Game seconds since a unit saw the player.</summary>
    public float unseenFor { get; private set; }

    public bool searching { get; private set; }

    public Vector3 searchCentre { get; private set; }

    public float searchRadius { get; private set; }

    /// <summary>Game seconds spent outside the circle and unseen, towards the next star cleared.</summary>
    public float outsideFor { get; private set; }

    /// <summary>Raised with the stars before and after a change; the flag tells a clearing at the level's end.</summary>
    public event Action<int, int, bool>? StarsChanged;

    /// <summary>Passers-by (and cars) harmed in the line of fire and forgiven, within the stray memory.</summary>
    public int forgivenStrays => strays.Count;

    /// <summary>
    /// Adds a crime's heat; stars only rise here. A stray of a mission fight (a passer-by or a car
    /// harmed in the line of fire to a soldier) is put on the gang, up to the grace; what is
    /// done away from the line of fire, on the bike, or to the police counts in full.
    /// </summary>
    public void Commit(CrimeKind kind, Vector3 where, SceneObject? victim = null)
    {
        if (!active || data is null || !data.Points.TryGetValue(kind, out var points) || points <= 0 || Over)
        {
            return;
        }

        if (IsCollateral(kind) && Forgiven(where, victim))
        {
            DebugLog.Info($"crime {kind}: a stray of the fight, put on the gang ({strays.Count} of {data.StrayGrace})");
            return;
        }

        if (Crimes.Deed != 0)
        {
            // One deed, many victims: it adds what its worst crime is worth.
            var before = deed == Crimes.Deed ? deedPoints : 0;
            (deed, deedPoints) = (Crimes.Deed, Math.Max(before, points));
            points = Math.Max(0, points - before);
        }

        heat += points;
        Seen(where);
        var s = Math.Min(data.StarsFor(heat), WantedData.MaxStars);
        if (s > stars)
        {
            Change(s, quiet: false);
        }

        DebugLog.Info($"crime {kind}: heat {heat}, {stars} stars");
    }

    /// <summary>A police unit sees the player at the place: the search is called off.</summary>
    public void Seen(Vector3 at)
    {
        lastSeen = at;
        unseenFor = 0;
        outsideFor = 0;
        searching = false;
    }

    /// <summary>No heat, no stars.</summary>
    public void ClearAll(bool quiet)
    {
        heat = 0;
        searching = false;
        outsideFor = 0;
        if (stars != 0)
        {
            Change(0, quiet);
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        Crimes.Committed += Commit;
        DamageContract.Landed += OnLanded;
    }

    protected override void OnStarted()
    {
        if (LocalGameManager.instance is { } level)
        {
            level.OnEnd += LevelEnded;
        }
    }

    protected override void OnDestroyed()
    {
        Crimes.Committed -= Commit;
        DamageContract.Landed -= OnLanded;
        Listen(null, null);
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFrame()
    {
        // Checked before the frame's time: a failure freezes the game, and its stars go at once.
        if (data is null || !active || Over)
        {
            ClearAll(quiet: true);
            return;
        }

        var dt = Clock.Delta;
        if (dt <= 0)
        {
            return;
        }

        WatchShots();
        var player = Wired.Required(PlayerManager.instance)?.currentPlayer;
        if (player is not null)
        {
            WatchRiding(player);
        }

        if (stars == 0)
        {
            heat = MathF.Max(0, heat - (data.Decay * dt));
            return;
        }

        unseenFor += dt;
        if (!searching && unseenFor >= data.UnseenSeconds)
        {
            searching = true;
            searchCentre = lastSeen;
            searchRadius = data.SearchRadius;
            outsideFor = 0;
        }

        if (!searching || player is null)
        {
            return;
        }

        searchRadius = MathF.Max(data.SearchMinRadius, searchRadius - (data.SearchShrink * dt));
        var off = player.Position - searchCentre;
        off.Y = 0;
        if (off.Length() <= searchRadius)
        {
            outsideFor = 0;
            return;
        }

        outsideFor += dt;
        if (outsideFor >= data.ClearSeconds)
        {
            outsideFor = 0;
            var s = stars - 1;
            heat = s > 0 ? data.Stars[s - 1] : 0;
            Change(s, quiet: false);
            if (s == 0)
            {
                searching = false;
            }
        }
    }

    private bool Over => LocalGameManager.instance is { } l && (l.isLevelFailed || l.isLevelCompleted);

    private void LevelEnded() => ClearAll(quiet: true);

    private void Change(int to, bool quiet)
    {
        var from = stars;
        stars = to;
        StarsChanged?.Invoke(from, to, quiet);
    }

    // A shot of the player that lands on a person or an officer; soldiers are fair game.
    private void OnLanded(SceneObject target)
    {
        if (target.Get<PoliceOfficer>() is { isDead: false })
        {
            Crimes.Report(CrimeKind.StrikePolice, target.Transform.Position);
        }
        else if (target.Get<CivilianAiController>() is { } civilian && !(civilian.diedAt < Clock.GameTime))
        {
            // A pedestrian dies of any shot and that kill is the crime; a civilian is struck
            // (a shot at one already lying dead is no new crime).
            Crimes.Report(CrimeKind.StrikePerson, target.Transform.Position, target);
        }
    }

    // The robot's guns, heard when they fire: a shot near a police car is a crime unless the
    // player is fighting a mission's enemies close by.
    private void WatchShots()
    {
        if (Clock.GameTime < nextGunLook)
        {
            return;
        }

        nextGunLook = Clock.GameTime + 1;
        var robot = Wired.Required(PlayerManager.instance)?.robot;
        var s = robot?.GetInChildren<ShooterManager>(includeInactive: true);
        var w = robot?.GetInChildren<WeaponUser>(includeInactive: true);
        if (s != shooter || w != weapons)
        {
            Listen(s, w);
        }
    }

    private void Listen(ShooterManager? s, WeaponUser? w)
    {
        if (shooter is not null)
        {
            shooter.Shot -= OnShot;
        }

        if (weapons is not null)
        {
            weapons.Fired -= OnFired;
        }

        shooter = s;
        weapons = w;
        if (shooter is not null)
        {
            shooter.Shot += OnShot;
        }

        if (weapons is not null)
        {
            weapons.Fired += OnFired;
        }
    }

    private void OnShot(ShotInfo _) => ShotFired();

    private void OnFired(Weapon _) => ShotFired();

    private void ShotFired()
    {
        if (data is null || Clock.GameTime < nextShotCrime || Wired.Required(PlayerManager.instance)?.robot is not { } robot)
        {
            return;
        }

        var at = robot.Transform.Position;
        if (PolicePursuit.instance?.NearestPoliceDistance(at) is not { } d || d > data.ShootNearDistance || FightingNear(at))
        {
            return;
        }

        nextShotCrime = Clock.GameTime + ShotCrimeInterval;
        Crimes.Report(CrimeKind.ShootNearPolice, at);
    }

    private static bool IsCollateral(CrimeKind kind) =>
        kind is CrimeKind.StrikePerson or CrimeKind.KillPerson or CrimeKind.WreckCar;

    // A stray is forgiven while fewer than the grace are remembered; the same person or car
    // harmed again (a second hit, then the death) is the same stray.
    private bool Forgiven(Vector3 where, SceneObject? victim)
    {
        if (data is null || !InLineOfFire(where))
        {
            return false;
        }

        var now = Clock.GameTime;
        strays.RemoveAll(s => now - s.At > data.StrayMemory);
        if (victim is not null && Stamped(strays, victim))
        {
            return true;
        }

        if (strays.Count >= data.StrayGrace)
        {
            return false;
        }

        strays.Add(new PedestrianStamp(victim, now));
        return true;
    }

    // The robot has just fired, and the place lies near a soldier on its feet within a rifle's
    // reach, or within a few degrees of the line to one: where a shot at the gang goes astray.
    // The shot's time is the gun's own, taken before the shot lands (its crime comes first).
    private bool InLineOfFire(Vector3 where)
    {
        if (Wired.Required(PlayerManager.instance)?.robot is not { ActiveInHierarchy: true } robot
            || robot.GetInChildren<ShooterManager>(includeInactive: true) is not { } gun || Clock.GameTime - gun.LastShotAt > StraySeconds)
        {
            return false;
        }

        var me = robot.Transform.Position;
        var toHarm = Flat(where - me);
        Objects.FindAllWithTag(DamageContract.EnemyTag, enemies);
        foreach (var e in enemies)
        {
            var at = e.Transform.Position;
            if (!e.ActiveInHierarchy || !Foes.IsThreat(e) || Vector3.Distance(at, me) > FightDistance)
            {
                continue;
            }

            var toEnemy = Flat(at - me);
            if (Flat(where - at).Length() <= StrayRadius
                || (toHarm.LengthSquared() > 1e-4f && toEnemy.LengthSquared() > 1e-4f
                    && Vector3.Dot(Vector3.Normalize(toHarm), Vector3.Normalize(toEnemy)) >= MathF.Cos(StrayAngle * MathUtil.Deg2Rad)))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private bool FightingNear(Vector3 at)
    {
        Objects.FindAllWithTag(DamageContract.EnemyTag, enemies);
        foreach (var e in enemies)
        {
            if (e.ActiveInHierarchy && Foes.IsThreat(e) && Vector3.Distance(e.Transform.Position, at) < FightDistance)
            {
                return true;
            }
        }

        return false;
    }

    // The bike touching a person at speed; each person counts once in a while.
    private void WatchRiding(Transform player)
    {
        if (player.Owner.Get<MotorbikeController>() is not { } bike || MathF.Abs(bike.Speed) < RideIntoSpeed
            || Zorvane.Platform.Packages.CityLife.CityLifeController.Current is not { } city)
        {
            return;
        }

        var p = player.Position;
        var now = Clock.GameTime;
        for (var i = ridden.Count - 1; i >= 0; i--)
        {
            if (now - ridden[i].At > 10)
            {
                ridden.RemoveAt(i);
            }
        }

        var walkers = city.Walkers;
        for (var i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            var d = w.Transform.Position - p;
            d.Y = 0;
            if (d.LengthSquared() > 1.6f * 1.6f || Stamped(ridden, w.Owner))
            {
                continue;
            }

            ridden.Add(new PedestrianStamp(w.Owner, now));
            Crimes.Report(CrimeKind.RideIntoPerson, w.Transform.Position);
        }
    }

    private static bool Stamped(List<PedestrianStamp> stamps, SceneObject person)
    {
        foreach (var r in stamps)
        {
            if (r.Person == person)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct PedestrianStamp(SceneObject? Person, double At);
}
