using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// A view into the world from its object, looking along the object's forward (+Z) with its up.
/// The main camera (see <see cref="Main"/>) is the one the host draws; it also carries the sky,
/// the ground colour and the distance fog. Screen right is the object's right (+X).
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    /// <summary>Nothing beyond this distance is drawn.</summary>
    public float Far { get; set; } = 600f;

    /// <summary>Width over height of the view; the host keeps it equal to the window's.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Colour at the top of the sky.</summary>
    public Rgba SkyColor { get; set; } = Rgba.FromBytes(92, 150, 220);

    /// <summary>Colour at the horizon; distant things fade into it.</summary>
    public Rgba HorizonColor { get; set; } = Rgba.FromBytes(200, 222, 240);

    /// <summary>The ground plane the host draws at height 0 under everything; transparent for none.</summary>
    public Rgba GroundColor { get; set; } = Rgba.FromBytes(92, 118, 84);

    /// <summary>Distance where fog begins.</summary>
    public float FogStart { get; set; } = 80f;

    /// <summary>Distance where everything has faded into the horizon colour.</summary>
    public float FogEnd { get; set; } = 420f;

    /// <summary>The camera the host draws: the latest live one tagged "MainCamera", else the latest live one.</summary>
    public static Camera? Main => Engine.Current?.FindSystem<RenderWorld>()?.MainCamera;

    /// <summary>World to view (row vectors); view space looks down −Z, with X mirrored so +X shows right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            return View(p, p + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>View to clip space for OpenGL (depth −1..1), row vectors.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, Near, Far);

    /// <summary>A camera's world-to-view matrix looking from the eye at a point.</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 lookAt, Vector3 up) =>
        Matrix4x4.CreateLookAt(eye, lookAt, up) * Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>View to clip space for OpenGL (depth −1..1), row vectors; the field of view is vertical, in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>Whether a sphere is at least partly inside the view and nearer than <see cref="Far"/>.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var v = Vector3.Transform(center - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var depth = v.Z; // along forward
        if (depth + radius < Near || depth - radius > Far)
        {
            return false;
        }

        var halfV = FieldOfView * MathUtil.Deg2Rad * 0.5f;
        var halfH = MathF.Atan(MathF.Tan(halfV) * Aspect);
        return (MathF.Abs(v.Y) * MathF.Cos(halfV)) - (depth * MathF.Sin(halfV)) <= radius
            && (MathF.Abs(v.X) * MathF.Cos(halfH)) - (depth * MathF.Sin(halfH)) <= radius;
    }

    /// <summary>
    /// The ray through a point of the view: (0, 0) bottom-left, (1, 1) top-right. The origin is on
    /// the near plane; the direction has length 1.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ViewportRay(Vector2 viewport)
    {
        if (!Matrix4x4.Invert(ViewProjection, out var inv))
        {
            return (Transform.Position, Transform.Forward);
        }

        var x = (viewport.X * 2) - 1;
        var y = (viewport.Y * 2) - 1;
        var near = Unproject(new Vector4(x, y, -1, 1), inv);
        var far = Unproject(new Vector4(x, y, 1, 1), inv);
        var dir = far - near;
        return (near, dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : Transform.Forward);
    }

    /// <summary>Where a world point shows: X and Y in the view as for <see cref="ViewportRay"/>, Z its distance ahead (negative behind).</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        var ahead = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, ahead);
        }

        return new Vector3(((clip.X / clip.W) + 1) * 0.5f, ((clip.Y / clip.W) + 1) * 0.5f, ahead);
    }

    protected internal override void OnEnabled() => Owner.Engine.System<RenderWorld>().Add(this);

    protected internal override void OnDisabled() => Owner.Engine.System<RenderWorld>().Remove(this);

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inv)
    {
        var w = Vector4.Transform(ndc, inv);
        return new Vector3(w.X, w.Y, w.Z) / w.W;
    }
}
