using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.Player;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Dev;

/// <summary>Runs one of the aiming shot scenes and then holds game time still.</summary>
public sealed class AimShotDirector : Component
{
    public enum Moment
    {
        /// <summary>A soldier 3.5 m ahead of the robot, the crosshair on his chest.</summary>
        Foot,

        /// <summary>A soldier 7 m ahead of the standing bike.</summary>
        Bike,

        /// <summary>The robot with its back to a building, the camera looking the way it faces.</summary>
        Wall,

        /// <summary>A pistol shot that hits a soldier.</summary>
        Hit,

        /// <summary>A pistol shot that kills a soldier.</summary>
        Kill,

        /// <summary>A soldier crouched out of sight behind a car ahead, near the crosshair.</summary>
        Cover,

        /// <summary>A soldier 3 m to the robot's left and one behind it on the right hit it: two damage arcs.</summary>
        Shot,
    }

    private Enemy? soldier;
    private Vector3 aimPoint;
    private bool aiming;

    public Moment moment { get; set; }

    public CityLayout? layout { get; set; }

    /// <summary>Game time is held from this moment on.</summary>
    public bool Frozen { get; private set; }

    protected override void OnStarted() => StartRoutine(Run());

    protected override void OnFrame()
    {
        if (aiming && PlayerManager.instance?.robotCamera?.Get<OrbitCameraRig>() is { } rig)
        {
            AimAt(rig, aimPoint);
        }
    }

