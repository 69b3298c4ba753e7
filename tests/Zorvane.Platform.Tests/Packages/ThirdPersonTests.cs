/*
 * Plays the third-person robot in a simulated scene and checks its walking, jumping, health,
 * shooting, blows, inventory and follow camera. A test builds its scene in the callback given to
 * TestHost.Run, keeps the objects it needs in captured locals, then sets input through Keys, moves
 * time on with Step or RunFor, and asserts on what the components report. Input and
 * Clock.TimeScale are static state, so a held key stays down across later steps until it is
 * released. Many expected numbers follow from where the boxes stand, so moving a box means working
 * out the limits again.
 */
using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Tests.Physics;

namespace Zorvane.Platform.Tests.Packages;

/// <summary>Counts the damage messages its object receives.</summary>
internal sealed class DamageTaker : Component
{
    /// <summary>
    /// Holds one entry per message, so the length shows how often a blow landed and the values show
    /// how hard.
    /// </summary>
    public List<int> Hits { get; } = new();

    /// <summary>
    /// The blow test does not call this itself; the amounts arrive from the robot's MeleeManager,
    /// which is how the test sees a blow from the receiving side.
    /// </summary>
    public void TakeDamage(int amount) => Hits.Add(amount);
}

public sealed class ThirdPersonTests
{
    /// <summary>
    /// Builds the rig without renderers, since its callers look only at movement, events and state.
    /// The fade test needs real materials and so builds its own robot.
    /// </summary>
    private static ThirdPersonController Robot(Vector3 at)
    {
        var o = new SceneObject("Robot") { Tag = "Player" };
        o.Transform.Position = at;
        return RobotRig.Build(o, new StickFigureStyle { WithRenderers = false });
    }

    /// <summary>
    /// Read afresh on each use, so it gives the scripted input in force now and not one remembered
    /// from an earlier test's host.
    /// </summary>
    private static ScriptedInput Keys => Zorvane.Platform.Input.Input.Scripted!;

