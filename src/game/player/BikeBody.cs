/*
 * Assembles a motorbike from primitive pieces under a given root. Build places the wheels, then
 * the body, sending the tilted boxes through Tilted and the cylinders and lamps straight to
 * RobotBody.Piece, and calls AddRider last if there is a rider material. Positions are fixed
 * numbers measured from the root, with the ground at y = 0, so pieces that meet have to be moved
 * together.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// The motorbike's look, from boxes and cylinders: painted fairing, tank and tail in the bike
/// material, black tyres, metal forks, a lit headlamp, and the hero riding it. The root sits on
/// the ground between the wheels, facing +Z.
/// </summary>
public static class BikeBody
{
    public const float WheelRadius = 0.34f;
    public const float FrontAxleZ = 0.72f;
    public const float RearAxleZ = -0.7f;

    /// <summary>
    /// The length of a cylinder runs along its own Y axis; a quarter turn about Z lays it along X,
    /// across the bike, as the wheels and the handlebar need.
    /// </summary>
    private static readonly Quaternion AxleAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    /// <summary>Builds the bike under the root; the rider wears the robot material when one is given.</summary>
    public static void Build(SceneObject root, Material bikeMaterial, Material? riderMaterial = null)
    {
        var tyre = new Material("bike tyre", Rgba.FromBytes(28, 28, 30));
        var metal = new Material("bike metal", Rgba.FromBytes(170, 174, 182));
        var dark = new Material("bike dark", Rgba.FromBytes(44, 46, 52));
        var lamp = new Material("bike lamp", Rgba.FromBytes(255, 250, 220)) { Unlit = true };
        var tail = new Material("bike tail lamp", Rgba.FromBytes(255, 40, 40)) { Unlit = true };

        foreach (var (name, z) in new[] { ("WheelFront", FrontAxleZ), ("WheelRear", RearAxleZ) })
        {
            var wheel = new SceneObject(name, root);
            // Raising the axle by one radius makes the tyre just touch the ground: 0.34 - 0.34 =
            // 0.
            wheel.Transform.LocalPosition = new Vector3(0, WheelRadius, z);
            RobotBody.Piece(wheel, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2, 0.07f, WheelRadius * 2), tyre, AxleAlongX);
            // Slightly thicker than the tyre (0.08 against 0.07), so its faces stand out instead
            // of being buried inside it.
            RobotBody.Piece(wheel, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.08f, 0.3f), metal, AxleAlongX);
        }

        var body = new SceneObject("Body", root);
        Tilted(body, "Fairing", new Vector3(0, 0.7f, 0.18f), new Vector3(0.34f, 0.34f, 0.8f), -4f, bikeMaterial);
        Tilted(body, "Tank", new Vector3(0, 0.95f, 0.22f), new Vector3(0.36f, 0.22f, 0.46f), -6f, bikeMaterial);
        Tilted(body, "Nose", new Vector3(0, 0.96f, 0.7f), new Vector3(0.32f, 0.4f, 0.22f), 24f, bikeMaterial);
        Tilted(body, "Tail", new Vector3(0, 0.9f, -0.55f), new Vector3(0.24f, 0.16f, 0.5f), -12f, bikeMaterial);
        Tilted(body, "Seat", new Vector3(0, 0.99f, -0.2f), new Vector3(0.28f, 0.08f, 0.46f), 0f, dark);
        Tilted(body, "Engine", new Vector3(0, 0.46f, 0.02f), new Vector3(0.3f, 0.3f, 0.42f), 0f, dark);
        Tilted(body, "SwingArm", new Vector3(0, 0.4f, -0.38f), new Vector3(0.2f, 0.07f, 0.66f), 8f, metal);
        Tilted(body, "Windscreen", new Vector3(0, 1.2f, 0.66f), new Vector3(0.26f, 0.16f, 0.04f), 30f, dark);
        foreach (var x in new[] { -0.11f, 0.11f })
        {
            Tilted(body, "Fork", new Vector3(x, 0.72f, 0.66f), new Vector3(0.04f, 0.8f, 0.04f), 18f, metal);
        }

        RobotBody.Piece(body, "Handlebar", PrimitiveShape.Cylinder, new Vector3(0, 1.12f, 0.52f), new Vector3(0.04f, 0.34f, 0.04f), dark, AxleAlongX);
        // A quarter turn less 0.2 rad, about 78.5 degrees, so the pipe lies almost along Z with a
        // slight slope.
        RobotBody.Piece(body, "Exhaust", PrimitiveShape.Cylinder, new Vector3(0.2f, 0.45f, -0.42f), new Vector3(0.1f, 0.3f, 0.1f), metal, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2 - 0.2f));
        RobotBody.Piece(body, "Headlamp", PrimitiveShape.Cube, new Vector3(0, 1.0f, 0.82f), new Vector3(0.18f, 0.12f, 0.04f), lamp);
        // The tail box ends near z = -0.8 (-0.55 less half of 0.5), so at -0.81 the lamp sits on
        // its rear face.
        RobotBody.Piece(body, "TailLamp", PrimitiveShape.Cube, new Vector3(0, 0.94f, -0.81f), new Vector3(0.14f, 0.06f, 0.03f), tail);

        if (riderMaterial is not null)
        {
            AddRider(root, riderMaterial);
        }
    }

    private static void Tilted(SceneObject parent, string name, Vector3 position, Vector3 size, float pitchDegrees, Material material) =>
        RobotBody.Piece(parent, name, PrimitiveShape.Cube, position, size, material, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathUtil.Deg2Rad));

    // The hero crouched over the tank, hands on the bars.
    private static void AddRider(SceneObject root, Material material)
    {
        var rider = new SceneObject("Rider", root);
        var style = RobotBody.Style(material);
        // The seat's top is at 1.03 (0.99 plus half of 0.08). Subtracting the leg length puts the
        // point one leg length above the rider's root at that height, whatever length the style
        // gives; a change to the seat's height or thickness must be repeated here.
        rider.Transform.LocalPosition = new Vector3(0, 1.03f - style.LegLength, -0.24f);
        var figure = StickFigure.Build(rider, style);
        RobotBody.Dress(rider, material);
        var pose = new Pose();
        pose.Set(Limb.Torso, 38f);
        pose.Set(Limb.Head, -30f);
        // Left and right limbs share the first angle and mirror the third (-8 and 8, -10 and 10),
        // so change both sides together to keep the rider symmetric.
        pose.Set(Limb.UpperLegL, -78f, 0, -8f);
        pose.Set(Limb.UpperLegR, -78f, 0, 8f);
        pose.Set(Limb.LowerLegL, 95f);
        pose.Set(Limb.LowerLegR, 95f);
        pose.Set(Limb.UpperArmL, -52f, 0, -10f);
        pose.Set(Limb.UpperArmR, -52f, 0, 10f);
        pose.Set(Limb.LowerArmL, -28f);
        pose.Set(Limb.LowerArmR, -28f);
        figure.Apply(pose);
    }
}
