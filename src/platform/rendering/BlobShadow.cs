using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// A soft dark patch on the ground under its object, so characters and vehicles stand on the
/// street instead of floating over it. It follows the object's position (not its turn), shrinks
/// as the object rises, and goes and comes with the object. All shadows of one opacity share a
/// mesh and material, so the host draws them together.
/// </summary>
public sealed class BlobShadow : Component
{
    private static readonly Lazy<Texture> Soft = new(MakeTexture);
    private static readonly Dictionary<int, Material> Materials = new();
    private SceneObject? patch;

    /// <summary>Radius in metres on the ground.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Darkness at the middle, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height of the ground the shadow lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>The patch's own object (a root object, so it does not turn with its owner).</summary>
    public SceneObject? Patch => patch;

    protected internal override void OnEnabled()
    {
        EnsurePatch();
        patch!.SetActive(true);
        Place();
    }

    protected internal override void OnLateFrame()
    {
        // A scene load takes the patch with it when the owner is kept across scenes.
        EnsurePatch();
        Place();
    }

    private void EnsurePatch()
    {
        if (patch is not { IsAlive: true })
        {
            patch = new SceneObject(Name + " shadow");
            var material = MaterialFor(Opacity);
            patch.Add<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Primitive(PrimitiveShape.Plane);
                r.Material = material;
            });
        }
    }

    protected internal override void OnDisabled()
    {
        if (patch is { IsAlive: true })
        {
            patch.SetActive(false);
        }
    }

    protected internal override void OnDestroyed()
    {
        if (patch is { IsAlive: true })
        {
            Objects.Destroy(patch);
        }

        patch = null;
    }

    private void Place()
    {
        if (patch is not { IsAlive: true })
        {
            return;
        }

        var p = Transform.Position;
        var height = MathF.Max(0, p.Y - GroundHeight);
        var r = MathF.Max(0.01f, Radius);
        // Smaller and so fainter-looking as the object leaves the ground (a jump, a flying prop).
        var size = 2 * r * Math.Clamp(1 - (height / (8 * r)), 0.35f, 1f);
        patch.Transform.Position = new Vector3(p.X, GroundHeight + 0.03f, p.Z);
        patch.Transform.LocalScale = new Vector3(size, 1, size);
    }

    private static Material MaterialFor(float opacity)
    {
        var key = (int)MathF.Round(Math.Clamp(opacity, 0, 1) * 100);
        lock (Materials)
        {
            if (!Materials.TryGetValue(key, out var m))
            {
                m = new Material($"blob shadow {key}", new Rgba(0, 0, 0, key / 100f)) { MainTexture = Soft.Value };
                Materials[key] = m;
            }

            return m;
        }
    }

    private static Texture MakeTexture()
    {
        const int n = 64;
        var t = new Texture("blob shadow", n, n) { Repeat = false };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                var a = Math.Clamp(1 - d, 0, 1);
                t.SetPixel(x, y, new Rgba(1, 1, 1, a * a * (3 - (2 * a))));
            }
        }

        return t;
    }
}
