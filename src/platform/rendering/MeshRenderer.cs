using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's world placement while the component is enabled
/// and the object active. Renderers that share both mesh and material are drawn together.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? ownMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>Drawn instead of <see cref="Mesh"/> beyond <see cref="LowDetailDistance"/> from the camera; none keeps the full mesh.</summary>
    public Mesh? LowDetailMesh { get; set; }

    /// <summary>Metres from the camera beyond which the low-detail mesh is drawn.</summary>
    public float LowDetailDistance { get; set; } = 30f;

    /// <summary>Drawn instead of <see cref="Mesh"/> beyond <see cref="MiddleDetailDistance"/>, until the low-detail mesh takes over; none skips the step.</summary>
    public Mesh? MiddleDetailMesh { get; set; }

    /// <summary>Metres from the camera beyond which the middle-detail mesh is drawn.</summary>
    public float MiddleDetailDistance { get; set; } = 8f;

    /// <summary>True when another mesh is drawn from some distance on.</summary>
    public bool HasDetailLevels => LowDetailMesh is not null || MiddleDetailMesh is not null;

    /// <summary>The mesh to draw with the mesh's centre this many metres from the camera.</summary>
    public Mesh? MeshAt(float distance) =>
        LowDetailMesh is { VertexCount: > 0 } low && distance > LowDetailDistance ? low
        : MiddleDetailMesh is { VertexCount: > 0 } middle && distance > MiddleDetailDistance ? middle
        : Mesh;

    /// <summary>
    /// Where the mesh sits in its object's space (identity: at the origin). Lets one object carry
    /// a shifted, scaled part, as each limb of a stick figure does, without an object of its own.
    /// </summary>
    public Matrix4x4 MeshOffset { get; set; } = Matrix4x4.Identity;

    /// <summary>The mesh's local-to-world matrix: its offset, then its object's transform.</summary>
    public Matrix4x4 WorldMatrix => MeshOffset.IsIdentity ? Transform.WorldMatrix : MeshOffset * Transform.WorldMatrix;

    /// <summary>Not drawn at all once wholly inside the camera's full fog (small things: figures, cars, props).</summary>
    public bool HiddenPastFog { get; set; }

    /// <summary>The material drawn with, possibly shared with other renderers.</summary>
    public Material? Material
    {
        get => ownMaterial ?? SharedMaterial;
        set
        {
            SharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>The material as handed in, before any <see cref="OwnMaterial"/> copy.</summary>
    public Material? SharedMaterial { get; private set; }

    /// <summary>
    /// This renderer's own material: copied from the shared one on first use, so changing it
    /// (a prop struck black) leaves the other renderers alone.
    /// </summary>
    public Material OwnMaterial
    {
        get
        {
            ownMaterial ??= SharedMaterial?.Copy(SharedMaterial.Name + " (own)") ?? new Material(Name);
            return ownMaterial;
        }
    }

    /// <summary>Index in the render list while live; kept by <see cref="RenderWorld"/>.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Centre of the world-space bounding sphere.</summary>
    public Vector3 WorldCenter => Mesh is null ? Vector3.Transform(Vector3.Zero, WorldMatrix) : Vector3.Transform(Mesh.BoundsCenter, WorldMatrix);

    /// <summary>Radius of the world-space bounding sphere (largest scale axis).</summary>
    public float WorldRadius
    {
        get
        {
            if (Mesh is null)
            {
                return 0;
            }

            var m = WorldMatrix;
            var longest = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
            return Mesh.BoundsRadius * MathF.Sqrt(longest);
        }
    }

    /// <summary>True while live and inside the view of some live camera.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled || Mesh is null || Owner.Engine.FindSystem<RenderWorld>() is not { } world)
            {
                return false;
            }

            var c = WorldCenter;
            var r = WorldRadius;
            var cameras = world.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Sees(c, r))
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected internal override void OnEnabled() => Owner.Engine.System<RenderWorld>().Add(this);

    protected internal override void OnDisabled() => Owner.Engine.System<RenderWorld>().Remove(this);
}
