using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Animation;

/// <summary>
/// The limb objects of a stick figure under its root, found by name: "Hips" (carrying "Torso"
/// with "Head", "UpperArmL/R" → "LowerArmL/R" → "HandL/R"), and "UpperLegL/R" → "LowerLegL/R".
/// Each limb's origin is its joint. State machines and clip players pose it.
/// </summary>
public sealed class StickFigure : Component
{
    /// <summary>Past this distance a figure is drawn with low-detail limbs: a limb is a few pixels wide there, its facets unseen.</summary>
    public const float LowDetailDistance = Primitives.LowDetailFrom;

    /// <summary>Past this distance a limb is drawn with ten sides instead of sixteen.</summary>
    public const float MiddleDetailDistance = Primitives.MiddleDetailFrom;

    // Figures of one colour share one material, so the host draws all their limbs together.
    private static readonly Dictionary<Rgba, Material> Palette = new();

    static StickFigure() => StaticState.OnReset(() => Palette.Clear());

    private readonly Transform?[] limbs = new Transform?[Pose.LimbCount];
    private readonly Quaternion[] rest = new Quaternion[Pose.LimbCount];
    private Vector3 hipsRest;
    private bool found;

    // From the feet to the top of the head, for the sphere that holds the figure however it moves.
    private float height = 2f;

    public float UpperArmLength { get; private set; } = 0.32f;

    public float LowerArmLength { get; private set; } = 0.32f;

    /// <summary>The hand sockets (weapons are attached here); none until built or found.</summary>
    public Transform? HandL { get; private set; }

    public Transform? HandR { get; private set; }

    /// <summary>Builds the limb objects under <paramref name="root"/> and returns the figure on it.</summary>
    public static StickFigure Build(SceneObject root, StickFigureStyle? style = null)
    {
        style ??= new StickFigureStyle();
        var body = style.Material ?? PaletteMaterial(style.Color);
        var headMat = style.HeadMaterial ?? body;
        var t = style.Thickness;
        var legHalf = style.LegLength / 2;
        var armHalf = style.ArmLength / 2;

        var hips = Part("Hips", root, new Vector3(0, style.LegLength, 0));
        var torso = Part("Torso", hips, Vector3.Zero);
        Visual(torso, PrimitiveShape.Capsule, new Vector3(0, style.TorsoLength / 2, 0), new Vector3(t * 1.8f, style.TorsoLength / 2, t * 1.3f), body, style);
        var head = Part("Head", torso, new Vector3(0, style.TorsoLength + 0.04f, 0));
        Visual(head, PrimitiveShape.Sphere, new Vector3(0, style.HeadSize / 2, 0), new Vector3(style.HeadSize), headMat, style);

        foreach (var (side, x) in new[] { ("L", -style.ShoulderWidth / 2), ("R", style.ShoulderWidth / 2) })
        {
            var upper = Part("UpperArm" + side, torso, new Vector3(x, style.TorsoLength * 0.92f, 0));
            Visual(upper, PrimitiveShape.Capsule, new Vector3(0, -armHalf / 2, 0), new Vector3(t, armHalf / 2, t), body, style);
            var lower = Part("LowerArm" + side, upper, new Vector3(0, -armHalf, 0));
            Visual(lower, PrimitiveShape.Capsule, new Vector3(0, -armHalf / 2, 0), new Vector3(t * 0.9f, armHalf / 2, t * 0.9f), body, style);
            Part("Hand" + side, lower, new Vector3(0, -armHalf, 0));
        }

        foreach (var (side, x) in new[] { ("L", -style.HipWidth / 2), ("R", style.HipWidth / 2) })
        {
            var upper = Part("UpperLeg" + side, hips, new Vector3(x, 0, 0));
            Visual(upper, PrimitiveShape.Capsule, new Vector3(0, -legHalf / 2, 0), new Vector3(t * 1.2f, legHalf / 2, t * 1.2f), body, style);
            var lower = Part("LowerLeg" + side, upper, new Vector3(0, -legHalf, 0));
            Visual(lower, PrimitiveShape.Capsule, new Vector3(0, -legHalf / 2, 0), new Vector3(t * 1.1f, legHalf / 2, t * 1.1f), body, style);
        }

        var figure = root.Get<StickFigure>() ?? root.Add<StickFigure>();
        figure.height = style.LegLength + style.TorsoLength + style.HeadSize + 0.1f;
        figure.UpperArmLength = armHalf;
        figure.LowerArmLength = armHalf;
        figure.found = false;
        figure.Find();
        return figure;
    }

    /// <summary>
    /// The shared material of figures of that colour (change a single figure's look through its
    /// renderers' own materials, which leaves the others alone).
    /// </summary>
    public static Material PaletteMaterial(Rgba color)
    {
        if (!Palette.TryGetValue(color, out var m))
        {
            m = new Material("stick figure", color);
            Palette[color] = m;
        }

        return m;
    }

    /// <summary>
    /// False only when the main camera certainly draws nothing of the figure this frame: it is
    /// outside the view (with a margin, as the camera may still turn this frame) or wholly in
    /// full fog. With no camera everything counts as seen.
    /// </summary>
    public bool MayBeSeen()
    {
        if (Owner?.Engine.FindSystem<RenderWorld>()?.MainCamera is not { } cam)
        {
            return true;
        }

        var scale = Transform.LossyScale;
        var k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var radius = height * k;
        var centre = Transform.Position + (Transform.Up * (height * 0.5f * k));
        var distance = Vector3.Distance(centre, cam.Transform.Position);
        if (distance - radius > cam.FogEnd)
        {
            return false;
        }

        return cam.Sees(centre, radius + (distance * 0.1f));
    }

