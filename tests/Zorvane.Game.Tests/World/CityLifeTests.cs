/*
 * Checks the city's street life (pedestrians, traffic cars and their wrecks, police lights,
 * spawners, scattered objects and barrels) by playing scenes frame by frame in a test host. Most
 * tests open the level with Level, fetch live components through static lookups such as
 * CityLifeController.Current or Objects, change their state by hand, and then step the game and
 * assert. Two tests build a small scene of their own instead. Counts and positions are read before
 * the act they are compared with, and frames pass in the test only through Step and RunFor.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.CityLife;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.World;

public class CityLifeTests
{
    /// <summary>
    /// Starts the level scene directly and runs two frames, so callers look up components in a
    /// scene that is already running. The caller owns the returned host and disposes it through its
    /// using declaration.
    /// </summary>
    private static GameTestHost Level()
    {
        var game = GameTestHost.Create().Start(SceneNames.GamePlay);
        game.Step(2);
        return game;
    }

    private static Camera MainCamera() => Camera.Main!;

    /// <summary>
    /// Both kills come in the same frame, before any step, so the second one meets a pedestrian
    /// that is dying but still active. It must neither restart the animation nor lower the live
    /// count again.
    /// </summary>
    [Fact]
    public void KillingAPedestrianTwiceTriggersOnceAndRemovesOnce()
    {
        using var game = Level();
        var city = CityLifeController.Current!;
        var npc = city.Walkers[0].Get<DestroyNPCObject>()!;
        var triggers = 0;
        var machine = npc.Get<AnimationStateMachine>()!;
        // Subscribed before the first kill, because an entry into the "die" state during that call
        // would otherwise be missed.
        machine.StateEntered += s => triggers += s == "die" ? 1 : 0;
        var live = city.LivePedestrians;

        npc.KillNPC();
        npc.KillNPC();
        Assert.False(npc.Get<NavAgent>()!.Enabled);
        // 4.9 s and then 0.2 s more put the removal between 4.9 and 5.1 s. The live count falls
        // with the removal, not with the kill.
        game.RunFor(4.9f);
        Assert.True(npc.Owner.ActiveSelf);
        Assert.Equal(live, city.LivePedestrians);
        game.RunFor(0.2f);
        Assert.False(npc.Owner.ActiveSelf);
        Assert.Equal(1, triggers);
        Assert.Equal(live - 1, city.LivePedestrians);
    }

    /// <summary>
    /// The pedestrian is put at the same distance twice, first in front of the camera and then
    /// behind it, so only visibility differs between the two halves.
    /// </summary>
    [Fact]
    public void AFarPedestrianStaysWhileSeenAndGoesOnceOutOfSight()
    {
        using var game = Level();
        var city = CityLifeController.Current!;
        var cam = MainCamera();
        var npc = city.Walkers[0].Get<DestroyNPCObject>()!;
        npc.clearDistance = 150f; // the component's own default
        npc.Get<NavAgent>()!.Enabled = false; // stands where it is put
        var player = city.Player!.Position;
        // Zeroing Y before normalising keeps the offset level, so the pedestrian stands a full 200
        // m from the player, beyond the 150 m clear distance, whatever the camera's pitch.
        var ahead = player + (Vector3.Normalize(cam.Transform.Forward with { Y = 0 }) * 200f);
        npc.Transform.Position = ahead;
        game.Step(3);
        Assert.True(npc.Owner.ActiveSelf, "on screen it stays");
        var live = city.LivePedestrians;
        npc.Transform.Position = player - (Vector3.Normalize(cam.Transform.Forward with { Y = 0 }) * 200f);
        game.Step(1);
        Assert.False(npc.Owner.ActiveSelf);
        Assert.Equal(live - 1, city.LivePedestrians);
    }

    /// <summary>
    /// Needs two inactive entries in the pool: one becomes spare and, once that is placed, another
    /// becomes next. First throws if none is left.
    /// </summary>
    [Fact]
    public void TheSpawnerPlacesOnlyWhereNobodyIsNearAndCountsThePlacement()
    {
        using var game = Level();
        var city = CityLifeController.Current!;
        var spawner = Objects.FindComponent<PedestrianSpawner>()!;
        city.Walkers[0].Get<DestroyNPCObject>()!.DestroyNPC();
        city.Walkers[0].Get<DestroyNPCObject>()!.DestroyNPC();
        var spare = spawner.Pool.First(p => !p.ActiveSelf);
        // A turn of one radian, so that the later check for the identity rotation shows that Place
        // resets it.
        spare.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // Everyone else far away: the pedestrian lands on a walkable point within 200 m, unturned.
        foreach (var w in city.Walkers.ToList())
        {
            w.Transform.Position = new Vector3(5000, 0, 5000);
        }

        foreach (var c in Objects.FindComponents<TrafficCar>())
        {
            c.Owner.SetActive(false);
        }

        spawner.SpawnRadius = 200f;
        var live = city.LivePedestrians;
        Assert.True(spawner.Place(spare));
        Assert.True(spare.ActiveSelf);
        Assert.Equal(live + 1, city.LivePedestrians);
        Assert.Equal(Quaternion.Identity, spare.Transform.Rotation);
        // Measured on the ground plane only. The bound is the radius plus SearchDistance, since
        // the final walkable point may lie that much further out than the point first picked.
        Assert.True(Vector2.Distance(new(spare.Transform.Position.X, spare.Transform.Position.Z), new(spawner.Transform.Position.X, spawner.Transform.Position.Z)) < 200f + spawner.SearchDistance);
        Assert.True(CityMap.instance!.WalkableArea!.IsWalkable(spare.Transform.Position, CityLifeBuilder.PedestrianMask));

        // Someone tagged "Human" within 25 m of every point it could pick: nothing happens.
        var next = spawner.Pool.First(p => !p.ActiveSelf);
        // With so small a radius each pick falls practically on the spawner itself, so a bystander
        // 5 m away is inside the 25 m limit whichever point is drawn.
        spawner.SpawnRadius = 0.01f;
        var human = new SceneObject("Bystander") { Tag = PedestrianSpawner.HumanTag };
        human.Transform.Position = spawner.Transform.Position + new Vector3(5, 0, 0);
        game.Step(1);
        // Read again because placing spare has already raised the count by one.
        live = city.LivePedestrians;
        Assert.False(spawner.Place(next));
        Assert.False(next.ActiveSelf);
        Assert.Equal(live, city.LivePedestrians);
    }

    [Fact]
    public void AWreckTakesTheCarsPlaceAndGoesBackUnderTheCarFiveSecondsLater()
    {
        using var game = Level();
        var car = Objects.FindComponents<TrafficCar>().First(c => c.Owner.Get<PoliceLights>() is null);
        var wreck = car.Owner.FindChild(DestroyableTrafficCar.ChildName)!.Get<DestroyableTrafficCar>()!;
        // Position and rotation are values taken before the wreck is released, so they still
        // describe the car's place after the car is switched off.
        var at = car.Transform.Position;
        var turned = car.Transform.Rotation;

        wreck.DestroyTrafficCar();
        Assert.True(wreck.Owner.ActiveSelf);
        Assert.Null(wreck.Owner.Parent);
        Assert.False(car.Owner.ActiveSelf);
        Assert.Equal(car.Name, wreck.trafficCarName);
        Assert.True(Vector3.Distance(at, wreck.Transform.Position) < 0.01f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(turned, wreck.Transform.Rotation) > 0.9999f);

        // It can be pushed about while it lies in the street.
        wreck.Get<Zorvane.Platform.Physics.PhysicsBody>()!.AddImpulse(new Vector3(0, 4000, 9000));
        game.RunFor(0.5f);
        Assert.True(Vector3.Distance(at, wreck.Transform.Position) > 0.5f, "the wreck does not move");

        // Traffic brings the car back out of sight, so the wreck finds it by name and hides under it.
        game.RunFor(4.6f);
        Assert.True(car.Owner.ActiveSelf);
        Assert.False(wreck.Owner.ActiveSelf);
        Assert.Same(car.Owner, wreck.Owner.Parent);
        // The impulse moved the wreck away from the car, so its local offset must be back at zero
        // for the next wreck to appear exactly where the car is.
        Assert.Equal(Vector3.Zero, wreck.Transform.LocalPosition);
    }

    /// <summary>
    /// The car is destroyed while its wreck is detached, so the wreck outlives it and finds no car
    /// when its time is up. It must then switch off without a parent.
    /// </summary>
    [Fact]
    public void AWreckWhoseCarIsGoneIsSwitchedOffInsteadOfStayingInTheStreet()
    {
        using var game = Level();
        var car = Objects.FindComponents<TrafficCar>()[3];
        var wreck = car.Owner.FindChild(DestroyableTrafficCar.ChildName)!.Get<DestroyableTrafficCar>()!;
        wreck.DestroyTrafficCar();
        Objects.Destroy(car.Owner);
        game.RunFor(5.2f);
        Assert.False(wreck.Owner.ActiveSelf);
        Assert.Null(wreck.Owner.Parent);
    }

    [Fact]
    public void AWreckWhoseCarIsNotBackYetWaitsUnderItSoTheCarCanBeWreckedAgain()
    {
        using var game = Level();
        var car = Objects.FindComponents<TrafficCar>()[2];
        var wreck = car.Owner.FindChild(DestroyableTrafficCar.ChildName)!.Get<DestroyableTrafficCar>()!;
        wreck.DestroyTrafficCar();
        // Advances frame by frame instead of using RunFor, because the car has to be switched off
        // again before each frame. The extra 0.2 s carries the loop past the end of the wreck
        // time.
        for (var t = 0f; t < DestroyableTrafficCar.WreckTime + 0.2f; t += game.Host.FrameStep)
        {
            car.Owner.SetActive(false); // traffic has found no place out of sight for it yet
            game.Step(1);
        }

        Assert.False(wreck.Owner.ActiveSelf);
        Assert.Same(car.Owner, wreck.Owner.Parent);

        // A second wrecking through the same component shows that the return under an inactive car
        // left it ready for reuse.
        car.Owner.SetActive(true);
        wreck.DestroyTrafficCar();
        Assert.True(wreck.Owner.ActiveSelf);
        Assert.False(car.Owner.ActiveSelf);
    }

    /// <summary>
    /// Samples the lamps over 40 frames, then switches the lights off and on again to check that
    /// the step counter stands still in between instead of starting over.
    /// </summary>
    [Fact]
    public void PoliceLightsRunTheirStepsGoDarkAndMuteWhenOffAndResumeWhereTheyWere()
    {
        using var game = Level();
        var police = Objects.FindComponent<PoliceLights>()!;
        // Keyed by step number, so a step that lasts several frames keeps the lamp state of its
        // last sampled frame.
        var seen = new Dictionary<int, (bool Red, bool Blue)>();
        for (var i = 0; i < 40; i++)
        {
            game.Step(1);
            seen[police.lightNum] = (police.RedLights[0].Enabled, police.BlueLights[0].Enabled);
        }

        // Red on 1 and 3, blue on 5 and 7, dark on the even steps up to 8.
        foreach (var (step, red, blue) in new[] { (1, true, false), (3, true, false), (5, false, true), (7, false, true), (2, false, false), (4, false, false), (6, false, false), (8, false, false) })
        {
            // A step that was not sampled is skipped here. The count of at least six distinct
            // steps below keeps the loop from passing on too few samples.
            if (seen.TryGetValue(step, out var lamps))
            {
                Assert.Equal((red, blue), lamps);
            }
        }

        Assert.True(seen.Count >= 6, "the steps do not advance");
        Assert.False(police.policeAudioSource!.Mute);

        police.activeLight = false;
        var reached = police.lightNum;
        game.Step(30);
        Assert.Equal(reached, police.lightNum);
        Assert.True(police.policeAudioSource.Mute);
        Assert.All(police.RedLights.Concat(police.BlueLights), l => Assert.False(l.Enabled));

        police.activeLight = true;
        game.Step(1);
        Assert.False(police.policeAudioSource.Mute);
        // The frame that switches the lights back on may itself advance the counter, so one step
        // further is accepted.
        Assert.InRange(police.lightNum, reached, reached + 1);
    }

    /// <summary>
    /// The other cars are switched off, so nothing but the robot can stop this one. Input reading
    /// is off too, so the robot stays where the test puts it.
    /// </summary>
    [Fact]
    public void ACarBrakesForThePlayerStandingInItsLaneAndDrivesOnWhenTheWayIsClear()
    {
        using var game = Level();
        var traffic = Objects.FindComponent<TrafficSpawner>()!;
        var robot = PlayerManager.instance!.robot!;
        robot.Get<Zorvane.Platform.Packages.ThirdPerson.ThirdPersonController>()!.ReadInput = false;
        var car = traffic.Pool[12];
        var lane = traffic.Network!.Lanes.First(l => l.Stops.Count > 3);
        // Starts the car 6 m past the exit of the lane's second stop, and the robot is then put 30
        // m further along the lane.
        var from = lane.PointAt(lane.Stops[1].Exit + 6f);
        foreach (var other in traffic.Pool.Where(c => c != car))
        {
            other.Owner.SetActive(false);
        }

        traffic.PlaceNear(car, from, lane.Direction);
        robot.Transform.Position = from + (lane.Direction * 30f);
        game.RunFor(8f);
        Assert.Equal("player", car.Holding);
        Assert.True(car.Speed < 0.1f);
        // Takes half the car's length off the centre distance, which leaves the gap from the car's
        // front to the robot. A 4 m car with its centre 5 m away has a gap of 3 m.
        var gap = Vector3.Distance(car.Transform.Position, robot.Transform.Position) - (car.Length * 0.5f);
        Assert.InRange(gap, 1f, 5f);

        // The cross product with the up axis gives the level direction across the lane. For a lane
        // along +Z it is -X, so the robot steps 8 m aside.
        robot.Transform.Position += new Vector3(0, 0, 0) + (Vector3.Cross(lane.Direction, Vector3.UnitY) * 8f);
        game.RunFor(3f);
        Assert.True(car.Speed > 3f, "the car does not drive on");
    }

    /// <summary>
    /// Moving the robot across the city leaves the traffic behind it, and the spawner has three
    /// seconds to bring cars back inside RecycleDistance.
    /// </summary>
    [Fact]
    public void CarsLeftFarBehindAreBroughtBackAroundThePlayerOutOfSight()
    {
        using var game = Level();
        var traffic = Objects.FindComponent<TrafficSpawner>()!;
        var robot = PlayerManager.instance!.robot!;
        robot.Get<Zorvane.Platform.Packages.ThirdPerson.ThirdPersonController>()!.ReadInput = false;
        var layout = CityMap.instance!.Layout;
        // Chooses the side of the city opposite the default start, 40 m inside the edge, so that
        // the jump is long whichever side the level starts on.
        var far = layout.DefaultStart.Position.X > 0 ? layout.Bounds.MinX + 40f : layout.Bounds.MaxX - 40f;
        robot.Transform.Position = new Vector3(far, 0, layout.Bounds.Centre.Y);
        game.Step(1);
        var near = traffic.Pool.Count(c => Vector3.Distance(c.Transform.Position, robot.Transform.Position) < traffic.RecycleDistance);
        game.RunFor(3f);
        var after = traffic.Pool.Count(c => Vector3.Distance(c.Transform.Position, robot.Transform.Position) < traffic.RecycleDistance);
        Assert.True(after >= 30 && after > near, $"{near} cars near before, {after} after");
        // Recycling must not lose cars: those still far away also keep a lane and stay active.
        Assert.All(traffic.Pool, c => Assert.True(c.Lane is not null && c.Owner.ActiveSelf));
    }

    [Fact]
    public void AWaypointIsHiddenInPlayAndATimedObjectGoesAfterItsLifetime()
    {
        // Declared outside the scene lambda, which fills both in while the scene is built. They
        // are null until Start has run.
        MeshRenderer? marker = null;
        SceneObject? timed = null;
        using var game = GameTestHost.Create(scenes: [("Bits", _ =>
        {
            var w = new SceneObject("Waypoint");
            marker = w.Add<MeshRenderer>(r => r.Mesh = Mesh.Primitive(PrimitiveShape.Cube));
            w.Add<Waypoint>();
            timed = new SceneObject("Timed");
            timed.Add<DestroyByTimeExtended>(d => d.lifeTime = 1.5f);
        })]).Start("Bits");
        game.Step(1);
        Assert.False(marker!.Enabled);
        // Together with the first frame this stays just under the 1.5 s lifetime, and the next 0.2
        // s goes past it.
        game.RunFor(1.4f);
        Assert.True(timed!.IsAlive);
        game.RunFor(0.2f);
        Assert.False(timed.IsAlive);
    }

    /// <summary>
    /// Starts the same scene again on the running engine, so anything static left over from the
    /// first run would show in the second.
    /// </summary>
    [Fact]
    public void RetryingALevelStartsTheCityLifeAfresh()
    {
        using var game = Level();
        game.RunFor(2f);
        game.Engine.StartScene(SceneNames.GamePlay);
        game.Step(3);
        var city = CityLifeController.Current!;
        // Compares the counter with the pool's active objects, so a count carried over from the
        // first run would not match.
        Assert.Equal(Objects.FindComponent<PedestrianSpawner>()!.Pool.Count(p => p.ActiveSelf), city.LivePedestrians);
        Assert.Equal(40, city.Cars.Count);
        Assert.All(city.Cars, c => Assert.True(c.IsAlive));
        Assert.All(city.Walkers, w => Assert.True(w.IsAlive));
        game.RunFor(2f);
    }

    [Fact]
    public void TheScatterPutsTemplateZeroBesidePointsThreeTimesInTenAndTemplateOneOnEveryFourthMiss()
    {
        SceneObject[] points = [];
        using var game = GameTestHost.Create(scenes: [("Scatter", _ =>
        {
            points = Enumerable.Range(0, 400).Select(i =>
            {
                var p = new SceneObject($"Point {i}");
                // Points lie 30 m apart, so an object 10 m beside one point cannot be taken for an
                // object of another.
                p.Transform.Position = new Vector3(i * 30f, 0, 0);
                return p;
            }).ToArray();
            var a = new Template("A", () => new SceneObject("A"));
            var b = new Template("B", () => new SceneObject("B"));
            new SceneObject("Manager").Add<AliveCityManager>(m =>
            {
                // The order matters: A is template zero, expected 10 m beside a point, and B is
                // template one, expected on the point itself.
                m.templatesToSpawn = [a, b];
                m.pointsToTransformAt = points.Select(p => p.Transform).ToArray();
            });
        })]).Start("Scatter");
        game.Step(1);
        var made = Objects.FindComponent<AliveCityManager>()!.Spawned;
        var misses = 0;
        var zeros = 0;
        foreach (var p in points)
        {
            var beside = made.Where(o => o.Name == "A" && Vector3.Distance(o.Transform.Position, p.Transform.Position + new Vector3(10, 0, 0)) < 0.01f).ToList();
            var on = made.Where(o => o.Name == "B" && Vector3.Distance(o.Transform.Position, p.Transform.Position) < 0.01f).ToList();
            if (beside.Count == 1)
            {
                zeros++;
                Assert.Empty(on);
                continue;
            }

            misses++;
            // Misses are counted in point order across hits: the first three get nothing, the
            // fourth gets one B, and so on.
            Assert.Equal(misses % 4 == 0 ? 1 : 0, on.Count);
        }

        // Three in ten of 400 points would be 120. The range accepts 96 to 144, as the choice is
        // not expected to hit the ratio exactly.
        Assert.InRange(zeros / 400f, 0.24f, 0.36f);
    }

    /// <summary>
    /// Follows the barrels through 250 frames after the event, because shaking and fireballs are
    /// passing states that the end result no longer shows.
    /// </summary>
    [Fact]
    public void BarrelsShakeAndBlowUpOnTheDestroyEvent()
    {
        using var game = Level();
        var barrels = Objects.FindComponents<SelfDestruct>();
        Assert.NotEmpty(barrels);
        var recorder = game.Engine.System<AudioSystem>().Recording!;
        var blasts = 0;
        var shaken = false;
        var at = barrels.Select(b => b.Transform.Position).ToList();
        EventManager.TriggerEvent(SelfDestruct.EventName);
        for (var i = 0; i < 250; i++)
        {
            game.Step(1);
            // Keeps the highest number of flashes seen in one frame, since a flash may be gone
            // again before the loop ends.
            blasts = Math.Max(blasts, Objects.FindComponents<BlastFlash>().Count);
            // The start position is looked up through the index in the full list, because
            // filtering out dead barrels shifts the positions in the filtered one.
            shaken |= barrels.Where(b => b.IsAlive).Select((b, k) => Vector3.Distance(b.Transform.Position, at[barrels.IndexOf(b)])).Any(d => d > 0.01f);
        }

        Assert.All(barrels, b => Assert.False(b.IsAlive));
        Assert.True(shaken, "no barrel shook");
        Assert.True(blasts > 0, "no fireball");
        // Leaving out the first letter and ignoring case matches any clip name containing
        // "explosion". Further explosion sounds may come on top of one per barrel.
        Assert.True(recorder.Started.Count(e => e.Clip.Contains("xplosion", StringComparison.OrdinalIgnoreCase)) >= barrels.Count);
    }
}
