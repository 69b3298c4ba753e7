using Raylib_cs;
using Zorvane.Platform;
using PMaterial = Zorvane.Platform.Rendering.Material;
using PMesh = Zorvane.Platform.Rendering.Mesh;
using PTexture = Zorvane.Platform.Rendering.Texture;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// The GPU copies of meshes, textures and materials, made on first use and remade when the
/// game object's version moves. Keyed by object identity; copies unused for about a minute are
/// freed, so meshes of unloaded scenes do not pile up while a city block behind the player
/// stays ready for when they turn round.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int FramesBeforeFree = 3600;

    private readonly Dictionary<PMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PTexture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PMaterial, MaterialEntry> materials = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = new();
    private long frame;

    public int MeshCount => meshes.Count;

    /// <summary>Meshes and textures handed to the driver since the start (a first use, or a change).</summary>
    public int Uploads { get; private set; }

    public int TextureCount => textures.Count;

    /// <summary>Bytes of vertex and index data and of texture pixels the driver holds for the cache.</summary>
    public (long Meshes, long Textures) DriverBytes()
    {
        long m = 0, t = 0;
        foreach (var e in meshes.Values)
        {
            m += (e.Gpu.VertexCount * (12L + 12 + 8 + 4)) + (e.Gpu.TriangleCount * 6L);
        }

        foreach (var k in textures.Keys)
        {
            t += k.Width * (long)k.Height * 4;
        }

        return (m, t);
    }

    public void BeginFrame() => frame++;

    public Mesh MeshFor(PMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsed = frame;
            return e.Gpu;
        }

        if (e is not null)
        {
            Raylib.UnloadMesh(e.Gpu);
        }

        var gpu = Upload(mesh);
        Uploads++;
        meshes[mesh] = new MeshEntry { Gpu = gpu, Version = mesh.Version, LastUsed = frame };
        return gpu;
    }

    public Texture2D TextureFor(PTexture texture)
    {
        if (textures.TryGetValue(texture, out var e))
        {
            e.LastUsed = frame;
            if (e.Version != texture.Version)
            {
                if (!e.Dynamic)
                {
                    // A picture that changes (a minimap, a gauge) is redrawn often: keep it without
                    // mipmaps, whose rebuilding every frame would cost more than the drawing.
                    Raylib.UnloadTexture(e.Gpu);
                    e.Gpu = Upload(texture, mipmaps: false);
                    e.Dynamic = true;
                }
                else
                {
                    fixed (byte* p = texture.Pixels)
                    {
                        Raylib.UpdateTexture(e.Gpu, p);
                    }
                }

                e.Version = texture.Version;
            }

            return e.Gpu;
        }

        var gpu = Upload(texture);
        Uploads++;
        textures[texture] = new TextureEntry { Gpu = gpu, Version = texture.Version, LastUsed = frame };
        return gpu;
    }

    /// <summary>The raylib material for a game material, with its colour and textures current.</summary>
    public Material MaterialFor(PMaterial material, Shader shader)
    {
        if (!materials.TryGetValue(material, out var e))
        {
            e = new MaterialEntry { Gpu = Raylib.LoadMaterialDefault(), Version = -1 };
            materials[material] = e;
        }

        e.LastUsed = frame;
        var m = e.Gpu;
        m.Shader = shader;
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Textures are looked up every frame: their own versions move without the material's.
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = material.MainTexture is { } main ? TextureFor(main) : white;
        m.Maps[(int)MaterialMapIndex.Emission].Texture = material.EmissionMap is { } glow ? TextureFor(glow) : white;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(material.Color);
        e.Version = material.Version;
        e.Gpu = m;
        return m;
    }

    /// <summary>Frees copies that went unused for a few seconds.</summary>
    public void EndFrame()
    {
        if (frame % 60 != 0)
        {
            return;
        }

        Sweep(meshes, static e => Raylib.UnloadMesh(e.Gpu));
        Sweep(textures, static e => Raylib.UnloadTexture(e.Gpu));
        Sweep(materials, static e => FreeMaterial(e.Gpu));
    }

    // Static call-backs are made once, so a sweep allocates nothing.
    private void Sweep<TKey, TEntry>(Dictionary<TKey, TEntry> table, Action<TEntry> free)
        where TKey : notnull
        where TEntry : Entry
    {
        stale.Clear();
        foreach (var kv in table)
        {
            if (frame - kv.Value.LastUsed > FramesBeforeFree)
            {
                stale.Add(kv.Key);
            }
        }

        foreach (TKey key in stale)
        {
            free(table[key]);
            table.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values)
        {
            Raylib.UnloadMesh(e.Gpu);
        }

        foreach (var e in textures.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        foreach (var e in materials.Values)
        {
            FreeMaterial(e.Gpu);
        }

        meshes.Clear();
        textures.Clear();
        materials.Clear();
    }

    public static Color ToColor(Rgba c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    private static void FreeMaterial(Material m)
    {
        // The shader and textures are not the material's own; only its map array is.
        Raylib.MemFree(m.Maps);
    }

    private static Mesh Upload(PMesh mesh)
    {
        var n = mesh.VertexCount;
        var gpu = new Mesh(n, mesh.TriangleCount);
        if (n == 0)
        {
            return gpu;
        }

        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<System.Numerics.Vector3>();
        var nn = gpu.NormalsAs<System.Numerics.Vector3>();
        var uv = gpu.TexCoordsAs<System.Numerics.Vector2>();
        mesh.Vertices.CopyTo(v);
        mesh.Normals.CopyTo(nn);
        mesh.Uvs.CopyTo(uv);
        mesh.Indices.CopyTo(gpu.IndicesAs<ushort>());
        if (mesh.Colors is { } colors)
        {
            gpu.AllocColors();
            var c = gpu.ColorsAs<Color>();
            for (var i = 0; i < n; i++)
            {
                c[i] = ToColor(colors[i]);
            }
        }

        Raylib.UploadMesh(ref gpu, false);
        FreeCpuCopy(ref gpu);
        return gpu;
    }

    /// <summary>
    /// The driver has the data now, and the game keeps its own copy for a remake: raylib's copy
    /// in between would only take memory. Nulled, so unloading the mesh frees nothing twice. The
    /// indices stay: raylib draws a mesh without them as a plain list of vertices.
    /// </summary>
    private static void FreeCpuCopy(ref Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
    }

    private static Texture2D Upload(PTexture texture, bool mipmaps = true)
    {
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image); // copies the pixels; the image is not raylib's to free
        }

        var powerOfTwo = (texture.Width & (texture.Width - 1)) == 0 && (texture.Height & (texture.Height - 1)) == 0;
        if (mipmaps && texture.Smooth && powerOfTwo && texture.Width > 1)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            // Mipmapped but sampled from one level: trilinear blending costs a software renderer twice the reads.
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }

        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private abstract class Entry
    {
        public int Version { get; set; }

        public long LastUsed { get; set; }
    }

    private sealed class MeshEntry : Entry
    {
        public Mesh Gpu { get; set; }
    }

    private sealed class TextureEntry : Entry
    {
        public Texture2D Gpu { get; set; }

        /// <summary>Changed since its first upload; kept without mipmaps.</summary>
        public bool Dynamic { get; set; }
    }

    private sealed class MaterialEntry : Entry
    {
        public Material Gpu { get; set; }
    }
}
