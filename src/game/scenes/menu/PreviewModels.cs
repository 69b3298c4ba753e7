/*
 * Assembles meshes by adding scaled, tilted and shifted primitives to a MeshBuilder, one flat
 * colour per piece, and merging them at the end. Robot and Bike first turn the catalogue index
 * into a set of colours, then place their pieces with hand-set coordinates; Plate takes its rim
 * colour from the caller. Transforms are written scale, rotation, translation, because
 * System.Numerics applies the leftmost matrix first. No mesh is kept here, so a call with the same
 * index builds a new one.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>
/// Display models made from primitives and merged into one mesh each: the display plate, and a
/// stick-figure robot and a motorbike in their own colours for catalogue items that have no paint
/// of their own among the player's looks.
/// </summary>
public static class PreviewModels
{
    /// <summary>
    /// Picked by index modulo the length, so adding or removing an entry shifts the colours of
    /// later catalogue items: with five entries, index 7 gets the third one.
    /// </summary>
    private static readonly (Rgba Body, Rgba Trim, Rgba Glow)[] RobotColours =
    [
        (Rgba.FromBytes(150, 160, 175), Rgba.FromBytes(60, 70, 86), Rgba.FromBytes(90, 210, 255)),
        (Rgba.FromBytes(205, 58, 48), Rgba.FromBytes(70, 36, 36), Rgba.FromBytes(255, 196, 64)),
        (Rgba.FromBytes(212, 170, 60), Rgba.FromBytes(58, 88, 64), Rgba.FromBytes(110, 255, 140)),
        (Rgba.FromBytes(120, 70, 190), Rgba.FromBytes(34, 30, 60), Rgba.FromBytes(60, 255, 235)),
        (Rgba.FromBytes(240, 240, 244), Rgba.FromBytes(40, 120, 220), Rgba.FromBytes(255, 90, 90)),
    ];

    /// <summary>
    /// Wraps like the robot colours but over four entries, so index 5 gets the second one.
    /// </summary>
    private static readonly (Rgba Paint, Rgba Trim)[] BikeColours =
    [
        (Rgba.FromBytes(28, 120, 230), Rgba.FromBytes(235, 235, 240)),
        (Rgba.FromBytes(40, 40, 46), Rgba.FromBytes(120, 255, 80)),
        (Rgba.FromBytes(230, 40, 40), Rgba.FromBytes(250, 200, 40)),
        (Rgba.FromBytes(250, 150, 20), Rgba.FromBytes(30, 30, 30)),
    ];

    private static readonly Rgba Tyre = Rgba.FromBytes(24, 24, 26);
    private static readonly Rgba Chrome = Rgba.FromBytes(200, 204, 212);

    /// <summary>Colours of the robot at a catalogue index (the palette repeats).</summary>
    public static (Rgba Body, Rgba Trim, Rgba Glow) RobotColour(int index) => RobotColours[Math.Abs(index) % RobotColours.Length];

    /// <summary>
    /// The sign is dropped before the remainder, since a negative remainder would fall outside the
    /// array: 5 and -5 both give entry 1.
    /// </summary>
    public static (Rgba Paint, Rgba Trim) BikeColour(int index) => BikeColours[Math.Abs(index) % BikeColours.Length];

    /// <summary>A robot about 2.3 units tall standing on its origin, facing −Z (the camera).</summary>
    public static Mesh Robot(int index)
    {
        var (body, trim, glow) = RobotColour(index);
        var b = new MeshBuilder();
        var capsule = Primitives.Get(PrimitiveShape.Capsule);
        var sphere = Primitives.Get(PrimitiveShape.Sphere);
        var cube = Primitives.Get(PrimitiveShape.Cube);

        // Limbs are written once and mirrored by multiplying x by -1 or 1.
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddMesh(capsule, Place(new Vector3(0.2f, 0.36f, 0.2f), 0, new Vector3(side * 0.2f, 0.52f, 0)), trim);
            b.AddMesh(cube, Place(new Vector3(0.26f, 0.12f, 0.36f), 0, new Vector3(side * 0.2f, 0.06f, -0.05f)), body);
            b.AddMesh(sphere, Place(new Vector3(0.3f), 0, new Vector3(side * 0.46f, 1.62f, 0)), body);
            // The tilt changes sign with the side, so both arms swing outwards at the bottom: a
            // positive angle about Z moves the lower end towards +X, from the shoulder at 0.46 to
            // the hand at 0.62.
            b.AddMesh(capsule, Place(new Vector3(0.16f, 0.28f, 0.16f), side * 12, new Vector3(side * 0.55f, 1.3f, 0)), trim);
            b.AddMesh(sphere, Place(new Vector3(0.2f), 0, new Vector3(side * 0.62f, 0.92f, 0)), body);
        }

        b.AddMesh(cube, Place(new Vector3(0.56f, 0.2f, 0.34f), 0, new Vector3(0, 1.0f, 0)), trim);
        b.AddMesh(capsule, Place(new Vector3(0.62f, 0.32f, 0.4f), 0, new Vector3(0, 1.36f, 0)), body);
        // The glowing chest plate and the eye strip further down sit at z = -0.2, the robot's
        // front; moved to +Z they would be on its back.
        b.AddMesh(cube, Place(new Vector3(0.36f, 0.24f, 0.06f), 0, new Vector3(0, 1.42f, -0.2f)), glow);
        b.AddMesh(capsule, Place(new Vector3(0.12f, 0.06f, 0.12f), 0, new Vector3(0, 1.8f, 0)), trim);
        b.AddMesh(sphere, Place(new Vector3(0.46f), 0, new Vector3(0, 2.06f, 0)), body);
        b.AddMesh(cube, Place(new Vector3(0.34f, 0.1f, 0.1f), 0, new Vector3(0, 2.08f, -0.2f)), glow);
        // Positive odd indexes get an antenna, rising above the head. As the colours repeat every
        // five, index 1 and index 6 share colours but differ here, so looks repeat only after ten.
        if (index % 2 == 1)
        {
            b.AddMesh(capsule, Place(new Vector3(0.04f, 0.12f, 0.04f), 0, new Vector3(0.12f, 2.4f, 0)), trim);
            b.AddMesh(sphere, Place(new Vector3(0.08f), 0, new Vector3(0.12f, 2.54f, 0)), glow);
        }

        // The name carries the index as passed in, not the wrapped one, so items that share
        // colours still have different mesh names.
        return b.ToMesh("PreviewRobot" + index);
    }

    /// <summary>A motorbike about 2.2 units long along X, wheels on its origin's ground.</summary>
    public static Mesh Bike(int index)
    {
        var (paint, trim) = BikeColour(index);
        var b = new MeshBuilder();
        var cylinder = Primitives.Get(PrimitiveShape.Cylinder);
        var cube = Primitives.Get(PrimitiveShape.Cube);
        var sphere = Primitives.Get(PrimitiveShape.Sphere);
        // Turns the cylinder's long axis from Y to Z, the direction of the axles, so the wheels
        // roll along X.
        var sideways = Matrix4x4.CreateRotationX(MathF.PI / 2);

        foreach (var x in new[] { -0.78f, 0.78f })
        {
            // Scaled while still upright, then turned, then moved; translating before turning
            // would swing the wheel around the origin. The centre height of 0.36 is half the 0.72
            // diameter, so the tyre touches the ground.
            b.AddMesh(cylinder, Matrix4x4.CreateScale(0.72f, 0.07f, 0.72f) * sideways * Matrix4x4.CreateTranslation(x, 0.36f, 0), Tyre);
            // Slightly thicker than the tyre, 0.08 against 0.07, so the hub shows on both faces
            // instead of being buried in it.
            b.AddMesh(cylinder, Matrix4x4.CreateScale(0.36f, 0.08f, 0.36f) * sideways * Matrix4x4.CreateTranslation(x, 0.36f, 0), Chrome);
        }

        b.AddMesh(cube, Place(new Vector3(0.7f, 0.34f, 0.3f), 0, new Vector3(-0.05f, 0.6f, 0)), Chrome);
        // Here a tilt is given in radians, unlike in Place, which takes degrees. Positive values
        // lift the front, at +X.
        b.AddMesh(cube, Matrix4x4.CreateScale(0.75f, 0.26f, 0.36f) * Matrix4x4.CreateRotationZ(0.12f) * Matrix4x4.CreateTranslation(0.2f, 0.92f, 0), paint);
        b.AddMesh(cube, Matrix4x4.CreateScale(0.7f, 0.1f, 0.3f) * Matrix4x4.CreateRotationZ(-0.05f) * Matrix4x4.CreateTranslation(-0.42f, 0.92f, 0), Tyre);
        b.AddMesh(cube, Matrix4x4.CreateScale(0.5f, 0.16f, 0.26f) * Matrix4x4.CreateRotationZ(-0.25f) * Matrix4x4.CreateTranslation(-0.8f, 0.86f, 0), paint);
        // The fork leans so that its ends meet its neighbours: half of 0.72 at 0.42 radians puts
        // the lower end near (0.77, 0.39), by the front wheel's centre, and the upper end near
        // (0.47, 1.05), just under the handlebar. Moving the wheel or the bar means refitting this
        // line.
        b.AddMesh(cube, Matrix4x4.CreateScale(0.08f, 0.72f, 0.08f) * Matrix4x4.CreateRotationZ(0.42f) * Matrix4x4.CreateTranslation(0.62f, 0.72f, 0), Chrome);
        b.AddMesh(cube, Place(new Vector3(0.06f, 0.06f, 0.66f), 0, new Vector3(0.5f, 1.14f, 0)), Tyre);
        b.AddMesh(cube, Matrix4x4.CreateScale(0.3f, 0.3f, 0.34f) * Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0.68f, 1.02f, 0), trim);
        b.AddMesh(sphere, Place(new Vector3(0.16f), 0, new Vector3(0.84f, 1.0f, 0)), Rgba.FromBytes(255, 250, 200));
        // Laid almost flat, with its rear end raised by 0.15 radians, and offset to z = 0.2 so it
        // runs along one side of the bike.
        b.AddMesh(cylinder, Matrix4x4.CreateScale(0.1f, 0.35f, 0.1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2 - 0.15f) * Matrix4x4.CreateTranslation(-0.55f, 0.5f, 0.2f), Chrome);
        // Shares the 0.12 tilt of the painted body under it and is 0.02 wider, so the stripe lies
        // along the top and shows at both sides; change the two tilts together.
        b.AddMesh(cube, Matrix4x4.CreateScale(0.62f, 0.05f, 0.38f) * Matrix4x4.CreateRotationZ(0.12f) * Matrix4x4.CreateTranslation(0.18f, 1.06f, 0), trim);
        return b.ToMesh("PreviewBike" + index);
    }

    /// <summary>The round display plate with a glowing rim, its top at height 0.2.</summary>
    public static Mesh Plate(Rgba rim)
    {
        // The discs are stacked so none hides the next: the 3.3 wide rim stays visible around the
        // 3.1 wide base, and the thin 2.2 wide disc lies on top. Its centre at 0.19 plus 0.01
        // gives the height of 0.2 on which models stand.
        var b = new MeshBuilder();
        var cylinder = Primitives.Get(PrimitiveShape.Cylinder);
        b.AddMesh(cylinder, Matrix4x4.CreateScale(3.3f, 0.05f, 3.3f) * Matrix4x4.CreateTranslation(0, 0.05f, 0), rim);
        b.AddMesh(cylinder, Matrix4x4.CreateScale(3.1f, 0.08f, 3.1f) * Matrix4x4.CreateTranslation(0, 0.1f, 0), Rgba.FromBytes(46, 50, 60));
        b.AddMesh(cylinder, Matrix4x4.CreateScale(2.2f, 0.01f, 2.2f) * Matrix4x4.CreateTranslation(0, 0.19f, 0), Rgba.FromBytes(70, 76, 90));
        return b.ToMesh("PreviewPlate");
    }

    /// <summary>Scale, then a tilt about Z in degrees, then the position.</summary>
    private static Matrix4x4 Place(Vector3 scale, float tiltDegrees, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(tiltDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);
}
