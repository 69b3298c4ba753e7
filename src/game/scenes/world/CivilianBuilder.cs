/*
 * Assembles one civilian as an inactive object that the caller places and then activates. Build
 * colours a stick figure from a Look, hangs extra primitives on its limbs, and adds the collider,
 * body, agent, sound, animation and scripts. Animate fills the state machine, whose transitions
 * listen to names defined by CivilianAiController and CivilianStroll, so those two scripts decide
 * which pose plays. A state or parameter renamed on one side must be renamed on the other.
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
/// Builds a civilian from the stick figure in plain clothes (shirt, trousers or skirt, hair),
/// with the moves idle, walk, surrender (hands up) and death, a voice and a body for shots.
/// </summary>
public static class CivilianBuilder
{
    /// <summary>
    /// Two colours do double duty: Trousers also colours the skirt, and Hair also colours the
    /// shoes. LongHair adds both a ponytail and a skirt.
    /// </summary>
    public sealed record Look(string Name, Rgba Shirt, Rgba Trousers, Rgba Skin, Rgba Hair, bool LongHair);

    /// <summary>
    /// Order matters, because EnemyShotDirector picks its surrendering civilian by index 1, the red
    /// one with long hair.
    /// </summary>
    public static readonly Look[] Looks =
    [
        new("Blue", Rgba.FromBytes(60, 120, 200), Rgba.FromBytes(58, 62, 78), Rgba.FromBytes(228, 186, 150), Rgba.FromBytes(60, 40, 26), false),
        new("Red", Rgba.FromBytes(200, 70, 70), Rgba.FromBytes(40, 58, 100), Rgba.FromBytes(170, 120, 84), Rgba.FromBytes(24, 20, 18), true),
        new("Yellow", Rgba.FromBytes(236, 196, 70), Rgba.FromBytes(90, 78, 60), Rgba.FromBytes(120, 80, 56), Rgba.FromBytes(16, 14, 12), false),
        new("White", Rgba.FromBytes(232, 232, 226), Rgba.FromBytes(128, 44, 64), Rgba.FromBytes(240, 200, 170), Rgba.FromBytes(196, 150, 70), true),
    ];

    public static SceneObject Build(Look look, bool wander)
    {
        // Starts inactive so that the components are complete and the caller can set the position
        // before anything runs.
        var root = new SceneObject("Civilian" + look.Name, active: false);
        var shirt = new Material("civilian shirt " + look.Name, look.Shirt);
        var trousers = new Material("civilian trousers " + look.Name, look.Trousers);
        var skin = new Material("civilian skin " + look.Name, look.Skin);
        var hair = new Material("civilian hair " + look.Name, look.Hair);
        // The whole body gets the shirt material here, so the legs must be recoloured afterwards;
        // the arms keep it and read as sleeves.
        var figure = StickFigure.Build(root, new StickFigureStyle { Material = shirt, HeadMaterial = skin, Thickness = 0.1f });
        foreach (var limb in new[] { "UpperLegL", "UpperLegR", "LowerLegL", "LowerLegR" })
        {
            // The limb's mesh sits on the limb itself or on a child named after it.
            var o = root.FindDescendant(limb);
            if ((o?.Get<MeshRenderer>() ?? o?.FindChild(limb + "Mesh")?.Get<MeshRenderer>()) is { } r)
            {
                r.Material = trousers;
            }
        }

        foreach (var side in new[] { "L", "R" })
        {
            if (root.FindDescendant("Hand" + side) is { } hand)
            {
                // Covers the end of the shirt-coloured arm with skin, and is skipped if the figure
                // has no such hand.
                SoldierBuilder.Part(hand, "Palm", PrimitiveShape.Sphere, new Vector3(0, -0.03f, 0), new Vector3(0.09f), skin);
            }

            if (root.FindDescendant("LowerLeg" + side) is { } lower)
            {
                SoldierBuilder.Part(lower, "Shoe", PrimitiveShape.Cube, new Vector3(0, -0.43f, 0.04f), new Vector3(0.12f, 0.08f, 0.22f), hair);
            }
        }

        // Unlike the hands and legs above, the head is required: a figure without one fails at the
        // next line.
        var head = root.FindDescendant("Head")!;
        SoldierBuilder.Part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.16f, -0.02f), new Vector3(0.28f, 0.2f, 0.28f), hair);
        if (look.LongHair)
        {
            SoldierBuilder.Part(head, "Ponytail", PrimitiveShape.Capsule, new Vector3(0, 0.05f, -0.13f), new Vector3(0.09f, 0.1f, 0.08f), hair);
            var torso = root.FindDescendant("Hips")!;
            SoldierBuilder.Part(torso, "Skirt", PrimitiveShape.Cylinder, new Vector3(0, -0.12f, 0), new Vector3(0.34f, 0.14f, 0.28f), trousers);
        }

        root.Add<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
            // Half of the height, which puts the foot of the capsule at the root's origin, on the
            // ground.
            c.Center = new Vector3(0, 0.9f, 0);
        });
        root.Add<PhysicsBody>(b =>
        {
            // Kinematic and without gravity, so that physics does not push or drop a figure that
            // the agent moves.
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        root.Add<NavAgent>(a =>
        {
            a.Speed = 1.3f;
            a.StoppingDistance = 0.3f;
        });
        root.Add<AudioSource>(a =>
        {
            a.Spatial = true;
            a.NearDistance = 5f;
            a.FarDistance = 50f;
        });
        var machine = root.Add<AnimationStateMachine>(m => m.Figure = figure);
        Animate(machine);
        root.Add<CivilianAiController>(c => c.health = 30);
        root.Add<CivilianStroll>(s => s.wander = wander);
        return root;
    }

    private static void Animate(AnimationStateMachine m)
    {
        m.ApplyRootMotion = false;
        m.AddState("idle", StickPoses.Idle, 3f);
        m.AddState("walk", StickPoses.Walk, StickPoses.WalkCycle);
        m.AddState("surrender", StickPoses.Surrender, 1f);
        // Played once, so the body stays down; looping would stand it up to fall again.
        m.AddState("dead", StickPoses.Death, StickPoses.DeathLength, loop: false);
        m.DefaultState = m.State("idle");
        // Leaves from any state, so a civilian can die while walking or with hands up.
        m.AddAnyStateTransition("dead").OnTrigger(CivilianAiController.DeadTrigger).Blend(0.08f);
        // Surrender has no way back to idle or walk, so once the hands are up only death changes
        // the pose.
        foreach (var from in new[] { "idle", "walk" })
        {
            m.AddTransition(from, "surrender").WhenTrue(CivilianAiController.SurrenderBool).Blend(0.2f);
        }

        // This pair tests one flag for true and for false, so the pose follows CivilianStroll both
        // ways.
        m.AddTransition("idle", "walk").WhenTrue(CivilianStroll.WalkBool).Blend(0.2f);
        m.AddTransition("walk", "idle").WhenFalse(CivilianStroll.WalkBool).Blend(0.25f);
    }
}
