using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// The robot hero's look: a sturdy stick figure of capsules and spheres in the robot material,
/// with chest plate, shoulder pads, a glowing visor and a jet pack.
/// </summary>
public static class RobotBody
{
    /// <summary>Proportions of the robot (a little over 1.9 m tall).</summary>
    public static StickFigureStyle Style(Material robotMaterial) => new()
    {
        LegLength = 0.95f,
        TorsoLength = 0.66f,
        ArmLength = 0.7f,
        HeadSize = 0.32f,
        ShoulderWidth = 0.56f,
        HipWidth = 0.26f,
        Thickness = 0.16f,
        Material = robotMaterial,
        HeadMaterial = robotMaterial,
    };

    /// <summary>Builds the figure and its armour under the root (the root stays at the feet).</summary>
    public static StickFigure Build(SceneObject root, Material robotMaterial)
    {
        var figure = StickFigure.Build(root, Style(robotMaterial));
        // Must follow the figure's build, because Dress looks up parts by name. Each call adds a
        // new set of pieces without checking for an earlier one, so dress a figure once.
        Dress(root, robotMaterial);
        return figure;
    }

    /// <summary>Adds the armour to a stick figure already built under the root.</summary>
    public static void Dress(SceneObject root, Material robotMaterial)
    {
        var trim = new Material("robot trim", Rgba.FromBytes(52, 56, 66));
        var visor = new Material("robot visor", Rgba.FromBytes(30, 40, 60)) { EmissionColor = Rgba.FromBytes(90, 220, 255) };
        visor.EmissionMap = WhiteTexture.Value;

        // Offsets below are local to the torso, with +Z as the front: the chest plate sits at 0.1,
        // the jet pack at -0.17.
        var torso = root.FindDescendant("Torso")!;
        Piece(torso, "ChestPlate", PrimitiveShape.Cube, new Vector3(0, 0.42f, 0.1f), new Vector3(0.5f, 0.32f, 0.14f), robotMaterial);
        Piece(torso, "Belt", PrimitiveShape.Cube, new Vector3(0, 0.06f, 0), new Vector3(0.36f, 0.1f, 0.24f), trim);
        Piece(torso, "JetPack", PrimitiveShape.Cube, new Vector3(0, 0.4f, -0.17f), new Vector3(0.34f, 0.36f, 0.16f), trim);
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            Piece(torso, "Thruster", PrimitiveShape.Cylinder, new Vector3(x, 0.2f, -0.22f), new Vector3(0.1f, 0.06f, 0.1f), robotMaterial);
        }

        var head = root.FindDescendant("Head")!;
        Piece(head, "Visor", PrimitiveShape.Cube, new Vector3(0, 0.18f, 0.13f), new Vector3(0.26f, 0.08f, 0.1f), visor);
        Piece(head, "Antenna", PrimitiveShape.Cylinder, new Vector3(0.1f, 0.36f, 0), new Vector3(0.025f, 0.08f, 0.025f), trim);

        // The suffix completes the part name, so "L" gives "UpperArmL". One set of offsets serves
        // both sides because X is 0.
        foreach (var side in new[] { "L", "R" })
        {
            Piece(root.FindDescendant("UpperArm" + side)!, "ShoulderPad", PrimitiveShape.Sphere, new Vector3(0, 0.02f, 0), new Vector3(0.26f, 0.2f, 0.26f), robotMaterial);
            Piece(root.FindDescendant("LowerArm" + side)!, "Fist", PrimitiveShape.Sphere, new Vector3(0, -0.36f, 0), new Vector3(0.15f), trim);
            Piece(root.FindDescendant("LowerLeg" + side)!, "Boot", PrimitiveShape.Cube, new Vector3(0, -0.45f, 0.05f), new Vector3(0.18f, 0.1f, 0.3f), trim);
        }
    }

    /// <summary>
    /// Made on first use, then shared by the visors of later robots.
    /// </summary>
    private static readonly Lazy<Texture> WhiteTexture = new(() =>
    {
        var t = new Texture("white", 2, 2);
        t.Fill(Rgba.White);
        return t;
    });

    internal static SceneObject Piece(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null) =>
        PrimitivePiece.Make(parent, name, shape, position, scale, material, rotation);
}
