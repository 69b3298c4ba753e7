/*
 * Checks rigid-body behaviour from the outside: a callback builds a small scene, Step or RunFor
 * advances time, and then positions, velocities, query hits or a ContactLog are read. The callback
 * fills locals declared as null, so they can be used only once the host has run it. Expected
 * numbers come from geometry, such as a ball of radius 0.5 resting with its centre near 0.5, and
 * the ranges leave room for the solver's small errors. A second class checks that changing scene
 * empties the world, and a comparer lets points match within a tolerance.
 */
using System.Numerics;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Tests.Physics;

public sealed class PhysicsWorldTests
{
    [Fact]
    public void ADynamicBallFallsAndRestsOnTheGroundDrivingItsTransform()
    {
        PhysicsBody ball = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            ball = Make.Ball("Ball", new Vector3(0, 3, 0));
        });
        // At about 9.8 m/s² a fall of 0.3 s covers 0.5 × 9.8 × 0.09, roughly 0.44, so the ball
        // should be near 2.56, clear of the 2.8 limit.
        t.Host.RunFor(0.3f);
        Assert.True(ball.Transform.Position.Y < 2.8f, "the ball fell");
        t.Host.RunFor(3f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.56f);
        // Height alone would not prove rest, because a ball still bouncing could be inside the
        // range at the moment of the check.
        Assert.True(ball.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void ABodysColliderSwitchedOffAndOnTakesItsShapeBackAndStillStandsOnTheGround()
    {
        CapsuleCollider capsule = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            var o = new SceneObject("Walker");
            o.Transform.Position = new Vector3(0, 1.2f, 0);
            // A total height of 2 puts the settled middle 1 above the ground, so the start at 1.2
            // gives only a short drop.
            capsule = o.Add<CapsuleCollider>(c => (c.Radius, c.Height) = (0.3f, 2f));
            o.Add<PhysicsBody>(b => (b.Mass, b.FreezeRotation) = (60, true));
        });
        t.Host.RunFor(1f);

        // The physics library's shape, as an object: the tests do not compile against the library.
        static object? ShapeOf(Collider c) => typeof(Collider).GetProperty("Shape", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(c);
        var shape = ShapeOf(capsule);
        Assert.NotNull(shape);

        // Put back as a walker is after a death: the same shape, no new one, and it stands as before.
        capsule.Enabled = false;
        // A step runs while the collider is off, so the world goes through a step without it and
        // the shape has to survive that absence. Without this step the test would cover only an
        // off and on within one frame.
        t.Step();
        capsule.Enabled = true;
        t.Host.RunFor(1f);
        Assert.Same(shape, ShapeOf(capsule));
        Assert.InRange(capsule.Transform.Position.Y, 0.95f, 1.06f);

        // Set off from its body's middle, it is placed through a wrapper: that comes back too.
        capsule.Center = new Vector3(0, 0.5f, 0);
        // The capsule now reaches from 0.5 below the object's position to 1.5 above it, so the
        // object sinks from about 1 to about 0.5 before it stands again.
        t.Host.RunFor(1f);
        var wrapped = ShapeOf(capsule);
        capsule.Enabled = false;
        t.Step();
        capsule.Enabled = true;
        t.Host.RunFor(1f);
        Assert.Same(wrapped, ShapeOf(capsule));
        Assert.InRange(capsule.Transform.Position.Y, 0.45f, 0.56f);
        capsule.Center = Vector3.Zero;
        t.Host.RunFor(1f);
        // Read afresh after the centre went back to zero, so the size check below compares with
        // the shape in use just before the switch-off.
        shape = ShapeOf(capsule);

        // A collider whose size changed meanwhile gets a shape of its new size.
        capsule.Enabled = false;
        // No step runs between off and on here, so the changed height alone must rule out reuse of
        // the old shape. Half of 3 puts the settled middle at 1.5.
        capsule.Height = 3f;
        capsule.Enabled = true;
        t.Host.RunFor(1f);
        Assert.NotSame(shape, ShapeOf(capsule));
        Assert.InRange(capsule.Transform.Position.Y, 1.45f, 1.56f);
    }

    [Fact]
    public void ARayHitsTheFirstOfTwoBoxesInLine()
    {
        // The far box is made first, so a ray that simply returned the earliest collider made
        // would fail this test.
        BoxCollider near = null!, far = null!;
        using var t = TestHost.Run(_ =>
        {
            far = Make.StaticBox("Far", new Vector3(0, 1, 20), new Vector3(2, 2, 2));
            near = Make.StaticBox("Near", new Vector3(0, 1, 10), new Vector3(2, 2, 2), "Building");
        });
        t.Step();

        Assert.True(Zorvane.Platform.Physics.Physics.RayCast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 100));
        Assert.Same(near, hit.Collider);
        Assert.Equal("Building", hit.Tag);
        // The near box is 2 deep around z = 10, so its front face is at z = 9, and a ray from z =
        // 0 meets it after 9. A reach of 8.9 therefore falls just short below.
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 9), hit.Point, new Vec3Comparer(1e-3f));
        Assert.True(hit.Normal.Z < -0.99f, "the normal faces the ray");

        // Too short, from behind the first box, and a line passing beside both.
        Assert.False(Zorvane.Platform.Physics.Physics.RayCast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 8.9f));
        // The line starts at z = 12, in the gap between the near box's back face at 11 and the far
        // box's front face at 19. The line at x = 5 misses because both boxes span only -1 to 1 in
        // x.
        Assert.True(Zorvane.Platform.Physics.Physics.LineCast(new Vector3(0, 1, 12), new Vector3(0, 1, 40), out hit));
        Assert.Same(far, hit.Collider);
        Assert.False(Zorvane.Platform.Physics.Physics.LineCast(new Vector3(5, 1, 0), new Vector3(5, 1, 40), out _));

        // Moved by game code: the next frame's questions see the new place.
        near.Transform.Position = new Vector3(0, 1, 5);
        // The query reads the moved collider only after a step. The front face is then at 5 - 1 =
        // 4, which is the distance expected below.
        t.Step();
        Assert.True(Zorvane.Platform.Physics.Physics.RayCast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit, 100));
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void ARayStartingInsideAColliderOrIgnoringAnObjectPassesItBy()
    {
        BoxCollider wall = null!;
        SceneObject robot = null!;
        using var t = TestHost.Run(_ =>
        {
            wall = Make.StaticBox("Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
            robot = new SceneObject("Robot");
            robot.Transform.Position = new Vector3(0, 1, 0);
            robot.Add<CapsuleCollider>();
            robot.Add<PhysicsBody>(b => b.UseGravity = false);
        });
        t.Step();
        // This ray starts at the robot's own centre, so the wall behind it is the answer without
        // any ignore argument.
        Assert.True(Zorvane.Platform.Physics.Physics.RayCast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(Zorvane.Platform.Physics.Physics.RayCast(new Vector3(0, 1, -5), Vector3.UnitZ, out hit, 100, ignore: robot));
        Assert.Same(wall, hit.Collider);
        // The same ray without the ignore argument hits the robot, which shows that the argument,
        // and not the ray's path, let the previous call reach the wall.
        Assert.True(Zorvane.Platform.Physics.Physics.RayCast(new Vector3(0, 1, -5), Vector3.UnitZ, out hit, 100));
        Assert.Same(robot, hit.Object);
    }

    /// <summary>
    /// The ball's centre is put at distance + 0.5, so its surface is exactly distance from the
    /// origin. For 4.5 the centre is at 5, equal to the query radius 4.5 plus the ball's 0.5; these
    /// values are exact in a float, so the row really tests the edge.
    /// </summary>
    [Theory]
    [InlineData(3.0f, true)] // well inside
    [InlineData(4.5f, true)] // surface exactly on the radius: touching counts
    [InlineData(4.6f, false)] // just outside
    public void An_overlap_sphere_finds_exactly_the_bodies_within_its_radius(float distance, bool found)
    {
        PhysicsBody ball = null!;
        BoxCollider turned = null!;
        using var t = TestHost.Run(_ =>
        {
            // A ball of radius 0.5 whose centre is `distance` + 0.5 away: its surface is `distance` away... minus the radius.
            ball = Make.Ball("Ball", new Vector3(distance + 0.5f, 0, 0));
            ball.UseGravity = false;
            // A box turned 45 degrees whose bounding box reaches inside the radius but whose shape does not.
            turned = Make.StaticBox("Turned", new Vector3(0, 0, -6.2f), new Vector3(2, 2, 2));
            turned.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        });
        t.Step();

        var hits = Zorvane.Platform.Physics.Physics.OverlapSphere(Vector3.Zero, 4.5f);
        Assert.Equal(found, hits.Contains(ball.Owner.Get<SphereCollider>()!));
        Assert.DoesNotContain(turned, hits);
        // From z = -4.6 the corner at about -4.79 is only 0.19 away, inside 0.25. Finding the box
        // here shows that it is in the world, so its absence above is due to distance. The ball
        // stays out, being at least 3.5 along x.
        Assert.Single(Zorvane.Platform.Physics.Physics.OverlapSphere(new Vector3(0, 0, -4.6f), 0.25f)); // its nearest corner, 6.2 - 1.414 = 4.79 away
    }

    [Fact]
    public void ATriggerReportsEnterAndExitOnceEachAndStopsNothing()
    {
        ContactLog zone = null!, ballLog = null!;
        PhysicsBody ball = null!;
        using var t = TestHost.Run(_ =>
        {
            // The zone spans y from 4 to 6. The ball, falling from 9, enters when its centre is
            // near 6.5 and has left once the centre is below 3.5. There is no ground, so nothing
            // else can stop it or send it back for a second entry.
            var trigger = Make.StaticBox("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4));
            trigger.IsTrigger = true;
            zone = trigger.Owner.Add<ContactLog>();
            ball = Make.Ball("Ball", new Vector3(0, 9, 0), tag: "Player");
            ballLog = ball.Owner.Add<ContactLog>();
        });
        t.Host.RunFor(2f);

        Assert.True(ball.Transform.Position.Y < 2, "fell through the trigger");
        Assert.Single(zone.Entered);
        Assert.Equal("Player", zone.Entered[0].Owner.Tag);
        Assert.Single(zone.Exited);
        Assert.Single(ballLog.Entered);
        Assert.Single(ballLog.Exited);
        // A trigger must report through Entered and Exited only; an entry in Began would mean that
        // it was treated as a solid contact.
        Assert.Empty(zone.Began);
    }

    [Fact]
    public void ATriggerSwitchedOffWithABodyInsideReportsTheExitToTheBody()
    {
        ContactLog ballLog = null!;
        BoxCollider trigger = null!;
        using var t = TestHost.Run(_ =>
        {
            trigger = Make.StaticBox("Zone", new Vector3(0, 0, 0), new Vector3(4, 4, 4));
            trigger.IsTrigger = true;
            var ball = Make.Ball("Ball", Vector3.Zero);
            // Without gravity the ball stays at the zone's centre, so the only possible cause of
            // an exit is the switch-off.
            ball.UseGravity = false;
            ballLog = ball.Owner.Add<ContactLog>();
        });
        t.Step(3);
        Assert.Single(ballLog.Entered);
        // This turns off the whole object that owns the trigger, so the exit is checked on the
        // ball's log, whose object stays active.
        trigger.Owner.SetActive(false);
        t.Step(3);
        Assert.Single(ballLog.Exited);
    }

    [Fact]
    public void AContactTellsEachSideTheOtherTagAndVelocity()
    {
        ContactLog groundLog = null!, ballLog = null!;
        using var t = TestHost.Run(_ =>
        {
            var ground = Make.Ground();
            ground.Tag = "Road";
            groundLog = ground.Add<ContactLog>();
            var ball = Make.Ball("Shot", new Vector3(0, 3, 0), tag: "Bullet");
            ballLog = ball.Owner.Add<ContactLog>();
        });
        t.Host.RunFor(2f);

        // Single also requires that the ball does not bounce clear and land again within the two
        // seconds, since that would add a second entry.
        var c = Assert.Single(groundLog.Began);
        Assert.Equal("Bullet", c.OtherTag);
        // Falling 2.5 from the start height to contact gives about √(2 × 9.8 × 2.5) = 7 m/s. The
        // reported velocity must be the one before the impact; after it the ball would be nearly
        // still.
        Assert.True(c.OtherVelocity.Y < -5, $"approach speed {c.OtherVelocity}");
        Assert.NotNull(c.OtherBody);
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        Assert.True(c.Normal.Y < -0.9f, "normal points from the ball down into the ground");

        var mine = Assert.Single(ballLog.Began);
        Assert.Equal("Road", mine.OtherTag);
        // The ground has a collider but no PhysicsBody, so the ball's side gets a null body and
        // zero velocity. A listener has to allow for that null.
        Assert.Null(mine.OtherBody);
        Assert.Equal(Vector3.Zero, mine.OtherVelocity);
        // The normal points from the other object towards the one being told, so the two sides
        // receive opposite signs for the same contact.
        Assert.True(mine.Normal.Y > 0.9f);
        Assert.True(mine.RelativeSpeed > 5);
        Assert.Empty(groundLog.Ended); // still resting there
    }

    [Fact]
    public void IgnoredPairsPassThroughAndOthersStillCollide()
    {
        PhysicsBody ghost = null!, solid = null!;
        using var t = TestHost.Run(_ =>
        {
            var floor = Make.StaticBox("Floor", new Vector3(0, 0, 0), new Vector3(20, 1, 20));
            ghost = Make.Ball("Ghost", new Vector3(-3, 2, 0));
            solid = Make.Ball("Solid", new Vector3(3, 2, 0));
            // The pair is ignored while the scene is built, before the balls can reach the floor.
            // The floor's top is at 0.5, so the solid ball rests near 1.0 while the ghost keeps
            // falling.
            Zorvane.Platform.Physics.Physics.IgnoreCollision(ghost.Owner.Get<SphereCollider>(), floor);
        });
        t.Host.RunFor(2f);
        Assert.True(ghost.Transform.Position.Y < -2, "ghost fell through the floor");
        Assert.InRange(solid.Transform.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void AnExplosionPushesAwayWithFalloffAndNotBeyondItsRadius()
    {
        PhysicsBody near = null!, far = null!, outside = null!;
        using var t = TestHost.Run(_ =>
        {
            near = Make.Ball("Near", new Vector3(2.5f, 0, 0));
            far = Make.Ball("Far", new Vector3(0, 0, -6.5f));
            outside = Make.Ball("Outside", new Vector3(0, 0, 11));
            foreach (var b in new[] { near, far, outside })
            {
                b.UseGravity = false;
            }
        });
        t.Step();
        foreach (var b in new[] { near, far, outside })
        {
            b.AddExplosionForce(100, Vector3.Zero, 10, 0, ForceKind.Impulse);
        }

        // Nearest surface points are 2 and 6 metres away: 80 % and 40 % of the push.
        Assert.Equal(80f, near.Velocity.X, 2);
        Assert.Equal(-40f, far.Velocity.Z, 2);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        t.Step(5);
        Assert.True(near.Transform.Position.X > 3);
    }

    [Fact]
    public void ForcesTorquesAndKinematicPushesMoveBodies()
    {
        PhysicsBody box = null!, pusher = null!, spinner = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            var o = new SceneObject("Crate");
            o.Transform.Position = new Vector3(0, 0.5f, 0);
            o.Add<BoxCollider>();
            box = o.Add<PhysicsBody>(b => b.Mass = 10);
            var p = new SceneObject("Pusher");
            p.Transform.Position = new Vector3(-3, 0.5f, 0);
            p.Add<BoxCollider>();
            pusher = p.Add<PhysicsBody>(b => b.IsKinematic = true);
            var s = new SceneObject("Spinner");
            s.Transform.Position = new Vector3(0, 20, 30);
            s.Add<BoxCollider>();
            // Without gravity and far from the other objects, the spinner is turned by nothing but
            // the torque applied below.
            spinner = s.Add<PhysicsBody>(b => b.UseGravity = false);
        });
        t.Step();
        // A velocity change is independent of mass and inertia, so adding 5 must give an angular
        // velocity of 5 straight away.
        spinner.AddTorque(new Vector3(0, 5, 0), ForceKind.VelocityChange);
        Assert.Equal(5f, spinner.AngularVelocity.Y, 3);

        // The kinematic pusher is moved by its transform and shoves the crate along +X.
        for (var i = 0; i < 120; i++)
        {
            // Moving in small steps lets the solver meet the crate on the way. 120 moves of 0.05
            // add up to 6, taking the pusher from -3 to 3, and the crate that began at 0 must end
            // ahead of it.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            t.Step();
        }

        Assert.Equal(3f, pusher.Transform.Position.X, 2);
        Assert.True(box.Transform.Position.X > 3.5f, $"crate at {box.Transform.Position}");
        Assert.True(MathF.Abs(spinner.Transform.EulerAngles.Y) > 1, "spinner turned");
    }

    [Fact]
    public void BrokenNumbersFromGameCodeAreRefusedAndTheWorldGoesOn()
    {
        PhysicsBody ball = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            ball = Make.Ball("Ball", new Vector3(0, 2, 0));
        });
        // These steps give the ball a finite place in the world before the broken values arrive,
        // which is what it falls back on.
        t.Step(3);
        ball.Velocity = new Vector3(float.NaN, 0, 0);
        ball.Transform.Position = new Vector3(float.PositiveInfinity, 0, 0);
        t.Host.RunFor(2f);
        // Resting at the normal height shows that the ball went on falling from its kept position,
        // rather than being frozen or removed.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.56f);
        Assert.True(float.IsFinite(ball.Velocity.X));
        Assert.True(DebugLog.Contains(LogLevel.Warning, "kept at its last good place"));
        // Queries with unusable input answer with a miss or an empty result instead of throwing: a
        // zero direction gives no ray, and a NaN centre gives no sphere.
        Assert.False(Zorvane.Platform.Physics.Physics.RayCast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Empty(Zorvane.Platform.Physics.Physics.OverlapSphere(new Vector3(float.NaN, 0, 0), 3));
    }

    [Fact]
    public void AColliderOnAChildMovesWithTheParentsBody()
    {
        PhysicsBody car = null!;
        BoxCollider wheelBase = null!;
        ContactLog log = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            var root = new SceneObject("Car");
            root.Transform.Position = new Vector3(0, 3, 0);
            car = root.Add<PhysicsBody>(b =>
            {
                b.FreezeRotation = true;
                b.Mass = 900;
            });
            log = root.Add<ContactLog>();
            var child = new SceneObject("Chassis", root);
            // The child and its collider are added after the body, so the body must pick up a
            // collider that arrives later and lower in the hierarchy.
            child.Transform.LocalPosition = new Vector3(0, -1, 0);
            wheelBase = child.Add<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        });
        t.Host.RunFor(3f);
        // The chassis centre is 1 below the car and its half height is 0.5, so its bottom touches
        // the ground when the car is at 1.5. Frozen rotation keeps it level, so that sum holds.
        Assert.InRange(car.Transform.Position.Y, 1.45f, 1.56f); // the chassis' bottom on the ground
        Assert.Same(car, wheelBase.AttachedBody);
        Assert.NotEmpty(log.Began); // contacts of a child collider reach the body's object too

        Assert.True(Zorvane.Platform.Physics.Physics.RayCast(new Vector3(0, 0.5f, -10), Vector3.UnitZ, out var hit));
        Assert.Same(wheelBase, hit.Collider);
        Assert.Same(car, hit.Body);
        // The chassis is 4 long around z = 0, so its near face is at -2, which is 8 from the start
        // at -10. The ray's height of 0.5 is the settled chassis centre.
        Assert.Equal(8f, hit.Distance, 1);
    }

    [Fact]
    public void ABodyAddedLaterTakesOverAStaticColliderAndTheObjectFalls()
    {
        BoxCollider piece = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            piece = Make.StaticBox("Piece", new Vector3(0, 5, 0), Vector3.One);
        });
        t.Host.RunFor(0.5f);
        // Half a second without a fall confirms that the piece began as a static collider, so the
        // later drop is due to the added body.
        Assert.Equal(5f, piece.Transform.Position.Y, 3);
        var body = piece.Owner.Add<PhysicsBody>();
        body.AddImpulse(new Vector3(0, 0, 2));
        t.Host.RunFor(3f);
        // The upper limit is loose because the sideways impulse may leave the cube slightly
        // tilted; lying flat, its centre is at 0.5.
        Assert.InRange(piece.Transform.Position.Y, 0.4f, 0.7f);
        Assert.True(piece.Transform.Position.Z > 0.5f);
        Assert.Same(body, piece.AttachedBody);
        // Only the ground is still counted as static. A piece left registered in its old role
        // would make that count 2.
        Assert.Equal((1, 1, 0), (PhysicsWorld.For(t.Engine).Counts.Statics, PhysicsWorld.For(t.Engine).Counts.Bodies, 0));
    }
}

