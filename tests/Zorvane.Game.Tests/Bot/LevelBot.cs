using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.Bot;

/// <summary>
/// A player of the game's own. It looks only at what the screen shows (its form, the camera,
/// the guidance arrow, the minimap's street plan, enemy dots and goal marker, and enemies in
/// plain view) and plays only through the scripted keys, mouse and buttons: it follows the
/// guidance, fights what it sees, stands in goal zones and rides the bike over long ways.
/// Call <see cref="Act"/> once before every frame.
/// </summary>
/// <remarks>
/// The <see cref="BotSkill.Novice"/> plays as a new player does: it notices an enemy about
/// 0.4 s after it comes into view, turns the camera at a hand's pace and aims a few degrees off,
/// stands its ground instead of side-stepping or running off, stops now and then to look round,
/// and takes the bike only where the way runs straight ahead.
/// </remarks>
internal enum BotSkill
{
    Expert,
    Novice,
}

internal sealed class LevelBot
{
    /// <summary>Metres of way ahead from which the bot takes the bike.</summary>
    public const float BikeDistance = 90f;

    /// <summary>Metres within which a seen enemy is fought.</summary>
    public const float FightRange = 42f;

    /// <summary>Metres the bot keeps between itself and soldiers, just beyond the range they shoot from.</summary>
    public const float KeepAway = 24f;

    /// <summary>Metres beyond which the bot closes in on the enemy it fights.</summary>
    public const float CloseIn = 35f;

    /// <summary>Metres round the robot's landing within which people are killed (and the police called).</summary>
    public const float CrowdRadius = PlayerCustomEffects.ShockRadius + 2f;

    /// <summary>Game seconds the bot rides on looking for a spot clear of people before it gets off anyway.</summary>
    public const double CrowdWait = 6;

    private readonly ScriptedInput input;
    private readonly List<Vector3> path = new();
    private Vector2 mouse = new(960, 540);
    private Vector3 pathGoal = new(float.NaN);
    private double nextPlan;
    private double stuckSince = double.NaN;

    // When the bot began backing off from a soldier it cannot see (none while it sees one).
    private double? hiddenSince;
    private const double BackOffSeconds = 4;
    private const double HiddenCycle = 7;
    private Vector3 stuckAt;
    private int unstick;
    private SceneObject? focus;
    private Key aside;
    private double asideUntil;
    private double noBikeUntil;
    private double lastSwitch = double.NegativeInfinity;
    private double crowdSince = double.NaN;
    private int armFrame = -1;
    private double strafeUntil;
    private bool strafeLeft;

    // The novice's own dice (the game's are left alone), its aim off the mark, and when it
    // first saw the enemy it fights and when it next stops to look round.
    private readonly BotSkill skill;
    private readonly Random dice;
    private Vector2 aimError;
    private double nextAimError;
    private SceneObject? noticed;
    private double noticedAt;
    private double nextLookRound;
    private double lookRoundUntil;
    private float lookRoundFrom;

    /// <summary>Seconds from an enemy coming into view to the novice reacting to it.</summary>
    public const double NoviceReaction = 0.4;

    /// <summary>Largest error of the novice's aim, degrees on each axis.</summary>
    public const float NoviceAimError = 3f;

    /// <summary>Degrees the novice turns the camera at most in a frame (the expert 20).</summary>
    public const float NoviceTurn = 5f;

    /// <summary>Metres of way that must run straight ahead before the novice takes the bike.</summary>
    public const float NoviceStraight = 60f;

    public LevelBot(ScriptedInput input, BotSkill skill = BotSkill.Expert, int seed = 1)
    {
        this.input = input;
        this.skill = skill;
        dice = new Random(seed);
        nextLookRound = 8 + (dice.NextDouble() * 6);
        input.MoveMouse(mouse);
    }

    private bool Novice => skill == BotSkill.Novice;

    /// <summary>What the bot does now, for a failure message.</summary>
    public string Doing { get; private set; } = "nothing yet";

