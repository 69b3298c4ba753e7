/*
 * Rides a MotorbikeController through small physics scenes and checks how it speeds up, brakes,
 * reverses, steers, meets obstacles and sounds, and how ChaseCameraRig follows it. Each test
 * builds its scene inside TestHost.Run, holds keys on the scripted input and steps the host, then
 * reads the bike's position, speed and lean. The bike faces +Z at yaw 0 with +X to its right, so
 * most limits are plain Z or X values. Limits are ranges rather than exact figures, as the result
 * comes out of the physics.
 */
using System.Numerics;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Tests.Physics;

namespace Zorvane.Platform.Tests.Packages;

public sealed class MotorbikeTests
{
    /// <summary>
    /// Looked up at each use, so it belongs to the host now running; use it only after
    /// TestHost.Run, as it is taken to be non-null.
    /// </summary>
    private static ScriptedInput Keys => Zorvane.Platform.Input.Input.Scripted!;

    /// <summary>
    /// The "Model" child and the AudioSource are in place before the controller is added. The tests
    /// look up both later: the model carries the lean and the source the engine sound. The
    /// PhysicsBody they read is not added here but comes with the controller.
    /// </summary>
    private static MotorbikeController Bike(Vector3 at)
    {
        var o = new SceneObject("Bike") { Tag = "Player" };
        o.Transform.Position = at;
        new SceneObject("Model", o);
        o.Add<AudioSource>();
        return o.Add<MotorbikeController>();
    }