/// <summary>
/// Covers the world's contents across a scene change, comparing its counts while the first scene is
/// alive with those after the second has replaced it.
/// </summary>
public sealed class PhysicsSceneTests
{
    [Fact]
    public void LoadingAnotherSceneLeavesNothingOfTheLastOneInTheWorld()
    {
        using var t = TestHost.Create(null, true,
            ("Level", _ =>
            {
                Make.Ground();
                Make.StaticBox("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1)).IsTrigger = true;
                Make.Ball("Ball", new Vector3(0, 3, 0));
                Make.StaticBox("House", new Vector3(0, 1, 9), new Vector3(2, 2, 2));
            }
        ),
            ("Menu", _ => { }
        ));
        t.Host.Start("Level");
        t.Step(5);
        // The ground and the house are the 2 statics, the ball is the 1 body and the trigger wall
        // is counted separately as 1. Checking this first matters, because zeros after the change
        // would prove nothing if the level had never been registered.
        Assert.Equal((2, 1, 1), PhysicsWorld.For(t.Engine).Counts);
        t.Host.Start("Menu");
        t.Step(2);
        Assert.Equal((0, 0, 0), PhysicsWorld.For(t.Engine).Counts);
        // The house's front face was at z = 8 on this ray, so a shape left behind would still be
        // hit even if the counts said zero.
        Assert.False(Zorvane.Platform.Physics.Physics.RayCast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 100));
    }
}

/// <summary>
/// Treats two points as equal when the straight-line distance between them is at most the
/// tolerance. This is not transitive, so it suits assertions rather than grouping or use as
/// dictionary keys.
/// </summary>
internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Constant because vectors that Equals accepts must share a hash code, and any hash of the
    /// coordinates could separate two nearby points.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