    /// <summary>Times the bot changed form.</summary>
    public int Switches { get; private set; }

    public void Act()
    {
        var manager = PlayerManager.instance;
        // The weapon screen stops the game while it is open.
        if (armFrame is >= 0 and < 6 && manager is not null && Arm(manager))
        {
            return;
        }

        if (manager?.currentPlayer is not { } form || Clock.TimeScale < 0.01f || LocalGameManager.instance is not { } level
            || level.isLevelCompleted || level.isLevelFailed || UIManager.instance?.OpenPanel is not null)
        {
            Idle("waiting");
            return;
        }

        // Until the objective is on screen there is nowhere to go.
        if (MegaMissionManager.megaMission?.currentMission?.currentMission is not { isActive: true })
        {
            Idle("waiting for the objective");
            return;
        }

        if (Arm(manager))
        {
            return;
        }

        var me = form.Position;
        var view = See(me);
        if (Novice)
        {
            view = Noticed(view);
        }

        var goal = ArmedGoal();
        Vector3? objective = goal is not null ? goal.Transform.Position : view.NearestOnMap ?? ArrowPoint(me);
        if (objective is not { } target)
        {
            Idle("no guidance");
            return;
        }

        var onBike = manager.playerState == PlayerManager.Player.bike;
        var inGoal = goal is not null && Flat(goal.Transform.Position - me).Length() < goal.radius * 0.7f;
        var way = PlanTo(me, target);

        // The bike for long ways with nobody in sight; on foot to fight and to stand in a zone.
        var wantBike = way > BikeDistance && view.Seen is null && !inGoal && Clock.GameTime >= noBikeUntil && (!Novice || StraightAhead(me) >= NoviceStraight);
        var wantFoot = way < 25f || Clock.GameTime < noBikeUntil || (view.Seen is { } s && Flat(s - me).Length() < FightRange * 0.6f && goal is null)
            || (Novice && StraightAhead(me) < 12f);
        // Getting off lands the robot with a shock wave that kills the people round it: a crime.
        // It rides on while people are that near, unless it has waited long for a clear spot.
        if (!(onBike && wantFoot) || !PeopleNear(me, CrowdRadius))
        {
            crowdSince = double.NaN;
        }
        else if (double.IsNaN(crowdSince))
        {
            crowdSince = Clock.GameTime;
        }

        var crowded = onBike && wantFoot && !double.IsNaN(crowdSince) && Clock.GameTime - crowdSince < CrowdWait;
        if (((onBike && wantFoot) || (!onBike && wantBike)) && !crowded && manager.canSwitch && Clock.RealTime - lastSwitch > 2)
        {
            lastSwitch = Clock.RealTime;
            Switches++;
            input.ReleaseAll();
            input.Tap(Key.Tab);
            Doing = onBike ? "off the bike" : "onto the bike";
            return;
        }

        if (onBike)
        {
            Ride(form, me);
            return;
        }

        var orbit = Objects.FindComponent<OrbitCameraRig>();
        if (orbit is null || Camera.Main is not { } camera)
        {
            Idle("no camera");
            return;
        }

        // A soldier within shooting range that the camera cannot see: face it and back off. When
        // backing off has not brought it into view in a few seconds (a wreck in the way), go
        // round towards it for a while, then back off again.
        if (view.Seen is null && view.NearestOnMap is { } hidden && view.Closest < 16f && goal is not { capture: false })
        {
            var since = Clock.GameTime - (hiddenSince ??= Clock.GameTime);
            if (since > HiddenCycle)
            {
                hiddenSince = Clock.GameTime;
                since = 0;
            }

            var round = since > BackOffSeconds;
            input.Release(MouseButton.Left);
            var to = Flat(hidden - me);
            Look(orbit, Yaw(to), 10f);
            Move(orbit.Yaw, round ? to + (new Vector3(-to.Z, 0, to.X) * 0.6f) : Flee(me, view.Threats));
            Hold(Key.LeftShift, !round);
            Unstick(me, true);
            Doing = round ? $"going round to {hidden.X:0},{hidden.Z:0} out of sight" : $"backing off from {hidden.X:0},{hidden.Z:0} out of sight";
            return;
        }

        hiddenSince = null;

        // A place to reach is won on arrival: only enemies close by are fought on the way.
        if (view.Seen is { } enemy && (goal is not { capture: false } || Flat(enemy - me).Length() < KeepAway + 4f))
        {
            Fight(orbit, camera, enemy, me, view);
            return;
        }

        input.Release(MouseButton.Left);
        if (inGoal)
        {
            Doing = "holding the zone";
            input.Release(Key.W);
            input.Release(Key.S);
            input.Release(Key.A);
            input.Release(Key.D);
            input.Release(Key.LeftShift);
            Look(orbit, orbit.Yaw, 12f);
            return;
        }

        Walk(orbit, me);
    }

