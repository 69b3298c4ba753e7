/*
 * Builds weapon and rocket models in code from primitive cubes and cylinders, with no mesh files
 * to load. Build picks a parts list by kind, adds each piece as a child of the given object and
 * returns the transform of an empty muzzle object, while RocketBody does the same for the
 * projectile without a muzzle. Box and Tube turn their arguments into a scale and rotation and
 * both end in Piece. The materials come from one palette shared by every model, and positions and
 * sizes are in the parent's local space.
 */
using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>
/// The weapons' models, made of boxes and cylinders: the grip at the object's origin, the barrel
/// along +Z, the top along +Y, a "Muzzle" child at the barrel's end.
/// </summary>
public static class WeaponModels
{
    /// <summary>The bat's turned body under its model (the part that strikes).</summary>
    public const string BatBodyName = "BatBody";

    /// <summary>
    /// Created on the first Build or RocketBody call and then kept, so all models share the same
    /// material objects and changing one recolours every weapon using it.
    /// </summary>
    private static readonly Lazy<Palette> Colours = new(() => new Palette());

    /// <summary>The name a weapon's model object carries (the rocket launcher's holds "vRPG").</summary>
    public static string ObjectName(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => "Pistol",
        WeaponKind.Rifle => "AssaultRifle",
        WeaponKind.Shotgun => "Shotgun",
        WeaponKind.RocketLauncher => "vRPG Launcher",
        _ => "Bat",
    };

