/*
 * Assembles one soldier as a tree of scene objects under an inactive root and returns it still
 * inactive, so the caller places it and decides when it wakes. The stick figure has to come first,
 * because the clothing and the rifle attach to its limbs by looking them up by name. The rifle,
 * head and health bar made along the way are then handed to the brain component, which is added
 * near the end. SoldierLook decides colours and headgear, while SoldierTuning supplies health,
 * damage, ranges and speed.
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

/// <summary>
/// Builds a soldier from the stick figure: uniform, vest, helmet or beret, a rifle carried at
/// the chest with both hands pinned to it, a muzzle flash at the barrel, a shot sound, a health
/// bar over the head, a navigation agent and a kinematic body for shots to find.
/// </summary>
public static class SoldierBuilder
{
    /// <summary>
    /// Given to each soldier built here; PursuitBuilder replaces it with the police tag on its
    /// officers.
    /// </summary>
    public const string EnemyTag = "Enemy";

    /// <summary>The values every soldier starts with (level data; see the closing note of the issue).</summary>
    public static readonly SoldierTuning Default = new();

    public static SceneObject Build(SoldierLook look, SoldierTuning tuning, bool legacy = false) => Build<HumanoidAi>(look, tuning, legacy);

    /// <summary>The same figure with a brain of another kind of soldier (a police officer).</summary>
    public static SceneObject Build<TAi>(SoldierLook look, SoldierTuning tuning, bool legacy = false)
        where TAi : HumanoidAi, new()
    {
        // Inactive while the parts and components go on, so that the brain does not start on a
        // half-built soldier.
        var root = new SceneObject("Soldier" + look.Name, active: false) { Tag = EnemyTag };
        var uniform = new Material("soldier uniform " + look.Name, look.Uniform);
        var skin = new Material("soldier skin " + look.Name, look.Skin);
        var figure = StickFigure.Build(root, new StickFigureStyle { Material = uniform, HeadMaterial = skin, Thickness = 0.11f });
        Dress(root, look);
        var rifle = SoldierRifle.Build(root);

        // Centred at half its height, the capsule reaches from the root's origin at the feet (0.9
        // - 0.9 = 0) up to 1.8.
        root.Add<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.8f;
            c.Center = new Vector3(0, 0.9f, 0);
        });
        // Kinematic and without gravity, so physics neither pushes nor drops the soldier and the
        // navigation agent alone moves it.
        root.Add<PhysicsBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        // Speed and stopping distance come from the tuning; acceleration and turn rate are the
        // same for all soldiers.
        root.Add<NavAgent>(a =>
        {
            a.Speed = tuning.walkSpeed;
            a.StoppingDistance = tuning.stoppingDistance;
            a.Acceleration = 10f;
            a.AngularSpeed = 540f;
        });
        root.Add<AudioSource>(a =>
        {
            // Looks with a beret (Gunman, Police) share one shot sound and the helmeted Trooper
            // has the other.
            a.Clip = ClipSynth.Shot(look.Beret ? 2 : 1);
            a.Spatial = true;
            a.Volume = 0.7f;
            a.NearDistance = 6f;
            a.FarDistance = 70f;
        });

        root.Add<KeepApart>();
        var (barHolder, slider) = HealthBar(root);
        var headTop = figure.LimbTransform(Limb.Head)!;
        var blood = new SceneObject("BloodPoint", headTop.Owner);
        // A child of the head, so the point follows the head's animation; the offset puts it below
        // and slightly in front of it.
        blood.Transform.LocalPosition = new Vector3(0, -0.25f, 0.1f);

        // TAi counts only in the other branch: with legacy set, the brain is LegacyEnemyAi
        // whatever type was asked for, and ifFollowOnHit is not passed on. The hands are held to
        // the rifle by RifleGrip here, and by the brain's own IK fields there.
        if (legacy)
        {
            var clips = root.Add<ClipPlayer>(p => p.Figure = figure);
            var data = SoldierAnimations.Legacy(clips);
            root.Add<LegacyEnemyAi>(e =>
            {
                Fill(e, tuning, rifle, headTop, barHolder, slider);
                e.animType = Enemy.AnimationType.Legacy;
                e.animData = data;
            });
            root.Add<RifleGrip>(g =>
            {
                g.leftGrip = rifle.LeftGrip;
                g.rightGrip = rifle.RightGrip;
            });
            root.Add<EnemyBarFollower>();
        }
        else
        {
            // The figure is assigned and the states are set up before the brain is added, so the
            // brain finds a complete machine.
            var machine = root.Add<AnimationStateMachine>(m => m.Figure = figure);
            SoldierAnimations.Setup(machine);
            root.Add<TAi>(e =>
            {
                Fill(e, tuning, rifle, headTop, barHolder, slider);
                e.useIK = true;
                e.useLeftIk = true;
                e.userightIk = true;
                e.leftHandIk = rifle.LeftGrip;
                e.rightHandIk = rifle.RightGrip;
                e.ifFollowOnHit = tuning.ifFollowOnHit;
                e.isMale = true;
                e.bloodParticle = EnemyEffects.BloodTemplate;
                e.bloodParticlePosition = blood.Transform;
            });
        }

        return root;
    }

    /// <summary>
    /// Sets what both kinds of brain share. The tuning's walkSpeed and stoppingDistance are missing
    /// here because they go to the NavAgent.
    /// </summary>
    private static void Fill(Enemy e, SoldierTuning tuning, SoldierRifle rifle, Transform head, SceneObject bar, HealthBarSlider slider)
    {
        e.totalHealth = tuning.totalHealth;
        e.damage = tuning.damage;
        e.attackDistance = tuning.attackDistance;
        e.detectDistance = tuning.detectDistance;
        e.fireRate = tuning.fireRate;
        e.tagToDetect = "Player";
        e.bullet = EnemyEffects.TracerTemplate;
        e.muzzleFlash = [rifle.Flash];
        e.bulletSpwnPoint = [rifle.Muzzle];
        e.head = head;
        e.bar = bar;
        e.healthSlider = slider;
    }

    /// <summary>
    /// Hangs the clothing on the limbs themselves, so it moves with the animation. The limb names
    /// must match those StickFigure gives.
    /// </summary>
    private static void Dress(SceneObject root, SoldierLook look)
    {
        var vest = new Material("soldier vest " + look.Name, look.Vest);
        var helmet = new Material("soldier helmet " + look.Name, look.Helmet);
        var boots = new Material("soldier boots " + look.Name, look.Boots);
        var torso = root.FindDescendant("Torso")!;
        var head = root.FindDescendant("Head")!;
        Part(torso, "Vest", PrimitiveShape.Cube, new Vector3(0, 0.36f, 0), new Vector3(0.36f, 0.36f, 0.24f), vest);
        Part(torso, "Belt", PrimitiveShape.Cube, new Vector3(0, 0.04f, 0), new Vector3(0.3f, 0.07f, 0.2f), boots);
        Part(torso, "Pouch", PrimitiveShape.Cube, new Vector3(0.09f, 0.28f, 0.13f), new Vector3(0.1f, 0.1f, 0.05f), boots);
        if (look.Beret)
        {
            // Takes the look's Helmet colour, since there is no separate beret colour; the 0.2
            // radian roll tilts it about 11 degrees to one side.
            Part(head, "Beret", PrimitiveShape.Cylinder, new Vector3(-0.025f, 0.245f, 0.005f), new Vector3(0.31f, 0.032f, 0.3f), helmet, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f));
            Part(head, "Shades", PrimitiveShape.Cube, new Vector3(0, 0.14f, 0.115f), new Vector3(0.2f, 0.045f, 0.04f), boots);
        }
        else
        {
            Part(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0, 0.18f, -0.01f), new Vector3(0.31f, 0.22f, 0.32f), helmet);
            Part(head, "Brim", PrimitiveShape.Cylinder, new Vector3(0, 0.17f, 0), new Vector3(0.34f, 0.02f, 0.34f), helmet);
        }

        // The suffix picks the limb, so "L" finds LowerLegL and names its piece BootL.
        foreach (var side in new[] { "L", "R" })
        {
            var lower = root.FindDescendant("LowerLeg" + side)!;
            Part(lower, "Boot" + side, PrimitiveShape.Cube, new Vector3(0, -0.42f, 0.04f), new Vector3(0.14f, 0.1f, 0.24f), boots);
        }
    }

    /// <summary>
    /// Sits at 2.05, a quarter unit above the top of the 1.8 capsule, so it clears the headgear.
    /// </summary>
    private static (SceneObject Holder, HealthBarSlider Slider) HealthBar(SceneObject root)
    {
        var holder = new SceneObject("HealthBar", root);
        holder.Transform.LocalPosition = new Vector3(0, 2.05f, 0);
        var frame = new Material("health bar frame", Rgba.FromBytes(20, 20, 24)) { Unlit = true };
        var fillMat = new Material("health bar fill", Rgba.FromBytes(70, 215, 80)) { Unlit = true };
        // Set back by 0.01 so the fill shows in front of it; being larger, it leaves a border of
        // (0.74 - 0.68) / 2 = 0.03 at each end and 0.02 above and below.
        Part(holder, "Frame", PrimitiveShape.Cube, new Vector3(0, 0, -0.01f), new Vector3(0.74f, 0.11f, 0.01f), frame);
        var fill = Part(holder, "Fill", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.68f, 0.07f, 0.012f), fillMat);
        var slider = holder.Add<HealthBarSlider>(s =>
        {
            s.fill = fill.Transform;
            // Must equal the x scale of the Fill piece above, or the slider would work from a
            // different full width than the one drawn.
            s.width = 0.68f;
        });
        return (holder, slider);
    }

    /// <summary>
    /// Also used by SoldierRifle and WorldCharacters, so a change here reaches the rifle, the
    /// robot's gun and its tracer as well.
    /// </summary>
    internal static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null) =>
        PrimitivePiece.MakeWithDetailLevels(parent, name, shape, position, scale, material, rotation);
}