    // Once a level, before the fight: the assault rifle from the weapon screen (open it, pick
    // the second weapon, equip), as the HUD's weapon read-out shows it is not in hand.
    private bool Arm(PlayerManager manager)
    {
        if (armFrame >= 6 || manager.playerState != PlayerManager.Player.robot)
        {
            return false;
        }

        if (armFrame < 0 && manager.robot?.Get<Zorvane.Platform.Packages.Weapons.WeaponUser>()?.Current?.Profile.Kind == Zorvane.Platform.Packages.Weapons.WeaponKind.Rifle)
        {
            armFrame = 6;
            return false;
        }

        armFrame++;
        Idle("taking the rifle");
        switch (armFrame)
        {
            case 0:
                input.Tap(CombatInput.ScreenKey);
                break;
            case 2:
                input.Tap(Key.D2);
                break;
            case 4:
                input.Tap(CombatInput.ConfirmKey);
                break;
        }

        return true;
    }

    private void Idle(string why)
    {
        Doing = why;
        input.Release(Key.W);
        input.Release(Key.S);
        input.Release(Key.A);
        input.Release(Key.D);
        input.Release(Key.LeftShift);
        input.Release(MouseButton.Left);
    }

    private readonly record struct View(Vector3? Seen, Vector3? NearestOnMap, float Closest, List<Vector3> Threats);

    // Enemies as the screen shows them: dots on the minimap (those in its window) and those the
    // camera sees with nothing in between.
    private View See(Vector3 me)
    {
        var minimap = Objects.FindComponent<MinimapUI>();
        var half = (minimap?.mapImage?.Rect.SizeDelta ?? new Vector2(200)) * 0.5f;
        var camera = Camera.Main;
        Vector3? seen = null;
        Vector3? dot = null;
        float seenD = float.MaxValue, dotD = float.MaxValue;
        var threats = new List<Vector3>();
        SceneObject? seenObject = null;
        foreach (var e in Objects.FindAllWithTag("Enemy"))
        {
            if (e is not { IsAlive: true, ActiveInHierarchy: true } || !Foes.IsThreat(e))
            {
                continue;
            }

            var p = e.Transform.Position;
            var d = Flat(p - me).Length();
            var onMap = minimap is null || (minimap.MapPosition(p, out var at) && MathF.Abs(at.X) <= half.X && MathF.Abs(at.Y) <= half.Y);
            if (onMap)
            {
                threats.Add(p);
            }

            if (onMap && d < dotD)
            {
                dotD = d;
                dot = p;
            }

            // One enemy at a time until it falls: every soldier shot at shoots back from afar.
            var rank = e == focus ? -1f : d;
            if (rank < seenD && d < FightRange && camera is not null && Visible(camera, e, p))
            {
                seenD = rank;
                seen = p;
                seenObject = e;
            }
        }

        focus = seenObject;
        return new View(seen, dot, dotD, threats);
    }

