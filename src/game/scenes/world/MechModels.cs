/*
 * Assembles three enemy machines and a harbour from primitive pieces, each machine ending in one
 * MechEnemyAi that its method returns. Walker, AntiAircraft and Battleship follow the same order:
 * a tagged root placed by position and yaw, then the visible pieces, then colliders, then the AI,
 * then the helpers that need a reference to that AI. The walker also gets a stick figure with
 * clips and a nav agent, while the gun and the ship are stationary. Harbour builds scenery only
 * and returns the point where a ship can be placed. Piece makes the primitives for them all.
 */
using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>The machines' bodies, from primitives in the shared mech materials.</summary>
public static class MechModels
{
    /// <summary>
    /// Synthesised on first use and then shared, so later explosions reuse one clip.
    /// </summary>
    private static readonly Lazy<AudioClip> BangClip = new(() => ClipSynth.Explosion(1));
    /// <summary>
    /// A quarter turn about X carries a cylinder's long axis from Y to Z, so a barrel points
    /// forwards. The piece's Y scale then sets the barrel's length along Z.
    /// </summary>
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public static AudioClip Bang => BangClip.Value;

    /// <summary>A walking mech about 5 m tall with shoulder cannons, chasing the target.</summary>
    public static MechEnemyAi Walker(MechLook look, Template shell, Vector3 position, float yaw, Transform? target, SceneObject? parent)
    {
        var root = new SceneObject("Mech", parent) { Tag = MechBuilder.EnemyTag };
        // The yaw arrives in degrees and is turned into radians here; at 0 the machine faces +Z.
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        var rig = new SceneObject("Rig", root);
        // The scale sits on a child rather than on the root, so the collider and the nav agent
        // added to the root below keep plain world sizes. Everything hung on the figure grows by
        // 2.7: the chest, 0.62 wide in its own numbers, ends up about 1.67 m wide.
        rig.Transform.LocalScale = new Vector3(2.7f);
        var figure = StickFigure.Build(rig, new StickFigureStyle { Material = look.Steel, HeadMaterial = look.Armour, Thickness = 0.16f, HeadSize = 0.3f, ShoulderWidth = 0.56f, HipWidth = 0.3f });
        // Armour is parented to the limbs, not to the root, so it moves with them when a clip
        // poses the figure.
        var torso = figure.LimbTransform(Limb.Torso)!.Owner;
        Piece(torso, "Chest", PrimitiveShape.Cube, new Vector3(0, 0.36f, 0.02f), new Vector3(0.62f, 0.42f, 0.4f), look.Armour);
        Piece(torso, "Belly", PrimitiveShape.Cube, new Vector3(0, 0.1f, 0), new Vector3(0.42f, 0.2f, 0.3f), look.ArmourLight);
        Piece(torso, "Stripe", PrimitiveShape.Cube, new Vector3(0, 0.46f, 0.22f), new Vector3(0.5f, 0.05f, 0.02f), look.Hazard);
        var head = figure.LimbTransform(Limb.Head)!.Owner;
        Piece(head, "Cockpit", PrimitiveShape.Cube, new Vector3(0, 0.12f, 0.02f), new Vector3(0.34f, 0.2f, 0.32f), look.Armour);
        Piece(head, "Visor", PrimitiveShape.Cube, new Vector3(0, 0.14f, 0.18f), new Vector3(0.26f, 0.06f, 0.02f), look.Visor);
        var points = new List<Transform>();
        // One inactive parent holds the flash spheres of both cannons, so switching this single
        // object shows or hides the pair together. It hangs on the torso and so follows the
        // recoil.
        var flash = new SceneObject("MuzzleFlash", torso, active: false);
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            var pod = Piece(torso, "Cannon", PrimitiveShape.Cube, new Vector3(x, 0.62f, 0.02f), new Vector3(0.2f, 0.18f, 0.36f), look.Steel);
            Piece(torso, "Barrel", PrimitiveShape.Cylinder, new Vector3(x, 0.62f, 0.34f), new Vector3(0.07f, 0.18f, 0.07f), look.Steel, AlongZ);
            var muzzle = new SceneObject("Muzzle", torso);
            // The barrel is centred at z 0.34 and reaches 0.18 further, to 0.52, so the muzzle at
            // 0.56 lies just clear of its tip. The muzzles are collected in left-to-right order of
            // x and become the AI's spawn points.
            muzzle.Transform.LocalPosition = new Vector3(x, 0.62f, 0.56f);
            points.Add(muzzle.Transform);
            Piece(flash, "Flash", PrimitiveShape.Sphere, new Vector3(x, 0.62f, 0.58f), new Vector3(0.2f, 0.2f, 0.3f), look.Flash);
            _ = pod;
        }