    [Fact]
    public void TheRobotCannotWalkThroughABuilding()
    {
        ThirdPersonController robot = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            // Centred at z = 6 and 2 m deep, so the face the robot meets is at z = 5. The limits
            // below are measured from that face.
            Make.StaticBox("Building", new Vector3(0, 5, 6), new Vector3(12, 10, 2));
            robot = Robot(Vector3.Zero);
        });
        Keys.Hold(Key.W);
        t.Host.RunFor(4f);

        var p = robot.Transform.Position;
        // The lower bound proves that the robot really arrived. Without it, a robot that did not
        // move would pass the wall check on the next line.
        Assert.True(p.Z > 4f, $"walked up to the wall: {p}");
        // The capsule's centre has to stop one radius short of the face at z = 5, with 5 cm of
        // tolerance.
        Assert.True(p.Z < 5f - robot.CapsuleRadius + 0.05f, $"went into the wall: {p}");
        Assert.InRange(p.Y, -0.05f, 0.1f);
        Assert.True(robot.Transform.Forward.Z > 0.99f, "faces the way it walked");

        // Walking with the stick pressed sideways slides along the wall rather than sticking.
        Keys.Hold(Key.D);
        // W is still held from before, so the robot pushes into the wall and to the right
        // together, and only the sideways part can move it.
        t.Host.RunFor(1f);
        Assert.True(robot.Transform.Position.X > 3f);
        Assert.True(robot.Transform.Position.Z < 5f - robot.CapsuleRadius + 0.05f);
    }

    [Fact]
    public void TheRobotJumpsAndLandsRaisingEachHookOnce()
    {
        ThirdPersonController robot = null!;
        var jumped = new List<Vector3>();
        var landed = new List<Vector3>();
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            robot = Robot(Vector3.Zero);
            // Both hooks are attached during setup, so a landing raised while the robot first
            // settles would be counted too and would break the single-landing check at the end.
            robot.Jumped += jumped.Add;
            robot.Landed += landed.Add;
        });
        // Gives the robot time to settle, so that the tap comes while it is grounded.
        t.Host.RunFor(0.5f);
        Assert.True(robot.IsGrounded);
        Keys.Tap(Key.Space);
        var highest = 0f;
        // The height is sampled after each step because the peak lies in mid-jump, and the
        // position at the end is back on the ground.
        for (var i = 0; i < 120; i++)
        {
            t.Step();
            highest = MathF.Max(highest, robot.Transform.Position.Y);
        }

        Assert.InRange(highest, 1.2f, 1.9f);
        Assert.True(robot.IsGrounded);
        Assert.InRange(robot.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Single(jumped);
        Assert.Single(landed);
        Assert.Equal("idle", robot.Owner.Get<AnimationStateMachine>()!.CurrentStateName);
    }

    [Fact]
    public void HealthAtZeroFailsOnceThreeSecondsLaterAndAReviveClearsIt()
    {
        ThirdPersonController robot = null!;
        var failures = 0;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            robot = Robot(Vector3.Zero);
            ThirdPersonController.RegisterFailureCall(() => failures++);
        });
        t.Step();
        Assert.Same(robot, ThirdPersonController.Instance);

        var enemy = new SceneObject("Enemy");
        var record = new DamageRecord(100, enemy.Transform);
        robot.TakeDamage(record, hitReaction: false);
        // A hit of 100 leaving 50 means the robot began with 150, the value the revives below
        // write back.
        Assert.Equal(50f, robot.Health);
        Assert.Same(enemy.Transform, robot.LastDamage!.Sender);
        Assert.False(robot.Failed);

        robot.TakeDamage(record);
        Assert.True(robot.IsDead);
        Assert.True(robot.Failed);
        robot.TakeDamage(record); // a dead robot takes no more
        // Two hits take health from 150 to 50 to -50. It is not held at zero, and a third hit that
        // counted would have left -150.
        Assert.Equal(-50f, robot.Health);
        // The two runs straddle the three-second delay: nothing has been called after 2.9 s, and
        // one call has been made after 3.1 s.
        t.Host.RunFor(2.9f);
        Assert.Equal(0, failures);
        t.Host.RunFor(0.2f);
        Assert.Equal(1, failures);
        Assert.Equal("death", robot.Owner.Get<AnimationStateMachine>()!.CurrentStateName);

        // A revive takes two writes, one to the health and one to the Failed flag. The death pose
        // then gives way to idle without further help.
        robot.Health = 150;
        robot.Failed = false;
        Assert.False(robot.IsDead);
        t.Host.RunFor(0.5f);
        Assert.Equal("idle", robot.Owner.Get<AnimationStateMachine>()!.CurrentStateName);

        // Written to zero directly, then revived before the delay is up: no failure call.
        robot.Health = 0;
        // The revive comes 1 s after the health reached zero. The 3 s run that follows passes the
        // moment the call would have been due, so the count staying at 1 shows that the pending
        // call was dropped.
        t.Host.RunFor(1f);
        robot.Health = 150;
        robot.Failed = false;
        t.Host.RunFor(3f);
        Assert.Equal(1, failures);
    }

    [Fact]
    public void TheShooterFiresAlongTheCameraNoFasterThanItsInterval()
    {
        ThirdPersonController robot = null!;
        var shots = new List<ShotInfo>();
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            robot = Robot(Vector3.Zero);
            var cam = new SceneObject("Camera");
            cam.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // looking along +X
            var shooter = robot.Owner.Get<ShooterManager>()!;
            // The aim comes from this transform, which is turned away from the robot's own +Z
            // facing. Shots along +X therefore cannot come from the robot's forward direction by
            // chance.
            shooter.AimSource = cam.Transform;
            shooter.Shot += shots.Add;
        });
        t.Step();
        var shooter = robot.Owner.Get<ShooterManager>()!;
        Keys.Hold(MouseButton.Left);
        t.Host.RunFor(0.5f);
        Assert.Empty(shots); // unarmed

        var gun = new SceneObject("Pistol", robot.Owner.Get<StickFigure>()!.HandR!.Owner);
        shooter.SetRightHandWeapon(gun);
        // The button has been down since before the gun was equipped, so no new press is needed.
        // If the first shot leaves at once, four shots in 0.9 s put the interval between 0.225 s
        // and 0.3 s.
        t.Host.RunFor(0.9f);
        Assert.Equal(4, shots.Count);
        Assert.All(shots, s => Assert.True(s.Direction.X > 0.99f));
        Assert.True(robot.Transform.Forward.X > 0.9f, "turned to face the aim");

        // Paused (or the revive offer's crawl): the button does nothing.
        Keys.Release(MouseButton.Left);
        // Lets the firing interval run out first, so that the silence below is due to the slowed
        // clock and not to a shot that was not yet due.
        t.Host.RunFor(0.5f);
        Clock.TimeScale = 0.00001f;
        Keys.Hold(MouseButton.Left);
        // Counted in steps, since game time hardly moves at this time scale.
        t.Step(30);
        Clock.TimeScale = 1;
        Keys.Release(MouseButton.Left);
        // Two steps at normal speed show that the press made during the pause was not stored up
        // and fired afterwards.
        t.Step(2);
        Assert.Equal(4, shots.Count);

        shooter.Unequip();
        Keys.Hold(MouseButton.Left);
        t.Host.RunFor(0.5f);
        Assert.Equal(4, shots.Count);
    }

    [Fact]
    public void ABlowDamagesWhatStandsInFrontOnceAndNotTheRobot()
    {
        ThirdPersonController robot = null!;
        DamageTaker front = null!, behind = null!;
        var hits = new List<SceneObject>();
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            robot = Robot(Vector3.Zero);
            // Gives the robot a damage counter of its own, so that a blow which struck its owner
            // would show up.
            robot.Owner.Add<DamageTaker>();
            // The robot faces +Z, so this target stands 1.2 m ahead of it and the other 1.5 m
            // behind its back.
            front = MakeTarget("Soldier", new Vector3(0, 0, 1.2f));
            behind = MakeTarget("Behind", new Vector3(0, 0, -1.5f));
            robot.Owner.Get<MeleeManager>()!.Hit += hits.Add;
        });
        t.Host.RunFor(0.3f);
        var started = 0;
        robot.Owner.Get<MeleeManager>()!.AttackStarted += () => started++;
        Keys.Tap(MouseButton.Right);
        t.Host.RunFor(0.7f);

        Assert.Equal(1, started);
        // Comparing the whole list checks the amount and the count together: a blow that struck
        // again on a later frame would give 10, 10.
        Assert.Equal(new[] { 10 }, front.Hits);
        Assert.Empty(behind.Hits);
        Assert.Empty(robot.Owner.Get<DamageTaker>()!.Hits);
        Assert.Equal(new[] { front.Owner }, hits);

        // The next blow strikes again.
        Keys.Tap(Key.F);
        t.Host.RunFor(0.7f);
        Assert.Equal(new[] { 10, 10 }, front.Hits);
    }

    /// <summary>
    /// Makes a standing target and returns its counter for the test to read. The body is kinematic,
    /// so neither gravity nor the robot shifts it between blows, and the capsule's centre is raised
    /// 1 m so that the given position is at its feet.
    /// </summary>
    private static DamageTaker MakeTarget(string name, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = "Enemy" };
        o.Transform.Position = at;
        o.Add<CapsuleCollider>(c => c.Center = new Vector3(0, 1, 0));
        o.Add<PhysicsBody>(b => b.IsKinematic = true);
        return o.Add<DamageTaker>();
    }

    [Fact]
    public void ItemsGoIntoSlotsAndEquipAtOnce()
    {
        ItemManager items = null!;
        var equipped = new List<string>();
        using var t = TestHost.Run(_ =>
        {
            items = Robot(Vector3.Zero).Owner.Get<ItemManager>()!;
            items.Items.Add(new InventoryItem("Pistol"));
            items.Items.Add(new InventoryItem("Bat"));
            items.Items.Add(new InventoryItem("Rocket"));
            items.Equipped += (_, i) => equipped.Add(i.Name);
        });
        // Indexes start at zero, so 2 picks the third item added.
        Assert.True(items.EquipItem(2));
        Assert.Equal("Rocket", items.Areas[0].CurrentItem!.Name);
        Assert.Equal(3, items.Areas[0].Slots.Count);
        // An index past the last item returns false, keeps the current item and raises no event,
        // which is why the list of equipped names still holds just one entry.
        Assert.False(items.EquipItem(6));
        Assert.Equal("Rocket", items.Areas[0].CurrentItem!.Name);
        Assert.Equal(new[] { "Rocket" }, equipped);
    }

    [Fact]
    public void TheOrbitCameraFollowsTheMouseAndStaysOutOfBuildings()
    {
        ThirdPersonController robot = null!;
        OrbitCameraRig rig = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            // Spans z = -3.5 to -2.5, so a camera that has been kept out of it must have z above
            // -2.5.
            Make.StaticBox("Behind", new Vector3(0, 5, -3), new Vector3(20, 10, 1));
            Make.StaticBox("Ahead", new Vector3(0, 5, 30), new Vector3(20, 10, 1), "Building");
            robot = Robot(Vector3.Zero);
            rig = new SceneObject("Camera").Add<OrbitCameraRig>(r =>
            {
                r.Target = robot.Transform;
                // A level view keeps the ray cast below from meeting the ground before it reaches
                // the far building.
                r.Pitch = 0;
            });
        });
        t.Step(3);
        var cam = rig.Transform.Position;
        Assert.True(cam.Z > -2.5f, $"camera went into the wall behind: {cam}");
        Assert.True(cam.Z < 0, "still behind the robot");

        // A ray along the camera's view meets the building ahead first.
        Assert.True(Zorvane.Platform.Physics.Physics.RayCast(cam, rig.Transform.Forward, out var hit, 200, ignore: robot.Owner));
        Assert.Equal("Building", hit.Tag);

        // Mouse to the right turns the view; the robot then walks along the new forward.
        Keys.MoveMouseInWindow(new Vector2(0, 540));
        // Sets a known starting point and lets the rig read it. The next move is then a difference
        // of exactly 600 px.
        t.Step();
        Keys.MoveMouseInWindow(new Vector2(600, 540)); // 600 px × 0.15 = 90 degrees
        t.Step();
        Assert.Equal(90f, rig.Yaw, 0);
        Keys.Hold(Key.W);
        // Handed over only now that the yaw is 90 degrees, so W should carry the robot along +X
        // instead of +Z.
        robot.CameraTransform = rig.Transform;
        t.Host.RunFor(1f);
        Assert.True(robot.Transform.Position.X > 3f, $"walked camera-forward: {robot.Transform.Position}");
    }

    [Fact]
    public void MovingTheMouseOrTheStickUpLooksUp()
    {
        OrbitCameraRig rig = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            var robot = Robot(Vector3.Zero);
            rig = new SceneObject("Camera").Add<OrbitCameraRig>(r => r.Target = robot.Transform);
        });
        Keys.MoveMouseInWindow(new Vector2(960, 540));
        t.Step(3);
        var before = rig.Pitch;
        Keys.MoveMouseInWindow(new Vector2(960, 440)); // 100 px up in the window
        t.Step();
        // Window y grows downwards, so 100 px up × 0.15 takes 15 degrees off the pitch. A lower
        // pitch means looking higher.
        Assert.Equal(before - 15f, rig.Pitch, 1);

        Keys.IsGamepadConnected = true;
        // The stick's sign runs opposite to the mouse's y, with up being positive, yet both have
        // to lower the pitch.
        Keys.SetAxis(GamepadAxis.RightY, 1f); // stick pushed up
        t.Step(5);
        Assert.True(rig.Pitch < before - 15f, $"the stick up looks up: {rig.Pitch}");
    }

    [Theory]
    [InlineData("wall behind")]
    [InlineData("corner")]
    [InlineData("crown")]
    public void WalkingBackTowardsTheCameraNeverPutsItInsideAWallACrownOrTheRobot(string what)
    {
        ThirdPersonController robot = null!;
        OrbitCameraRig rig = null!;
        var walls = new List<BoxCollider>();
        // A sphere reaching from 1.85 m to 5.65 m above the ground. It is given to ViewBlockers
        // and not to a box collider, so its clearance is worked out by hand in the loop.
        var crown = (Centre: new Vector3(0.6f, 3.75f, -4.5f), Radius: 1.9f);
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            if (what != "crown")
            {
                walls.Add(Make.StaticBox("Behind", new Vector3(0, 5, -6), new Vector3(20, 10, 2)));
            }

            if (what == "corner")
            {
                // The inner face is at x = 1.2, close beside the robot's path, so the camera is
                // squeezed from the side as well as from behind.
                walls.Add(Make.StaticBox("Side", new Vector3(2.2f, 5, -2), new Vector3(2, 10, 12)));
            }
            else if (what == "crown")
            {
                new SceneObject("Crowns").Add<ViewBlockers>(v => v.Spheres.Add(crown));
            }

            robot = Robot(Vector3.Zero);
            rig = new SceneObject("Camera").Add<OrbitCameraRig>(r =>
            {
                r.Target = robot.Transform;
                r.Yaw = 0;
                r.Pitch = 10;
            });
        });
        // Makes S mean towards the camera, which is what forces the rig to give way as the robot
        // backs up.
        robot.CameraTransform = rig.Transform;
        t.Step(3);
        Keys.Hold(Key.S);
        var closest = float.MaxValue;
        var closestToRobot = float.MaxValue;
        for (var frame = 0; frame < 150; frame++)
        {
            // Clearances are taken after each step because a camera that dips into a wall for one
            // frame would look right again at the end.
            t.Step();
            var cam = rig.Transform.Position;
            closestToRobot = MathF.Min(closestToRobot, FromBody(cam, robot));
            foreach (var wall in walls)
            {
                closest = MathF.Min(closest, wall.DistanceTo(cam));
            }

            if (what == "crown")
            {
                closest = MathF.Min(closest, Vector3.Distance(cam, crown.Centre) - crown.Radius);
            }

            var pivot = rig.Pivot;
            // Clearance alone would accept a camera on the far side of a wall, so the line from
            // the rig's pivot to the camera must be free too.
            Assert.False(
                Zorvane.Platform.Physics.Physics.LineCast(pivot, cam, out var hit, ignore: robot.Owner),
                $"frame {frame}: {hit.Collider?.Name} stands between the robot and the camera at {cam}");
        }

        Assert.True(closest >= rig.CameraRadius - 0.01f, $"the camera came within {closest:0.00} of the {what}");
        Assert.True(closestToRobot >= 0.95f, $"the camera came within {closestToRobot:0.00} m of the robot's middle");
        // Guards the checks above, which a robot standing still could pass without testing
        // anything.
        Assert.True(robot.Transform.Position.Z < -1.5f, $"the robot walked back: {robot.Transform.Position}");
    }

    [Fact]
    public void TheRobotIsSeenThroughOnlyWhileItStandsOnTheLineOfTheCrosshair()
    {
        ThirdPersonController robot = null!;
        OrbitCameraRig rig = null!;
        TargetFade fade = null!;
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            var o = new SceneObject("Robot") { Tag = "Player" };
            robot = RobotRig.Build(o, new StickFigureStyle());
            var cam = new SceneObject("Camera") { Tag = Camera.MainTag };
            cam.Add<Camera>();
            rig = cam.Add<OrbitCameraRig>(r =>
            {
                r.Target = robot.Transform;
                r.Pitch = 10;
                // With no sideways offset the camera looks straight through the robot. The 1 m
                // offset set later moves the line past it.
                r.ShoulderOffset = 0;
            });
            fade = cam.Add<TargetFade>(f => f.Target = o);
        });
        var renderers = robot.Owner.GetAllInChildren<MeshRenderer>();
        // Keeps the material references from before the steps, so the last assert can show that
        // the same materials come back after the fade.
        var opaque = renderers.ConvertAll(r => r.Material);
        t.Step(2);
        Assert.True(fade.IsFaded, "straight behind, the robot stands on the crosshair's line");
        Assert.All(renderers, r => Assert.True(r.Material!.IsTransparent));

        rig.ShoulderOffset = 1f;
        t.Step(2);
        Assert.False(fade.IsFaded, "over the shoulder, the line passes beside it");
        Assert.Equal(opaque, renderers.ConvertAll(r => r.Material));
    }

    // Metres from the camera to the nearest point of the robot's upright middle line.
    private static float FromBody(Vector3 camera, ThirdPersonController robot)
    {
        var feet = robot.Transform.Position;
        // Between feet and head the nearest point is level with the camera, so only the horizontal
        // distance counts. With feet at 0, a camera above the capsule's height is measured to its
        // top.
        var y = Math.Clamp(camera.Y, feet.Y, feet.Y + robot.CapsuleHeight);
        return Vector3.Distance(camera, feet with { Y = y });
    }
}