    private static bool Visible(Camera camera, SceneObject enemy, Vector3 p)
    {
        var from = camera.Transform.Position;
        var chest = p + new Vector3(0, 1.2f, 0);
        var dir = chest - from;
        var d = dir.Length();
        if (d < 1e-3f)
        {
            return true;
        }

        if (!Physics.RayCast(from, dir / d, out var hit, d + 0.5f, ignore: PlayerManager.instance?.currentPlayer?.Owner.Root))
        {
            return true;
        }

        var struck = hit.Collider.AttachedBody?.Owner ?? hit.Collider.Owner;
        // Another soldier in the line of fire is as good a target; a wreck in the way is not.
        return struck.Root == enemy.Root || (struck.Root.CompareTag("Enemy") && Foes.IsThreat(struck.Root)) || hit.Distance > d - 0.8f;
    }

    private static GoalZone? ArmedGoal()
    {
        foreach (var g in GoalZone.All)
        {
            if (g.armed)
            {
                return g;
            }
        }

        return null;
    }

    // Where the guidance arrow points, some way ahead.
    private static Vector3? ArrowPoint(Vector3 me)
    {
        if (Objects.FindComponent<ArrowScript>() is not { Owner.ActiveInHierarchy: true } arrow)
        {
            return null;
        }

        var f = Flat(arrow.Transform.Forward);
        return f.LengthSquared() < 1e-4f ? null : me + (Vector3.Normalize(f) * 40f);
    }

    // A way along the streets of the minimap's plan; its length in metres.
    private float PlanTo(Vector3 me, Vector3 target)
    {
        var moved = float.IsNaN(pathGoal.X) || Flat(target - pathGoal).Length() > 4f;
        if (moved || Clock.GameTime >= nextPlan || path.Count == 0)
        {
            pathGoal = target;
            nextPlan = Clock.GameTime + 1.5;
            path.Clear();
            if (CityMap.instance?.WalkableArea is not { } nav || !nav.FindPath(me, target, path, -1, allowPartial: true))
            {
                path.Clear();
                path.Add(target);
            }
        }

        while (path.Count > 1 && Flat(path[0] - me).Length() < 2.5f)
        {
            path.RemoveAt(0);
        }

        var length = Flat(path[0] - me).Length();
        for (var i = 1; i < path.Count; i++)
        {
            length += Flat(path[i] - path[i - 1]).Length();
        }

        return length;
    }

    private void Walk(OrbitCameraRig orbit, Vector3 me)
    {
        if (Novice && LookRound(orbit, me))
        {
            return;
        }

        var next = path[0];
        var to = Flat(next - me);
        var yaw = Yaw(to);
        Look(orbit, yaw, 12f);
        var off = MathF.Abs(Wrap180(yaw - orbit.Yaw));
        Hold(Key.W, off < 60f);
        input.Release(Key.S);
        Hold(Key.A, Aside(Key.A));
        Hold(Key.D, Aside(Key.D));
        Hold(Key.LeftShift, off < 25f && to.Length() > 4f);
        Unstick(me, off < 60f);
        Doing = $"walking to {next.X:0},{next.Z:0}";
    }