        foreach (var leg in new[] { Limb.LowerLegL, Limb.LowerLegR })
        {
            // A figure without this limb simply goes without its shin and foot pieces, whereas the
            // torso and head above must exist.
            if (figure.LimbTransform(leg) is { } l)
            {
                Piece(l.Owner, "Shin", PrimitiveShape.Cube, new Vector3(0, -0.2f, 0.03f), new Vector3(0.17f, 0.3f, 0.17f), look.Armour);
                Piece(l.Owner, "Foot", PrimitiveShape.Cube, new Vector3(0, -0.44f, 0.06f), new Vector3(0.18f, 0.06f, 0.3f), look.Steel);
            }
        }

        // The player needs the figure to pose it, and each AddClip result is kept in the set
        // through which the AI picks its clips. Death is the one clip that does not loop; both
        // shooting clips share the Brace pose.
        var clips = root.Add<ClipPlayer>(p => p.Figure = figure);
        var set = new AnimationClass
        {
            death = clips.AddClip("death", StickPoses.Death, StickPoses.DeathLength, loop: false),
            walk = clips.AddClip("walk", StickPoses.Walk, StickPoses.WalkCycle * 1.6f),
            run = clips.AddClip("run", StickPoses.Run, StickPoses.RunCycle * 1.6f),
            idle = clips.AddClip("idle", StickPoses.Idle, 3f),
            shootCanon = clips.AddClip("shootCanon", Brace, 1f),
            shootRocket = clips.AddClip("shootRocket", Brace, 1f),
        };
        clips.DefaultClip = set.idle;
        // Half the height as the centre puts the bottom of the capsule at y 0, level with the
        // root. Change height and centre together, or the walker's collider floats or sinks.
        root.Add<CapsuleCollider>(c =>
        {
            c.Radius = 1.1f;
            c.Height = 5f;
            c.Center = new Vector3(0, 2.5f, 0);
        });
        // Kinematic, so forces and collisions do not push the body about.
        root.Add<PhysicsBody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 8000f;
        });
        root.Add<NavAgent>(a =>
        {
            a.Speed = 2.6f;
            a.AngularSpeed = 120f;
            a.StoppingDistance = 2f;
        });
        // Added last because it takes the clips, flash and muzzles built above. Its detection
        // distance of 60 is twice the attack distance of 30, and the agent's stopping distance of
        // 2 is well inside both. The target may be null.
        return root.Add<MechEnemyAi>(m =>
        {
            m.anim = clips;
            m.target = target;
            m.isAlive = true;
            m.animClipClass = set;
            m.health = new Health { totalHealth = 300, currentHealth = 300 };
            m.bullet = shell;
            m.muzzleFlash = flash;
            m.spawnPoints = points.ToArray();
            m.detectDiastance = 60f;
            m.attackDistance = 30f;
            m.modelType = MechEnemyAi.ModelType.mech;
            m.aiType = MechEnemyAi.AiType.FollowPlayer;
        });
    }

    /// <summary>A twin-barrelled gun on a roof: a fixed base and a turret that follows the target.</summary>
    public static MechEnemyAi AntiAircraft(MechLook look, Vector3 position, float yaw, Transform? target, SceneObject? parent)
    {
        var root = new SceneObject("AntiAircraftGun", parent) { Tag = MechBuilder.EnemyTag };
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        Piece(root, "Plinth", PrimitiveShape.Cube, new Vector3(0, 0.3f, 0), new Vector3(3.2f, 0.6f, 3.2f), look.Steel);
        Piece(root, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.75f, 0), new Vector3(2.2f, 0.15f, 2.2f), look.Hazard);
        Piece(root, "Post", PrimitiveShape.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.9f, 0.45f, 0.9f), look.Armour);
        // The turret is a separate child so that it can turn while plinth, ring and post stay put.
        // Whatever must swing with the guns, barrels and flashes included, is parented to it.
        var turret = new SceneObject("Turret", root);
        turret.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        Piece(turret, "Housing", PrimitiveShape.Cube, new Vector3(0, 0, -0.1f), new Vector3(1.5f, 0.9f, 1.5f), look.Armour);
        Piece(turret, "Sight", PrimitiveShape.Cube, new Vector3(0.55f, 0.55f, 0.1f), new Vector3(0.3f, 0.25f, 0.5f), look.Steel);
        Piece(turret, "Lens", PrimitiveShape.Cube, new Vector3(0.55f, 0.55f, 0.36f), new Vector3(0.2f, 0.12f, 0.02f), look.Visor);
        var flashes = new List<SceneObject>();
        foreach (var x in new[] { -0.35f, 0.35f })
        {
            Piece(turret, "Barrel", PrimitiveShape.Cylinder, new Vector3(x, 0.05f, 1.6f), new Vector3(0.16f, 1.3f, 0.16f), look.Steel, AlongZ);
            Piece(turret, "Brake", PrimitiveShape.Cylinder, new Vector3(x, 0.05f, 2.9f), new Vector3(0.24f, 0.12f, 0.24f), look.Steel, AlongZ);
            // Each barrel has its own flash object, unlike the walker's shared one, so they can be
            // lit separately. It sits at z 3.2, just beyond the muzzle brake, which ends at 3.02.
            var f = new SceneObject("Flash", turret, active: false);
            f.Transform.LocalPosition = new Vector3(x, 0.05f, 3.2f);
            Piece(f, "Core", PrimitiveShape.Sphere, new Vector3(0, 0, 0.15f), new Vector3(0.45f, 0.45f, 0.6f), look.FlashCore);
            Piece(f, "Tongue", PrimitiveShape.Sphere, new Vector3(0, 0, 0.7f), new Vector3(0.3f, 0.3f, 1.4f), look.Flash);
            // Two bars tilted 45 degrees either way cross into an X around the flash.
            foreach (var spin in new[] { 45f, -45f })
            {
                Piece(f, "Spike", PrimitiveShape.Cube, new Vector3(0, 0, 0.1f), new Vector3(1.3f, 0.1f, 0.1f), look.Flash, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * MathUtil.Deg2Rad));
            }
            flashes.Add(f);
        }

        var tracers = new List<SceneObject>();
        for (var i = 0; i < 8; i++)
        {
            // Eight streaks are made once, inactive, for the flash component to use. They hang
            // under the gun's parent, not under the turret, so a turning turret does not drag them
            // round; with a null parent they have no parent object at all.
            var t = new SceneObject("Tracer", parent, active: false);
            Piece(t, "Streak", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.13f, 0.13f, 5f), look.Tracer);
            tracers.Add(t);
        }

        // The box spans y 0 to 2.6 and 1.6 m each way from the middle, enough for the base and
        // turret housing. The barrels, which reach z 2.9, stick out of it.
        root.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(3.2f, 2.6f, 3.2f);
            c.Center = new Vector3(0, 1.3f, 0);
        });
        // The AI goes on the turret, not on the root, so the returned component's own transform is
        // the turning part. Code that needs the whole gun must go up to the parent.
        var gun = turret.Add<MechEnemyAi>(m =>
        {
            m.target = target;
            m.isAlive = true;
            m.health = new Health { totalHealth = 150, currentHealth = 150 };
            m.modelType = MechEnemyAi.ModelType.antiAircraft;
            m.aiType = MechEnemyAi.AiType.Stationary;
            m.player = MechEnemyAi.CurrentPlayer.jet;
        });
        turret.Add<MechGunFlash>(g =>
        {
            g.gun = gun;
            g.flashes = flashes.ToArray();
            g.tracers = tracers.ToArray();
        });
        // Collider and tag are on the root but the health is on the turret's AI, so the relay on
        // the root holds the link between them.
        root.Add<MechDamageRelay>(r => r.mech = gun);
        return gun;
    }

    /// <summary>A grey battleship of about 60 m, bow towards +Z before the yaw.</summary>
    public static MechEnemyAi Battleship(MechLook look, Vector3 position, float yaw, SceneObject? parent)
    {
        var root = new SceneObject("Battleship", parent) { Tag = MechBuilder.EnemyTag };
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        Piece(root, "Hull", PrimitiveShape.Cube, new Vector3(0, 1.5f, 0), new Vector3(10f, 5f, 48f), look.Hull);
        // A tenth of a metre wider and longer than the hull, so the dark band shows outside the
        // hull instead of flickering in the same plane.
        Piece(root, "Waterline", PrimitiveShape.Cube, new Vector3(0, -0.4f, 0), new Vector3(10.1f, 1.2f, 48.1f), look.HullDark);
        // A square block turned 45 degrees makes the pointed bow. Its diagonal is 7.07 × √2, about
        // 10, matching the hull's width, and its tip lands at z 30.5. With the stern ending at -27
        // the ship is 57.5 m long.
        var bow = Piece(root, "Bow", PrimitiveShape.Cube, new Vector3(0, 1.5f, 25.5f), new Vector3(7.07f, 5f, 7.07f), look.Hull);
        bow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Piece(root, "Stern", PrimitiveShape.Cylinder, new Vector3(0, 1.5f, -24f), new Vector3(10f, 2.5f, 6f), look.Hull);
        Piece(root, "Deck", PrimitiveShape.Cube, new Vector3(0, 4.05f, 0), new Vector3(9.6f, 0.1f, 47f), look.Deck);
        Piece(root, "Bridge", PrimitiveShape.Cube, new Vector3(0, 6.5f, -2f), new Vector3(6f, 5f, 9f), look.Hull);
        Piece(root, "BridgeTop", PrimitiveShape.Cube, new Vector3(0, 9.8f, -1f), new Vector3(4.4f, 1.6f, 5f), look.HullDark);
        Piece(root, "Windows", PrimitiveShape.Cube, new Vector3(0, 9.9f, 1.55f), new Vector3(4.2f, 0.5f, 0.02f), look.Visor);
        Piece(root, "Funnel", PrimitiveShape.Cylinder, new Vector3(0, 9.5f, -8.5f), new Vector3(2.6f, 3f, 3.4f), look.HullDark);
        Piece(root, "Mast", PrimitiveShape.Cylinder, new Vector3(0, 14f, 0f), new Vector3(0.3f, 3.5f, 0.3f), look.Steel);
        // Each pair is a turret's place along the deck and its turn: two face the bow, and the one
        // at -16 is turned by half a circle to face aft.
        foreach (var (z, turn) in new[] { (13f, 0f), (7f, 0f), (-16f, MathF.PI) })
        {
            var turret = new SceneObject("Turret", root);
            turret.Transform.LocalPosition = new Vector3(0, 4.8f, z);
            turret.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            Piece(turret, "Housing", PrimitiveShape.Cube, Vector3.Zero, new Vector3(4f, 1.6f, 4.6f), look.HullDark);
            foreach (var x in new[] { -0.8f, 0f, 0.8f })
            {
                Piece(turret, "Gun", PrimitiveShape.Cylinder, new Vector3(x, 0.2f, 4.2f), new Vector3(0.35f, 2.2f, 0.35f), look.Steel, AlongZ);
            }
        }

        // One coarse box stands for the ship, from y -1.5 to 7.5 and z -26 to 26; the upper
        // bridge, funnel top, mast and bow tip rise or reach beyond it.
        root.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(10f, 9f, 52f);
            c.Center = new Vector3(0, 3f, 0);
        });
        // No target is set: the ship is stationary, and the method takes none.
        var ship = root.Add<MechEnemyAi>(m =>
        {
            m.isAlive = true;
            m.health = new Health { totalHealth = 600, currentHealth = 600 };
            m.modelType = MechEnemyAi.ModelType.battleship;
            m.aiType = MechEnemyAi.AiType.Stationary;
        });
        root.Add<MechSinking>(s => s.ship = ship);
        return ship;
    }

    /// <summary>Water and a stone quay off the south edge of the city; returns the mooring point.</summary>
    public static Vector3 Harbour(Zorvane.Game.World.CityRect bounds)
    {
        var look = MechLook.Make();
        var root = new SceneObject("Harbour");
        // The water is 170 deep and centred 100 south of the city's edge, so it runs from 15 to
        // 185 beyond it. The quay below sits on that near edge. Each call builds another harbour,
        // so call it once per level.
        var waterCentre = new Vector3(0, 0.04f, bounds.MinZ - 100f);
        Piece(root, "Water", PrimitiveShape.Cube, waterCentre, new Vector3(bounds.Width + 900f, 0.06f, 170f), look.Water);
        Piece(root, "Quay", PrimitiveShape.Cube, new Vector3(0, 0.4f, bounds.MinZ - 15f), new Vector3(bounds.Width + 200f, 0.8f, 1.6f), look.Stone);
        foreach (var x in new[] { -60f, -20f, 20f, 60f })
        {
            Piece(root, "Bollard", PrimitiveShape.Cylinder, new Vector3(x, 1.1f, bounds.MinZ - 15f), new Vector3(0.5f, 0.3f, 0.5f), look.Steel);
        }

        // Turned by 90 degrees, the ship lies along the quay with its bow towards +X. Its 10 m
        // beam then leaves its near side 29 m beyond the city edge, about 13 m clear of the quay
        // wall.
        return new Vector3(-30f, 0.4f, bounds.MinZ - 34f);
    }

    // Feet apart, arms forward holding the cannons steady, a recoil once a second.
    private static void Brace(Pose p, float t)
    {
        // The kick starts at 12 and dies away fast: about 4.9 after 0.1 s and 0.13 after half a
        // second. The torso value therefore jumps from nearly 6 to -6 at each whole second and
        // eases back, which also makes the one-second clip loop in step.
        var kick = 12f * MathF.Exp(-(t % 1f) * 9f);
        p.Set(Limb.Torso, 6 - kick);
        p.Set(Limb.UpperArmL, -60, 0, -10);
        p.Set(Limb.UpperArmR, -60, 0, 10);
        p.Set(Limb.LowerArmL, -30);
        p.Set(Limb.LowerArmR, -30);
        p.Set(Limb.UpperLegL, -14, 0, -8);
        p.Set(Limb.UpperLegR, 10, 0, 8);
        p.Set(Limb.LowerLegL, 14);
    }

    /// <summary>
    /// Returns the new object so that a caller can adjust it afterwards, as the bow's rotation is;
    /// a null rotation leaves the turning to the callee's default.
    /// </summary>
    private static SceneObject Piece(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null) =>
        PrimitivePiece.Make(parent, name, shape, position, scale, material, rotation);
}