    /// <summary>Builds the model of the kind under <paramref name="root"/> and returns its muzzle.</summary>
    public static Transform Build(SceneObject root, WeaponKind kind)
    {
        var c = Colours.Value;
        // A value outside the enum falls to the bat, as it does in ObjectName, so name and model
        // agree.
        switch (kind)
        {
            // The slide spans 0.07 ± 0.12 along Z and ends at 0.19; the muzzle sits just ahead at
            // 0.2, at the slide's height. Move both together.
            case WeaponKind.Pistol:
                Box(root, "Slide", new(0, 0.075f, 0.07f), new(0.05f, 0.055f, 0.24f), c.Steel);
                Box(root, "Frame", new(0, 0.035f, 0.05f), new(0.045f, 0.03f, 0.2f), c.Dark);
                Box(root, "Grip", new(0, -0.03f, -0.02f), new(0.044f, 0.12f, 0.06f), c.Grip, Tilt(-12));
                Box(root, "Guard", new(0, 0.0f, 0.045f), new(0.02f, 0.035f, 0.05f), c.Dark);
                Box(root, "Sight", new(0, 0.108f, 0.17f), new(0.012f, 0.014f, 0.02f), c.Accent);
                return Muzzle(root, new(0, 0.075f, 0.2f));
            // The barrel reaches 0.45 + 0.26 = 0.71, so the muzzle at 0.72 clears it.
            case WeaponKind.Rifle:
                Box(root, "Receiver", new(0, 0.06f, 0.12f), new(0.06f, 0.09f, 0.42f), c.Dark);
                Tube(root, "Barrel", new(0, 0.07f, 0.45f), 0.028f, 0.26f, c.Steel);
                Box(root, "Handguard", new(0, 0.06f, 0.36f), new(0.065f, 0.07f, 0.18f), c.Olive);
                Box(root, "Stock", new(0, 0.03f, -0.2f), new(0.05f, 0.1f, 0.22f), c.Dark);
                Box(root, "Grip", new(0, -0.04f, 0.0f), new(0.04f, 0.1f, 0.05f), c.Grip, Tilt(-15));
                Box(root, "Magazine", new(0, -0.05f, 0.13f), new(0.04f, 0.13f, 0.065f), c.Steel, Tilt(12));
                Box(root, "Sight", new(0, 0.125f, 0.12f), new(0.03f, 0.04f, 0.1f), c.Dark);
                Box(root, "Lens", new(0, 0.125f, 0.175f), new(0.024f, 0.028f, 0.01f), c.Glass);
                return Muzzle(root, new(0, 0.07f, 0.72f));
            case WeaponKind.Shotgun:
                Tube(root, "Barrel", new(0, 0.075f, 0.33f), 0.035f, 0.32f, c.Steel);
                Tube(root, "Tube", new(0, 0.035f, 0.3f), 0.03f, 0.26f, c.Dark);
                // Thicker than the 0.03 tube it shares a centre line with, so it wraps around it.
                Box(root, "Pump", new(0, 0.035f, 0.34f), new(0.06f, 0.055f, 0.16f), c.Wood);
                Box(root, "Receiver", new(0, 0.05f, 0.02f), new(0.06f, 0.09f, 0.18f), c.Dark);
                Box(root, "Stock", new(0, 0.0f, -0.2f), new(0.055f, 0.11f, 0.26f), c.Wood, Tilt(-8));
                Box(root, "Grip", new(0, -0.035f, -0.03f), new(0.04f, 0.09f, 0.05f), c.Wood, Tilt(-20));
                return Muzzle(root, new(0, 0.075f, 0.65f));
            case WeaponKind.RocketLauncher:
                // Gripped a third of the way along, so the tube rests over the shoulder.
                Tube(root, "Tube", new(0, 0.12f, 0.3f), 0.13f, 0.55f, c.Olive);
                // The main tube runs from -0.25 to 0.85; the flare and ring are wider and overlap
                // its ends, and the warhead starts at 0.84, leaving no gap.
                Tube(root, "RearFlare", new(0, 0.12f, -0.24f), 0.16f, 0.04f, c.Dark);
                Tube(root, "FrontRing", new(0, 0.12f, 0.82f), 0.15f, 0.03f, c.Dark);
                Tube(root, "Warhead", new(0, 0.12f, 0.9f), 0.1f, 0.06f, c.Rocket);
                // An eighth of a turn about the barrel's axis shows the square tip as a diamond
                // from the front.
                Box(root, "WarheadTip", new(0, 0.12f, 0.98f), new(0.07f, 0.07f, 0.06f), c.Rocket, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4));
                Box(root, "Grip", new(0, 0.0f, 0.0f), new(0.04f, 0.12f, 0.05f), c.Dark, Tilt(-10));
                Box(root, "FrontGrip", new(0, 0.0f, 0.36f), new(0.04f, 0.1f, 0.045f), c.Dark);
                Box(root, "Sight", new(-0.09f, 0.22f, 0.38f), new(0.04f, 0.07f, 0.12f), c.Dark);
                // Slightly wider than the tube's 0.13 diameter, so the band stands out from its
                // surface.
                Box(root, "Stripe", new(0, 0.12f, 0.63f), new(0.135f, 0.135f, 0.04f), c.Accent);
                return Muzzle(root, new(0, 0.12f, 1.03f));
            default:
                // Held at the handle, the bat runs on from the fist, tipped towards the back of the hand.
                var bat = new SceneObject(BatBodyName, root);
                // About 61 degrees around X: the body's +Y becomes roughly (0, 0.48, 0.88) in the
                // root, mostly forward and partly up.
                bat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (MathF.PI / 2) - 0.5f);
                // The pieces are laid out along the body's own Y and overlap, for example handle
                // to 0.28 and taper from 0.26, so the tilt above moves them as one.
                Tube(bat, "Handle", new(0, 0.12f, 0), 0.035f, 0.16f, c.Tape);
                Tube(bat, "Knob", new(0, -0.05f, 0), 0.055f, 0.015f, c.Tape);
                Tube(bat, "Taper", new(0, 0.42f, 0), 0.05f, 0.16f, c.Wood);
                Tube(bat, "Barrel", new(0, 0.72f, 0), 0.075f, 0.18f, c.Wood);
                Tube(bat, "End", new(0, 0.9f, 0), 0.07f, 0.01f, c.WoodDark);
                // Parented to the tilted body, not the root, so it follows the bat; 0.8 lies
                // within the barrel's 0.54 to 0.9.
                return Muzzle(bat, new(0, 0.8f, 0));
        }
    }

    /// <summary>The rocket's body (olive tube, red warhead, fins) along +Z under the object.</summary>
    public static void RocketBody(SceneObject o)
    {
        var c = Colours.Value;
        Tube(o, "Body", Vector3.Zero, 0.09f, 0.25f, c.Olive);
        Tube(o, "Warhead", new(0, 0, 0.3f), 0.08f, 0.08f, c.Rocket);
        Box(o, "Tip", new(0, 0, 0.4f), new(0.06f, 0.06f, 0.06f), c.Rocket, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4));
        // Both fins pass through the body's centre and form a cross, each showing (0.26 - 0.09) /
        // 2 = 0.085 on either side.
        Box(o, "FinH", new(0, 0, -0.22f), new(0.26f, 0.015f, 0.1f), c.Dark);
        Box(o, "FinV", new(0, 0, -0.22f), new(0.015f, 0.26f, 0.1f), c.Dark);
    }

    /// <summary>
    /// Positive angles swing a piece's top towards +Z and its bottom towards -Z; negative ones do
    /// the opposite.
    /// </summary>
    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    private static Transform Muzzle(SceneObject root, Vector3 at)
    {
        var m = new SceneObject("Muzzle", root);
        m.Transform.LocalPosition = at;
        return m.Transform;
    }

    /// <summary>
    /// The rotation is nullable because a default Quaternion is all zeros, which is no rotation;
    /// null becomes Identity.
    /// </summary>
    private static void Box(SceneObject parent, string name, Vector3 at, Vector3 size, Material m, Quaternion? rotation = null) =>
        Piece(parent, name, PrimitiveShape.Cube, at, size, m, rotation ?? Quaternion.Identity);

    /// <summary>A cylinder along the parent's Z (or Y under the bat), <paramref name="halfLength"/> each way.</summary>
    private static void Tube(SceneObject parent, string name, Vector3 at, float diameter, float halfLength, Material m)
    {
        // The axis is chosen by the parent's name, so a bat body under another name would get its
        // cylinders laid crosswise.
        var alongZ = parent.Name != BatBodyName;
        // The scale applies in the cylinder's own axes, where Y is its length; the quarter turn
        // about X then carries that length onto Z.
        Piece(parent, name, PrimitiveShape.Cylinder, at, new Vector3(diameter, halfLength, diameter), m, alongZ ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) : Quaternion.Identity);
    }

    private static void Piece(SceneObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material m, Quaternion rotation) =>
        PrimitivePiece.Make(parent, name, shape, at, scale, m, rotation);

    private sealed class Palette
    {
        /// <summary>
        /// Initialised properties create each material once per palette; an expression body would
        /// make a new one on every read.
        /// </summary>
        public Material Steel { get; } = new("weapon steel", Rgba.FromBytes(96, 102, 112));
        public Material Dark { get; } = new("weapon dark", Rgba.FromBytes(38, 40, 46));
        public Material Grip { get; } = new("weapon grip", Rgba.FromBytes(58, 50, 44));
        public Material Olive { get; } = new("weapon olive", Rgba.FromBytes(92, 104, 60));
        public Material Wood { get; } = new("weapon wood", Rgba.FromBytes(168, 112, 62));
        public Material WoodDark { get; } = new("weapon wood dark", Rgba.FromBytes(120, 76, 40));
        public Material Tape { get; } = new("weapon tape", Rgba.FromBytes(30, 30, 34));
        /// <summary>
        /// Used by both the launcher's loaded warhead and the flying rocket, which keeps their
        /// colours matched.
        /// </summary>
        public Material Rocket { get; } = new("weapon warhead", Rgba.FromBytes(190, 40, 30));
        public Material Accent { get; } = new("weapon accent", Rgba.FromBytes(250, 196, 40)) { EmissionColor = Rgba.FromBytes(60, 40, 0) };
        public Material Glass { get; } = new("weapon glass", Rgba.FromBytes(60, 150, 220)) { EmissionColor = Rgba.FromBytes(30, 90, 140) };
    }
}