    // Shoots the enemy in the crosshair, closing in from afar, and backs off along open ground
    // away from soldiers that come within the range they shoot from.
    private void Fight(OrbitCameraRig orbit, Camera camera, Vector3 enemy, Vector3 me, View view)
    {
        var from = camera.Transform.Position;
        var dir = Vector3.Normalize(enemy + new Vector3(0, 1.2f, 0) - from);
        var yaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        var pitch = MathF.Asin(-dir.Y) * MathUtil.Rad2Deg;
        if (Novice)
        {
            // A hand on a mouse: a little off the mark, and off another way now and then.
            if (Clock.GameTime >= nextAimError)
            {
                aimError = new Vector2(Spread(NoviceAimError), Spread(NoviceAimError * 0.6f));
                nextAimError = Clock.GameTime + 0.5 + (dice.NextDouble() * 0.5);
            }

            yaw += aimError.X;
            pitch += aimError.Y;
        }

        // Never a shot with a passer-by in the line of fire: that is a crime the police answer.
        var onTarget = Look(orbit, yaw, pitch) < 3f && ClearShot(me, enemy);
        var d = Flat(enemy - me).Length();
        input.Release(Key.LeftShift);
        Hold(MouseButton.Left, onTarget);
        if (Novice)
        {
            // No side steps and no running off: it walks up to the enemy and stands to shoot.
            Move(orbit.Yaw, d > CloseIn ? Flat(enemy - me) : null);
            Unstick(me, d > CloseIn);
            Doing = $"fighting at {enemy.X:0},{enemy.Z:0}";
            return;
        }

        if (view.Closest < KeepAway)
        {
            Move(orbit.Yaw, Flee(me, view.Threats));
            input.Hold(Key.LeftShift);
            Doing = $"backing off from {enemy.X:0},{enemy.Z:0}";
            Unstick(me, true);
            return;
        }

        Move(orbit.Yaw, d > CloseIn ? Flat(enemy - me) : Strafe(me, enemy));
        Unstick(me, d > CloseIn);
        Doing = $"fighting at {enemy.X:0},{enemy.Z:0}";
    }

    // Side steps across the line of fire, changing side now and then, as a player dodges a
    // mech's shells (they fly where the robot stood when the gun's flash went out).
    private Vector3? Strafe(Vector3 me, Vector3 enemy)
    {
        var to = Flat(enemy - me);
        if (to.LengthSquared() < 1e-4f)
        {
            return null;
        }

        if (Clock.GameTime >= strafeUntil)
        {
            strafeLeft = !strafeLeft;
            strafeUntil = Clock.GameTime + 1.3;
        }

        var side = Vector3.Normalize(new Vector3(to.Z, 0, -to.X)) * (strafeLeft ? 1f : -1f);
        var nav = CityMap.instance?.WalkableArea;
        var from = OnStreet(me);
        if (nav is not null && !Open(nav, from, from + (side * 3f)))
        {
            side = -side;
            strafeLeft = !strafeLeft;
            if (!Open(nav, from, from + (side * 3f)))
            {
                return BackToStreet(me, from);
            }
        }

        return side;
    }

    // The open direction that keeps furthest from the soldiers close by, with room to go on.
    private static Vector3? Flee(Vector3 me, List<Vector3> threats)
    {
        var nav = CityMap.instance?.WalkableArea;
        var from = OnStreet(me);
        Vector3? best = null;
        var bestScore = float.MinValue;
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var to = from + (dir * 6f);
            if (nav is not null && !Open(nav, from, to))
            {
                continue;
            }

            // Every soldier weighs, the near ones most: away from the crowd, not only the nearest.
            var score = 0f;
            foreach (var e in threats)
            {
                var d = MathF.Max(2f, Flat(e - to).Length());
                score -= 100f / (d * d);
            }

            // A way that runs on is worth more than one into a corner.
            if (nav is not null && !Open(nav, from, from + (dir * 16f)))
            {
                score -= 0.5f;
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = dir;
            }
        }