    public Transform? LimbTransform(Limb limb)
    {
        Find();
        return limbs[(int)limb];
    }

    /// <summary>Puts every limb into the pose (rotations on top of each limb's rest rotation).</summary>
    public void Apply(Pose pose)
    {
        Find();
        for (var i = 0; i < Pose.LimbCount; i++)
        {
            if (limbs[i] is { } tr)
            {
                tr.LocalRotation = rest[i] * pose.Rotations[i];
            }
        }

        if (limbs[(int)Limb.Hips] is { } hips)
        {
            hips.LocalPosition = hipsRest + pose.HipsOffset;
        }
    }

    /// <summary>
    /// Reaches the arm's hand towards a world point (two-bone solve; the elbow bends down and
    /// out), mixed with the current pose by <paramref name="weight"/> (0 to 1).
    /// </summary>
    public void ReachHand(Hand hand, Vector3 goal, float weight)
    {
        Find();
        weight = MathUtil.Clamp01(weight);
        var upper = limbs[(int)(hand == Hand.Left ? Limb.UpperArmL : Limb.UpperArmR)];
        var lower = limbs[(int)(hand == Hand.Left ? Limb.LowerArmL : Limb.LowerArmR)];
        if (weight <= 0 || upper is null || lower is null || upper.Parent is null)
        {
            return;
        }

        var l1 = UpperArmLength;
        var l2 = LowerArmLength;
        var shoulder = upper.Position;
        var toGoal = goal - shoulder;
        var reach = toGoal.Length();
        if (reach < 1e-4f)
        {
            return;
        }

        var dir = toGoal / reach;
        var d = Math.Clamp(reach, MathF.Abs(l1 - l2) + 1e-3f, l1 + l2 - 1e-3f);
        var a = ((l1 * l1) - (l2 * l2) + (d * d)) / (2 * d);
        var h = MathF.Sqrt(MathF.Max((l1 * l1) - (a * a), 0));
        var outward = hand == Hand.Left ? -Transform.Right : Transform.Right;
        var pole = -Vector3.UnitY + (outward * 0.5f) - (Transform.Forward * 0.3f);
        var perp = pole - (dir * Vector3.Dot(pole, dir));
        perp = perp.LengthSquared() < 1e-6f ? -Transform.Forward : Vector3.Normalize(perp);
        var elbow = shoulder + (dir * a) + (perp * h);
        var target = shoulder + (dir * d);

        var parentRot = upper.Parent.Rotation;
        var upperLocal = FromTo(-Vector3.UnitY, Vector3.Transform(elbow - shoulder, Quaternion.Inverse(parentRot)));
        upper.LocalRotation = Quaternion.Slerp(upper.LocalRotation, upperLocal, weight);
        var lowerLocal = FromTo(-Vector3.UnitY, Vector3.Transform(target - lower.Position, Quaternion.Inverse(upper.Rotation)));
        lower.LocalRotation = Quaternion.Slerp(lower.LocalRotation, lowerLocal, weight);
    }

    /// <summary>Turns the hand socket (and what it holds) towards a world rotation by the weight.</summary>
    public void OrientHand(Hand hand, Quaternion rotation, float weight)
    {
        Find();
        var socket = hand == Hand.Left ? HandL : HandR;
        if (socket is not null && weight > 0)
        {
            socket.Rotation = Quaternion.Slerp(socket.Rotation, rotation, MathUtil.Clamp01(weight));
        }
    }

    protected internal override void OnCreated() => Find();

    /// <summary>The rotation that turns direction a onto direction b.</summary>
    internal static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        a = Vector3.Normalize(a);
        b = Vector3.Normalize(b);
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(a, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(a, Vector3.UnitZ);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1 + dot));
    }

    private void Find()
    {
        if (found || Owner is null)
        {
            return;
        }

        found = true;
        for (var i = 0; i < Pose.LimbCount; i++)
        {
            var tr = Owner.FindDescendant(((Limb)i).ToString())?.Transform;
            limbs[i] = tr;
            rest[i] = tr?.LocalRotation ?? Quaternion.Identity;
        }

        hipsRest = limbs[(int)Limb.Hips]?.LocalPosition ?? Vector3.Zero;
        HandL = Owner.FindDescendant("HandL")?.Transform;
        HandR = Owner.FindDescendant("HandR")?.Transform;
        if (limbs[(int)Limb.UpperArmR] is { } ua && limbs[(int)Limb.LowerArmR] is { } la && HandR is { } hr)
        {
            UpperArmLength = MathF.Max(la.LocalPosition.Length(), 0.05f);
            LowerArmLength = MathF.Max(hr.LocalPosition.Length(), 0.05f);
            _ = ua;
        }
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static void Visual(SceneObject limb, PrimitiveShape shape, Vector3 offset, Vector3 scale, Material material, StickFigureStyle style)
    {
        if (!style.WithRenderers)
        {
            return;
        }

        // The limb carries its own mesh, shifted and scaled: no object of its own to move.
        limb.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(shape);
            r.MeshOffset = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(offset);
            Primitives.UseDetailLevels(r, shape, 0f); // a limb's distances, whatever its thickness
            r.HiddenPastFog = true;
            r.Material = material;
        });
    }
}
