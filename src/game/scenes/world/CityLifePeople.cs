/*
 * Assembles one pedestrian for the spawner's pool, which CityLifeBuilder fills by calling Build
 * with rising indices. Looks, size and walking speed are worked out from the index with remainders
 * instead of random numbers, so the same index and palette give the same person. Clothes and hair
 * hang on the limbs of a scaled stick figure, while the collider, body, agent and life-cycle parts
 * sit on the unscaled root. The walker and DestroyNPCObject drive the animation through the
 * parameter names they declare.
 */
using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.CityLife;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// Builds pedestrians on the platform's stick figure: clothes, skin and hair from the shared
/// palette, a few heights and builds, a walking agent, and the life-cycle component.
/// </summary>
public static class CityLifePeople
{
    public const string NpcTag = "NPC";

    /// <summary>A pedestrian named "Pedestrian NNN", inactive until placed.</summary>
    public static SceneObject Build(CityLifePalette palette, int index, int areaMask, SceneObject parent)
    {
        // The index must not be negative, or the remainders below would give negative array
        // positions. The differing steps keep the garments from changing in unison: trousers
        // change every third index, while skin runs 0, 1, 2, 4, 5 and hair 0, 1, 3, 4, 6 before
        // wrapping.
        var root = new SceneObject($"Pedestrian {index:000}", parent, active: false) { Tag = NpcTag };
        var shirt = palette.Shirts[index % palette.Shirts.Length];
        var trousers = palette.Trousers[(index / 3) % palette.Trousers.Length];
        var skin = palette.Skins[(index * 7 / 5) % palette.Skins.Length];
        var hair = palette.Hair[(index * 3 / 2) % palette.Hair.Length];
        // Height runs from 0.88 to 1.10 and build from 0.90 to 1.14; index 1 gives 0.95 and 0.96.
        var height = 0.88f + (((index * 53) % 23) / 100f);
        var build = 0.9f + (((index * 31) % 25) / 100f);

        var rig = new SceneObject("Figure", root);
        // Only the figure is scaled, not the root, so the collider below has to multiply by height
        // itself.
        rig.Transform.LocalScale = new Vector3(height);
        var figure = StickFigure.Build(rig, new StickFigureStyle
        {
            Material = trousers,
            HeadMaterial = skin,
            Thickness = 0.11f * build,
            HeadSize = 0.27f,
        });
        var torso = figure.LimbTransform(Limb.Torso)!.Owner;
        var shirtPiece = Piece(torso, "Shirt", PrimitiveShape.Cube, new Vector3(0, 0.3f, 0), new Vector3(0.42f, 0.58f, 0.24f), shirt);
        // Sleeves over the upper arms; long sleeves or bare forearms below.
        var forearm = index % 2 == 0 ? shirt : skin;
        foreach (var (upper, lower) in new[] { (Limb.UpperArmL, Limb.LowerArmL), (Limb.UpperArmR, Limb.LowerArmR) })
        {
            // The arms are dressed only if the figure has them; the torso and head are taken as
            // given, and Build fails without them.
            if (figure.LimbTransform(upper) is { } arm)
            {
                Piece(arm.Owner, "Sleeve", PrimitiveShape.Capsule, new Vector3(0, -0.1f, 0), new Vector3(0.15f, 0.14f, 0.15f), shirt);
            }

            if (figure.LimbTransform(lower) is { } fore)
            {
                Piece(fore.Owner, "Forearm", PrimitiveShape.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.12f, 0.15f, 0.12f), forearm);
            }
        }

        var head = figure.LimbTransform(Limb.Head)!.Owner;
        Piece(head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.19f, -0.02f), new Vector3(0.29f, 0.17f, 0.3f), hair);

        var animator = root.Add<AnimationStateMachine>(m =>
        {
            m.Figure = figure;
            // The animation does not move the root, which leaves travel to the agent.
            m.ApplyRootMotion = false;
            m.AddState("idle", StickPoses.Idle, 3f);
            m.AddState("walk", StickPoses.Walk, StickPoses.WalkCycle * 0.85f);
            m.AddState("die", StickPoses.Death, StickPoses.DeathLength, loop: false);
            m.DefaultState = m.State("idle");
            // Death can cut in from either other state. No transition is added out of it and it
            // does not loop, so the figure does not go back to idle or walk by these rules.
            m.AddAnyStateTransition("die").OnTrigger(DestroyNPCObject.DieTrigger).Blend(0.1f);
            m.AddTransition("idle", "walk").WhenTrue(PedestrianWalker.WalkBool).Blend(0.2f);
            m.AddTransition("walk", "idle").WhenFalse(PedestrianWalker.WalkBool).Blend(0.25f);
        });
        _ = animator;

        root.Add<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            // The centre is a hair above half the height, so the capsule's foot stays just over
            // the root's origin: at height 1.10 it is 1.925 tall, centred at 0.968.
            c.Height = 1.75f * height;
            c.Center = new Vector3(0, 0.88f * height, 0);
        });
        root.Add<PhysicsBody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 70f;
        });
        root.Add<NavAgent>(a =>
        {
            // From 1.2 to 1.8 in steps of 0.1; index 1 gives 17 % 7 = 3, so 1.5.
            a.Speed = 1.2f + (((index * 17) % 7) / 10f);
            a.Acceleration = 4f;
            a.AngularSpeed = 300f;
            a.AreaMask = areaMask;
            a.StoppingDistance = 0.2f;
        });
        // Gets the same mask as the agent, so both work with the same walkable areas.
        root.Add<PedestrianWalker>(w => w.AreaMask = areaMask);
        // An object has one Tag and the root's is NpcTag, so the human tag goes on a child.
        new SceneObject(CityLifeCars.PresenceName, root) { Tag = PedestrianSpawner.HumanTag };
        root.Add<DestroyNPCObject>(d =>
        {
            d.myRoot = root;
            d.myBody = shirtPiece.Get<MeshRenderer>();
            d.human = true;
            d.clearDistance = 215f; // past the spawner's 200 m, so a newly placed pedestrian is not taken away at once
        });
        return root;
    }

    private static SceneObject Piece(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material) =>
        PrimitivePiece.MakeWithDetailLevels(parent, name, shape, position, scale, material);
}