    private IEnumerator<Wait?> Run()
    {
        yield return Wait.Frame;
        var player = PlayerManager.instance;
        var robot = player?.robot;
        var controller = robot?.Get<ThirdPersonController>();
        var rig = player?.robotCamera?.Get<OrbitCameraRig>();
        if (player is null || robot is null || controller is null || rig is null)
        {
            DebugLog.Error("aim shot scene: no robot");
            yield break;
        }

        controller.ReadInput = false;
        var effects = robot.Get<PlayerCustomEffects>();
        if (effects is not null)
        {
            effects.custInv.tempWeapon = 0;
            effects.InitWeapon();
        }

        var t = robot.Transform;
        switch (moment)
        {
            case Moment.Bike:
                yield return Wait.Seconds(0.4f);
                player.TransformToBike();
                if (player.bike?.Get<MotorbikeController>() is { } bike)
                {
                    bike.ReadInput = false;
                }

                yield return Wait.Seconds(0.6f);
                if (player.bike is { } b)
                {
                    Soldier(b.Transform, 7f);
                }

                yield return Wait.Seconds(1f);
                Freeze();
                yield break;
            case Moment.Wall:
                if (layout is not null)
                {
                    BackToWall(t, rig, layout);
                }

                yield return Wait.Seconds(1.2f);
                Freeze();
                yield break;
            case Moment.Shot:
                var shooters = new[] { EnemyShotDirector.Place(t, 3f, -90f, EnemyScene.TrooperTemplate, exact: true), EnemyShotDirector.Place(t, 6f, 150f, EnemyScene.TrooperTemplate, exact: true) };
                yield return Wait.Seconds(0.8f);
                Clock.TimeScale = 0.2f;
                foreach (var s in shooters)
                {
                    if (s is not null)
                    {
                        EnemyShotDirector.Hold(s);
                        s.SetTarget(t);
                        s.LineCastTarget();
                    }
                }

                yield return Wait.Seconds(0.05f);
                Freeze();
                yield break;
        }

        Soldier(t, moment switch { Moment.Foot => 3.5f, Moment.Cover => 13f, _ => 8f });
        if (soldier is null)
        {
            yield break;
        }

        aimPoint = soldier.Transform.Position + new Vector3(0, 1.25f, 0);
        if (moment == Moment.Cover)
        {
            // A road block just in front of him; the aim a little to his left.
            var block = new SceneObject("RoadBlock");
            block.Transform.SetPositionAndRotation(t.Position + (t.Forward * 11.8f) + new Vector3(0, 1.1f, 0), t.Rotation);
            block.Transform.LocalScale = new Vector3(4f, 2.2f, 0.5f);
            block.Add<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Get(PrimitiveShape.Cube);
                r.Material = new Material("road block", Rgba.FromBytes(150, 150, 145));
            });
            block.Add<BoxCollider>();
            aimPoint = soldier.Transform.Position - (t.Right * 1.5f) + new Vector3(0, 0.8f, 0);
        }

        aiming = true;
        yield return Wait.Seconds(0.8f);
        if (moment is Moment.Foot or Moment.Cover)
        {
            Freeze();
            yield break;
        }

        if (moment == Moment.Kill)
        {
            // One round left in him.
            soldier.currentHealth = DamageContract.ShotDamage;
        }

        // Slow time from the shot on: a marker lives a few tenths of a second, and on a busy
        // machine two slow frames of full steps would let it fade before time is held.
        Clock.TimeScale = 0.2f;
        var landed = false;
        DamageContract.Landed += OnLanded;
        controller.FireHeld = true;
        yield return Wait.Until(() => landed);
        controller.FireHeld = false;
        aiming = false;
        DamageContract.Landed -= OnLanded;
        yield return moment == Moment.Kill ? Wait.Seconds(0.12f) : Wait.Frame;
        yield return Wait.Frame;
        Freeze();

        void OnLanded(SceneObject target) => landed |= target == soldier?.Owner;
    }

    private void Soldier(Transform of, float metres)
    {
        soldier = EnemyShotDirector.Place(of, metres, 0f, EnemyScene.TrooperTemplate, exact: true);
        if (soldier is not null)
        {
            EnemyShotDirector.Hold(soldier);
        }
    }

    /// <summary>Turns the rig until the middle of its view falls on the point.</summary>
    private static void AimAt(OrbitCameraRig rig, Vector3 point)
    {
        for (var i = 0; i < 6; i++)
        {
            rig.Place();
            var d = Vector3.Normalize(point - rig.Transform.Position);
            rig.Yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            rig.Pitch = -MathF.Asin(d.Y) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>The robot against the side of the building nearest it, facing away; the camera behind it.</summary>
    private static void BackToWall(Transform robot, OrbitCameraRig rig, CityLayout layout)
    {
        var p = robot.Position;
        CityBuilding? nearest = null;
        var best = float.MaxValue;
        var spot = Vector2.Zero;
        foreach (var b in layout.Buildings)
        {
            var f = b.Footprint;
            var on = new Vector2(Math.Clamp(p.X, f.MinX, f.MaxX), Math.Clamp(p.Z, f.MinZ, f.MaxZ));
            var d = Vector2.DistanceSquared(on, new Vector2(p.X, p.Z));
            if (d < best && b.Height > 6)
            {
                (best, nearest, spot) = (d, b, on);
            }
        }

        if (nearest is not { } building)
        {
            return;
        }

        // Out of the nearest side, along its middle third so no corner is in the way.
        var r = building.Footprint;
        var sides = new[] { (spot.X - r.MinX, -Vector2.UnitX), (r.MaxX - spot.X, Vector2.UnitX), (spot.Y - r.MinZ, -Vector2.UnitY), (r.MaxZ - spot.Y, Vector2.UnitY) };
        var normal = sides.MinBy(s => s.Item1).Item2;
        var along = new Vector2(normal.Y, normal.X);
        var centre = r.Centre;
        var reach = MathF.Abs(Vector2.Dot(along, new Vector2(r.Width, r.Depth))) / 6f;
        var offset = Math.Clamp(Vector2.Dot(spot - centre, along), -reach, reach);
        var wall = centre + (along * offset) + (normal * MathF.Abs(Vector2.Dot(normal, new Vector2(r.Width, r.Depth)) / 2));
        var at = wall + (normal * 1.4f);
        var yaw = MathF.Atan2(normal.X, normal.Y) * MathUtil.Rad2Deg;
        robot.SetPositionAndRotation(new Vector3(at.X, p.Y, at.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        rig.Yaw = yaw;
        rig.Pitch = 12f;
        rig.Place();
    }

    private void Freeze()
    {
        Frozen = true;
        Clock.TimeScale = 0f;
        DebugLog.Info($"aim shot scene: {moment} under way");
    }
}