        return best ?? BackToStreet(me, from);
    }

    // Every half metre of the way open on the plan. Unlike the planner's own test this keeps
    // no margin, so a robot standing by a wall can still step along or away from it.
    private static bool Open(Zorvane.Platform.Navigation.NavGrid nav, Vector3 from, Vector3 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Flat(to - from).Length() / 0.5f));
        for (var i = 1; i <= steps; i++)
        {
            if (!nav.IsWalkable(Vector3.Lerp(from, to, i / (float)steps)))
            {
                return false;
            }
        }

        return true;
    }

    // Where the plan's open ground is: here, or the nearest open point when the robot stands
    // on a kerb or against a wall the plan counts as closed.
    private static Vector3 OnStreet(Vector3 me)
    {
        var nav = CityMap.instance?.WalkableArea;
        return nav is null || nav.IsWalkable(me) || !nav.SampleNearestWalkable(me, 6f, out var open) ? me : open with { Y = me.Y };
    }

    private static Vector3? BackToStreet(Vector3 me, Vector3 open) => Flat(open - me).LengthSquared() > 0.01f ? Flat(open - me) : null;

    // Moves in a direction on the ground while the camera looks elsewhere: W, S, A and D by the
    // direction's angle to the camera's heading. None stands still.
    private void Move(float cameraYaw, Vector3? direction)
    {
        if (direction is not { } dir || dir.LengthSquared() < 1e-4f)
        {
            Hold(Key.W, false);
            Hold(Key.S, false);
            Hold(Key.A, false);
            Hold(Key.D, false);
            return;
        }

        var rel = Wrap180(Yaw(dir) - cameraYaw) * MathUtil.Deg2Rad;
        var ahead = MathF.Cos(rel);
        var right = MathF.Sin(rel);
        Hold(Key.W, ahead > 0.38f);
        Hold(Key.S, ahead < -0.38f);
        Hold(Key.D, right > 0.38f);
        Hold(Key.A, right < -0.38f);
    }

    private void Ride(Transform bike, Vector3 me)
    {
        var next = path[0];
        var to = Flat(next - me);
        var heading = Yaw(Flat(bike.Forward));
        var off = Wrap180(Yaw(to) - heading);
        var steer = Math.Clamp(off / 25f, -1f, 1f);
        // D steers to the right, which is a larger heading.
        var backing = Clock.GameTime < asideUntil;
        if (backing)
        {
            steer = -steer; // backing up turns the other way
        }

        Hold(Key.D, steer > 0.15f);
        Hold(Key.A, steer < -0.15f);
        var sharp = MathF.Abs(off) > 50f;
        var speed = bike.Owner.Get<Zorvane.Platform.Packages.Motorbike.MotorbikeController>()?.Speed ?? 0;
        Hold(Key.W, !backing && (!sharp || speed < 5f));
        Hold(Key.S, backing || (sharp && speed > 9f));
        Unstick(me, true);
        Doing = $"riding to {next.X:0},{next.Z:0}";
    }

    // No headway for a while: hop, step aside (back off on the bike) and plan again.
    private void Unstick(Vector3 me, bool moving)
    {
        if (!moving || double.IsNaN(stuckSince) || Flat(me - stuckAt).Length() > 1.5f)
        {
            stuckSince = Clock.GameTime;
            stuckAt = me;
            return;
        }

        if (Clock.GameTime - stuckSince > 1.5)
        {
            unstick++;
            nextPlan = 0;
            stuckSince = Clock.GameTime;
            stuckAt = me;
            if (!PeopleNear(me, CrowdRadius))
            {
                input.Tap(Key.Space); // its landing would kill the people round it
            }

            aside = unstick % 2 == 0 ? Key.A : Key.D;
            asideUntil = Clock.GameTime + 0.8;
            if (PlayerManager.instance?.playerState == PlayerManager.Player.bike)
            {
                noBikeUntil = Clock.GameTime + 20; // what stops the bike, the robot steps round
            }
        }
    }

    private bool Aside(Key key) => aside == key && Clock.GameTime < asideUntil;

    private static bool PeopleNear(Vector3 me, float radius)
    {
        var walkers = Zorvane.Platform.Packages.CityLife.CityLifeController.Current?.Walkers;
        for (var i = 0; walkers is not null && i < walkers.Count; i++)
        {
            if (Flat(walkers[i].Transform.Position - me).Length() < radius)
            {
                return true;
            }
        }

        return false;
    }

    // Nobody within reach of the line from the bot to the enemy.
    private static bool ClearShot(Vector3 me, Vector3 enemy)
    {
        var walkers = Zorvane.Platform.Packages.CityLife.CityLifeController.Current?.Walkers;
        var line = Flat(enemy - me);
        var length = line.Length();
        if (walkers is null || length < 0.5f)
        {
            return true;
        }

        var dir = line / length;
        for (var i = 0; i < walkers.Count; i++)
        {
            var d = Flat(walkers[i].Transform.Position - me);
            var along = Vector3.Dot(d, dir);
            if (along > 0 && along < length + 2f && (d - (dir * along)).Length() < 1.6f)
            {
                return false;
            }
        }

        return true;
    }

    // Turns the camera towards a yaw and pitch with the mouse; returns the larger error in degrees.
    private float Look(OrbitCameraRig orbit, float yaw, float pitch)
    {
        var dYaw = Wrap180(yaw - orbit.Yaw);
        var dPitch = pitch - orbit.Pitch;
        var most = Novice ? NoviceTurn : 20f;
        var step = new Vector2(Math.Clamp(dYaw, -most, most), -Math.Clamp(dPitch, -most, most)) / orbit.MouseSensitivity;
        if (!input.HasMousePosition)
        {
            input.HasMousePosition = true; // back after the pointer was lifted to the middle
        }
        else if (MathF.Abs(mouse.X) > 1e5f || MathF.Abs(mouse.Y) > 1e5f)
        {
            // Far out: lifted back to the middle unseen, which is no movement.
            input.HasMousePosition = false;
            mouse = new Vector2(960, 540);
        }
        else
        {
            mouse += step;
        }

        input.MoveMouse(mouse);
        return MathF.Max(MathF.Abs(dYaw), MathF.Abs(dPitch));
    }

    // The novice reacts to an enemy only a moment after it comes into view; until then it
    // goes on as if it had not seen it.
    private View Noticed(View view)
    {
        if (focus is null)
        {
            noticed = null;
            return view;
        }

        if (focus != noticed)
        {
            noticed = focus;
            noticedAt = Clock.GameTime;
        }

        return Clock.GameTime - noticedAt >= NoviceReaction ? view : view with { Seen = null };
    }

    // Now and then the novice stops and looks left and right before walking on.
    private bool LookRound(OrbitCameraRig orbit, Vector3 me)
    {
        if (Clock.GameTime >= nextLookRound && Clock.GameTime >= lookRoundUntil)
        {
            lookRoundUntil = Clock.GameTime + 1.2 + dice.NextDouble();
            lookRoundFrom = orbit.Yaw;
            nextLookRound = lookRoundUntil + 8 + (dice.NextDouble() * 6);
        }

        if (Clock.GameTime >= lookRoundUntil)
        {
            return false;
        }

        Idle("looking round");
        var left = lookRoundUntil - Clock.GameTime;
        Look(orbit, lookRoundFrom + (MathF.Sin((float)left * 4f) * 45f), 8f);
        Unstick(me, false);
        return true;
    }

    // Metres the planned way runs on nearly straight from here (the novice rides only there).
    private float StraightAhead(Vector3 me)
    {
        if (path.Count == 0)
        {
            return 0;
        }

        var from = Flat(me);
        var first = Flat(path[0]) - from;
        if (first.LengthSquared() < 1e-4f)
        {
            return 0;
        }

        var heading = Vector3.Normalize(first);
        var run = 0f;
        var at = from;
        foreach (var p in path)
        {
            var leg = Flat(p) - at;
            var length = leg.Length();
            if (length > 1e-3f && Vector3.Dot(leg / length, heading) < 0.94f)
            {
                break;
            }

            run += length;
            at = Flat(p);
        }

        return run;
    }

    private float Spread(float most) => (float)((dice.NextDouble() * 2) - 1) * most;

    private void Hold(Key key, bool on)
    {
        if (on)
        {
            input.Hold(key);
        }
        else
        {
            input.Release(key);
        }
    }

    private void Hold(MouseButton button, bool on)
    {
        if (on)
        {
            input.Hold(button);
        }
        else
        {
            input.Release(button);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float Yaw(Vector3 flat) => MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;

    private static float Wrap180(float a)
    {
        a %= 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }
}