    [Fact]
    public void TheBikeReachesTopSpeedOnAStraightRoadAndStopsWhenBraking()
    {
        MotorbikeController bike = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            bike = Bike(new Vector3(0, 0, -400));
        });
        t.Host.RunFor(0.3f);
        Keys.Hold(Key.W);
        // Stays negative until 95% of top speed is first reached, so a bike that never gets there
        // fails the range check below.
        var reached = -1.0;
        for (var i = 0; i < 60 * 9; i++)
        {
            t.Step();
            if (reached < 0 && bike.Speed >= bike.TopSpeed * 0.95f)
            {
                reached = Clock.GameTime;
            }
        }

        Assert.InRange(reached, 2.0, 6.5);
        Assert.Equal(bike.TopSpeed, bike.Speed, 1);
        // Compares the controller's own figure with the real movement of the body, which on this
        // straight ride is all along Z.
        Assert.Equal(bike.TopSpeed, bike.Owner.Get<PhysicsBody>()!.Velocity.Z, 0);
        Assert.InRange(bike.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(bike.Transform.Position.X, -0.05f, 0.05f);

        Keys.Release(Key.W);
        Keys.Hold(Key.S);
        var braking = Clock.GameTime;
        Assert.True(t.Host.RunUntil(() => bike.Speed <= 0.01f));
        Assert.InRange(Clock.GameTime - braking, 1.0, 2.0);
        // Let go as soon as the bike stands: holding S any longer would make it back up, as the
        // last part of this test shows.
        Keys.Release(Key.S);
        var stopped = bike.Transform.Position;
        t.Host.RunFor(1f);
        Assert.True(Vector3.Distance(stopped, bike.Transform.Position) < 0.05f, "stays stopped");

        // Holding the brake at a standstill backs up, slowly.
        Keys.Hold(Key.S);
        t.Host.RunFor(3f);
        Assert.Equal(-bike.ReverseTopSpeed, bike.Speed, 1);
    }

    [Fact]
    public void SteeringTurnsAndLeansTheBike()
    {
        MotorbikeController bike = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            bike = Bike(Vector3.Zero);
        });
        Keys.Hold(Key.W);
        t.Host.RunFor(2f);
        Keys.Hold(Key.D);
        t.Host.RunFor(0.6f);
        Assert.True(bike.Transform.Forward.X > 0.3f, $"turned right: {bike.Transform.Forward}");
        Assert.True(bike.Lean > 10, $"leaning {bike.Lean}");
        // The model leans to the right as a negative Z angle, read back within 0 to 360: a lean of
        // 20 reads as 340.
        Assert.Equal(360 - bike.Lean, bike.Owner.FindChild("Model")!.Transform.LocalEulerAngles.Z, 0);
        var v = bike.Owner.Get<PhysicsBody>()!.Velocity;
        // Height is dropped so that only the direction over the ground counts; 0.95 allows about
        // 18 degrees between travel and nose.
        Assert.True(Vector3.Dot(Vector3.Normalize(v with { Y = 0 }), bike.Transform.Forward) > 0.95f, "grips: goes where it points");
        Assert.InRange(bike.Transform.EulerAngles.Z, -0.01f, 0.01f); // the body itself stays upright

        // Switched off at speed (a form switch) and back on: it starts from rest.
        Keys.ReleaseAll();
        bike.Owner.SetActive(false);
        t.Step();
        bike.Owner.SetActive(true);
        t.Step(3);
        Assert.True(bike.Owner.Get<PhysicsBody>()!.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void TheBikeStopsAtAWallAndShovesALooseCrate()
    {
        MotorbikeController bike = null!;
        PhysicsBody crate = null!;
        var crashes = new List<Contact>();
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            // The wall is 1 m thick, so its near face is at 59.5; the check below keeps the bike's
            // origin about 1 m short of that, which leaves room for its front.
            Make.StaticBox("Wall", new Vector3(0, 3, 60), new Vector3(20, 6, 1));
            bike = Bike(Vector3.Zero);
            bike.Crashed += crashes.Add;
            var c = new SceneObject("Crate") { Tag = "TrafficCar" };
            c.Transform.Position = new Vector3(0, 0.5f, 20);
            c.Add<BoxCollider>();
            crate = c.Add<PhysicsBody>(b => b.Mass = 40);
        });
        Keys.Hold(Key.W);
        t.Host.RunFor(3f);
        // The crate began at 20, so it has to be pushed more than 2 m while the bike is still on
        // its way to the wall.
        Assert.True(crate.Transform.Position.Z > 22, $"the crate was pushed: {crate.Transform.Position}");
        t.Host.RunFor(5f);
        Assert.True(bike.Transform.Position.Z < 59.5f - 1f + 0.05f, $"bike went into the wall: {bike.Transform.Position}");
        Assert.True(MathF.Abs(bike.Speed) < 1f, $"speed {bike.Speed}");
        Assert.NotEmpty(crashes);
    }

    [Fact]
    public void TheEngineSoundsWhileRidingPausesOnRequestAndFallsSilentWhenSwitchedOff()
    {
        MotorbikeController bike = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            bike = Bike(Vector3.Zero);
        });
        t.Step(2);
        var engine = bike.Owner.Get<AudioSource>()!;
        Assert.True(engine.IsPlaying);
        Assert.NotNull(engine.Clip);

        bike.PauseEngineAudio();
        t.Step();
        Assert.True(engine.IsPaused);
        bike.Owner.SetActive(false);
        t.Step();
        Assert.False(engine.IsPlaying);

        bike.Owner.SetActive(true);
        // A pause that was asked for is lifted by asking again; the plain switch off and on
        // further down needs no such call.
        bike.ResumeEngineAudio();
        t.Step();
        Assert.True(engine.IsPlaying);

        bike.Owner.SetActive(false);
        t.Step();
        Assert.False(engine.IsPlaying);
        bike.Owner.SetActive(true); // switched back on (a form switch): the engine runs again
        t.Step();
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void TheChaseCameraRidesBehindAndPullsInAtWalls()
    {
        MotorbikeController bike = null!;
        ChaseCameraRig rig = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            bike = Bike(Vector3.Zero);
            rig = new SceneObject("BikeCamera").Add<ChaseCameraRig>(r => r.Target = bike.Transform);
        });
        t.Step(2);
        Assert.InRange(rig.Transform.Position.Z, -7f, -5.5f);
        Assert.True(rig.Transform.Forward.Z > 0.9f);

        // The wall fills -3.5 to -2.5, between the bike and the camera's usual place about 6 m
        // back, so the camera has to move in front of the -2.5 face.
        Make.StaticBox("Wall", new Vector3(0, 3, -3), new Vector3(20, 6, 1));
        t.Step(2);
        Assert.True(rig.Transform.Position.Z > -2.5f, $"camera inside the wall: {rig.Transform.Position}");

        // Backed right up to it, the camera rises over the rider rather than coming into him.
        bike.Transform.Position = new Vector3(0, 0, -1.7f);
        t.Step(2);
        var cam = rig.Transform.Position;
        var rider = new Vector3(0, Math.Clamp(cam.Y, 0, 1.8f), bike.Transform.Position.Z);
        Assert.True(cam.Z > -2.5f, $"camera inside the wall: {cam}");
        Assert.True(Vector3.Distance(cam, rider) > 0.5f, $"camera in the rider, at {cam}");
        Assert.True(cam.Y > 1.8f, $"camera below the rider's head, at {cam}");
    }

    /// <summary>
    /// A positive yaw turns the nose from +Z towards +X: 30 degrees gives a forward of about (0.5,
    /// 0, 0.87).
    /// </summary>
    private static MotorbikeController BikeFacing(float yawDegrees)
    {
        var bike = Bike(Vector3.Zero);
        bike.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        return bike;
    }

    [Theory]
    [InlineData("shop front at 30 degrees", 30f)]
    [InlineData("shop front at 60 degrees", 60f)]
    public void UnderFullThrottleTheBikeGlancesOffAWallItHitsAtASlant(string what, float yaw)
    {
        MotorbikeController bike = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            // The near face is at z = 19. At 30 degrees the bike's line meets it near x = 11, so
            // passing x = 25 means riding on along it.
            Make.StaticBox("Shop", new Vector3(0, 5, 20), new Vector3(200, 10, 2));
            bike = BikeFacing(yaw);
        });
        Keys.Hold(Key.W);
        t.Host.RunFor(5f);
        Assert.True(bike.Transform.Position.X > 25f, $"{what}: rode on along the wall, at {bike.Transform.Position}");
        Assert.True(bike.Speed > 10f, $"{what}: kept its speed ({bike.Speed:0.0} m/s)");
        Assert.True(bike.Transform.Position.Z < 19f, $"{what}: stayed out of the wall");
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("bench")]
    public void NosedIntoAWallOrABenchTheBikeTurnsAwayUnderFullThrottle(string what)
    {
        MotorbikeController bike = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            // The bench is low and narrow where the wall is tall and wide; half the height as the
            // centre stands either one on the ground.
            var size = what == "wall" ? new Vector3(60, 10, 2) : new Vector3(1.8f, 0.9f, 0.5f);
            Make.StaticBox(what, new Vector3(0, size.Y / 2, 15), size);
            bike = BikeFacing(0);
        });
        Keys.Hold(Key.W);
        t.Host.RunFor(3f);
        Assert.True(bike.Speed < 1f, "stopped against it");
        var stuckAt = bike.Transform.Position;

        // W stays held, so the bike has to turn away while still pressing against the obstacle and
        // with next to no speed.
        Keys.Hold(Key.D);
        t.Host.RunFor(4f);
        Assert.True(Vector3.Distance(stuckAt, bike.Transform.Position) > 8f, $"freed itself from the {what}: {stuckAt} -> {bike.Transform.Position}");
        Assert.True(bike.Speed > 5f, "rides away");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    public void TheBikeRidesUpAKerbWithoutBeingThrownIntoTheAir(float yaw)
    {
        MotorbikeController bike = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            // The top is at 0.15 m and the kerb at z = 25; the final height has to lie near that
            // top, between 0.1 and 0.2.
            Make.StaticBox("Pavement", new Vector3(0, 0.075f, 40), new Vector3(200, 0.15f, 30));
            bike = BikeFacing(yaw);
        });
        Keys.Hold(Key.W);
        var highest = 0f;
        for (var i = 0; i < 60 * 5; i++)
        {
            t.Step();
            // The peak is taken at each step, since a bike thrown up at the kerb would have landed
            // again by the end.
            highest = MathF.Max(highest, bike.Transform.Position.Y);
        }

        var pos = bike.Transform.Position;
        Assert.True(pos.Z > 30f && pos.Y is > 0.1f and < 0.2f, $"on the pavement: {pos}");
        Assert.True(highest < 0.5f, $"thrown {highest:0.00} m up by the kerb");
        Assert.True(bike.Speed > 10f, "kept going");
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("crown")]
    public void TheChaseCameraStaysOutOfAWallOrACrownBehindTheBike(string what)
    {
        MotorbikeController bike = null!;
        ChaseCameraRig rig = null!;
        BoxCollider? wall = null;
        // A tree crown is only a sphere listed in ViewBlockers, with no collider added here, so
        // the rig has to heed these spheres as well as physics shapes.
        var crown = (Centre: new Vector3(0, 3.2f, -4f), Radius: 1.9f);
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            if (what == "wall")
            {
                wall = Make.StaticBox("Shop", new Vector3(0, 5, -4.5f), new Vector3(30, 10, 2));
            }
            else
            {
                new SceneObject("Crowns").Add<ViewBlockers>(v => v.Spheres.Add(crown));
            }

            bike = BikeFacing(0);
            rig = new SceneObject("BikeCamera").Add<ChaseCameraRig>(r => r.Target = bike.Transform);
        });
        t.Step(3);
        var cam = rig.Transform.Position;
        // Distance from the camera to the surface in both cases: 2.5 m from the crown's centre
        // leaves 0.6 m, as the radius is 1.9.
        var gap = wall is not null ? wall.DistanceTo(cam) : Vector3.Distance(cam, crown.Centre) - crown.Radius;
        Assert.True(gap >= rig.CameraRadius - 0.01f, $"the camera is {gap:0.00} from the {what}, at {cam}");
        Assert.True(cam.Z < 0, "still behind the bike");
    }

    [Theory]
    [InlineData("corner just right of the middle", 0.05f)]
    [InlineData("corner just left of the middle", -0.05f)]
    [InlineData("post just right of the middle", 0.05f)]
    public void ABuildingCornerOrAPostAtTheBikesEdgeIsRiddenRoundNotStuckOn(string what, float edge)
    {
        MotorbikeController bike = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            // A block (or a thin post) whose near corner the middle ray just misses: the bike's front meets it.
            var width = what.StartsWith("post", StringComparison.Ordinal) ? 0.3f : 20f;
            // Puts the near side at the given edge: 0.05 with a width of 20 gives a centre of
            // 10.05, and -0.05 gives -10.05. The block runs from z = 30 to 50, so reaching 60
            // means it was passed.
            var x = edge > 0 ? edge + (width / 2) : edge - (width / 2);
            Make.StaticBox(what, new Vector3(x, 5, 40), new Vector3(width, 10, 20));
            bike = BikeFacing(0);
        });
        Keys.Hold(Key.W);
        t.Host.RunFor(6f);
        Assert.True(bike.Transform.Position.Z > 60f, $"{what}: stuck at {bike.Transform.Position}");
        Assert.True(bike.Speed > 12f, $"{what}: rides on at {bike.Speed:0.0} m/s");
    }

    [Fact]
    public void TheReverseBacksUpAtAUsefulSpeedAndSteers()
    {
        MotorbikeController bike = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            bike = BikeFacing(0);
        });
        t.Host.RunFor(0.3f);
        Keys.Hold(Key.S);
        t.Host.RunFor(1.5f);
        // Speed is negative when going backwards, so less than -8 means faster than 8 m/s in
        // reverse.
        Assert.True(bike.Speed < -8f, $"backing up at {bike.Speed:0.0} m/s");
        Keys.Hold(Key.D);
        t.Host.RunFor(0.8f);
        Assert.True(bike.Transform.Forward.X < -0.2f, $"reversing with the bars right swings the nose left: {bike.Transform.Forward}");
        Assert.True(bike.Transform.Position.Z < -8f, $"went back: {bike.Transform.Position}");
    }

    [Fact]
    public void WhatGivesWayIsStruckOnceAndRiddenThroughWhileWallsStillStop()
    {
        MotorbikeController bike = null!;
        var struck = new List<(Collider What, Vector3 Velocity)>();
        using var t = TestHost.Run(_ =>
        {
            Make.Ground(1000);
            // A figure standing in the road (kinematic, as soldiers are) and a wall further on.
            var man = new SceneObject("Soldier") { Tag = "Enemy" };
            man.Transform.Position = new Vector3(0.2f, 0, 30);
            man.Add<CapsuleCollider>(c =>
            {
                c.Radius = 0.35f;
                c.Height = 1.8f;
                c.Center = new Vector3(0, 0.9f, 0);
            });
            man.Add<PhysicsBody>(b => b.IsKinematic = true);
            Make.StaticBox("Wall", new Vector3(0, 3, 90), new Vector3(40, 6, 1));
            bike = BikeFacing(0);
            // Called with the collider met and a velocity: true lets the bike ride through, false
            // leaves it an obstacle. Only colliders tagged "Enemy" are noted, so the single entry
            // expected below means the figure was reported once, however many steps the passage
            // took.
            bike.GivesWay = (c, v) =>
            {
                if (!c.Owner.CompareTag("Enemy"))
                {
                    return false;
                }

                struck.Add((c, v));
                return true;
            };
        });
        Keys.Hold(Key.W);
        // Ends 3 m past the figure, so the speed is read before the wall can slow the bike; the
        // step limit stops the loop if the figure blocks it.
        for (var i = 0; i < 60 * 6 && bike.Transform.Position.Z < 33f; i++)
        {
            t.Step();
        }

        Assert.True(bike.Transform.Position.Z > 33f, $"the figure stopped the bike at {bike.Transform.Position}");
        Assert.True(bike.Speed > 8f, $"rode on at {bike.Speed:0.0} m/s");
        var hit = Assert.Single(struck);
        Assert.Equal("Soldier", hit.What.Owner.Name);
        Assert.True(hit.Velocity.Z > 8f, $"struck at {hit.Velocity}");

        t.Host.RunFor(6f);
        // The wall's near face is at 89.5. GivesWay returns false for it, so it still stops the
        // bike and adds nothing to the list.
        Assert.True(bike.Transform.Position.Z < 89f && MathF.Abs(bike.Speed) < 1f, $"the wall still stops it: {bike.Transform.Position}");
        Assert.Single(struck);
    }
}
