using System.Numerics;
using Raylib_cs;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using PMaterial = Zorvane.Platform.Rendering.Material;
using PMesh = Zorvane.Platform.Rendering.Mesh;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// Draws the 3D world of the main camera: sky, ground, then every live renderer that the view
/// can see, lit by the sun and fogged with distance. Renderers sharing mesh and material go
/// to the GPU as one instanced draw.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    /// <summary>
    /// Triangles sent between hand-overs to the GL driver. On a software renderer one thread sets
    /// triangles up while the others fill pixels, but only for work already handed over; a few
    /// thousand at a time keeps both busy (at 1280 x 720 the city went from about 65 to 85-90 fps).
    /// A GPU driver treats the extra flushes as nearly free.
    /// </summary>
    private const int TrianglesPerFlush = 3000;

    /// <summary>
    /// Most hand-overs in one frame: each costs the software renderer a fixed setup, so a crowd
    /// of small batches must not make hundreds of them; big frames hand over in larger parts.
    /// The city alone (40-55 thousand triangles) still hands over every few thousand; never
    /// handing over cost the city about half as much again, a crowd of 500 about as much.
    /// </summary>
    private const int MaxFlushesPerFrame = 16;

    private static readonly Rgba DefaultSky = Rgba.FromBytes(92, 150, 220);
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    private readonly GpuCache cache;
    private readonly LitShader shader;
    private readonly Dictionary<(PMesh, PMaterial), Batch> batches = new();
    private readonly List<Batch> used = new();

    // The frame's placements, in arrays shared by all batches (each has a run of them). They grow
    // only when a frame draws more than any before; arrays of their own grew whenever any one
    // batch held more than before, which in a moving crowd was every few frames.
    private (Batch Batch, Matrix4x4 Transform, float Depth)[] placed = new (Batch, Matrix4x4, float)[2048];
    private Matrix4x4[] transforms = new Matrix4x4[2048];
    private float[] depths = new float[2048];
    private readonly PMaterial groundMaterial = new("ground");
    private readonly PMesh ground = Primitives.Get(PrimitiveShape.Plane);
    private RenderTexture2D warmTarget;
    private int warmed; // batches made by the warm-up, kept while their scene lasts

    public SceneDrawer(GpuCache cache, string shaderFolder)
    {
        this.cache = cache;
        shader = LitShader.Load(shaderFolder);
    }

    public bool IsLit => shader.IsLit;

    /// <summary>GPU draws in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int Drawn { get; private set; }

    /// <summary>Live renderers in the last frame.</summary>
    public int Live { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>True when the engine has a main camera to draw the world with.</summary>
    public static bool HasCamera(Engine engine) => engine.FindSystem<RenderWorld>()?.MainCamera is not null;

    /// <summary>Draws the frame's world; the cache's frame is begun and ended by the caller.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        DrawCalls = Drawn = Live = Triangles = 0;
        var world = engine.FindSystem<RenderWorld>();
        var cam = world?.MainCamera;
        if (world is null || cam is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(GpuCache.ToColor(DefaultSky));
            return;
        }

        cam.Aspect = width / (float)height;
        DrawSky(cam, world.Sun, width, height);
        Begin3D(cam);
        SetFrameUniforms(cam, world.Sun);
        Gather(world, cam);
        var opaque = 0;
        foreach (var b in used)
        {
            if (!b.Material.IsTransparent)
            {
                opaque += b.Mesh.TriangleCount * b.Count;
            }
        }

        var flushEvery = Math.Max(TrianglesPerFlush, opaque / MaxFlushesPerFrame);
        var sent = 0;
        foreach (var b in used)
        {
            if (!b.Material.IsTransparent)
            {
                DrawBatch(b);
                if (Triangles - sent >= flushEvery)
                {
                    // A software renderer fills what it was handed while the rest is being sent.
                    sent = Triangles;
                    Rlgl.DrawRenderBatchActive();
                    GpuFlush.Paced();
                }
            }
        }

        // The ground goes after what stands on it, so the hidden part of it is never shaded.
        if (cam.GroundColor.A > 0.01f)
        {
            groundMaterial.Color = cam.GroundColor;
            var size = cam.Far * 2.2f;
            var p = cam.Transform.Position;
            DrawOne(ground, groundMaterial, Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(p.X, -0.02f, p.Z));
        }

        // See-through surfaces last, over what is behind them.
        Rlgl.DisableDepthMask();
        foreach (var b in used)
        {
            if (b.Material.IsTransparent)
            {
                DrawBatch(b);
            }
        }

        Rlgl.EnableDepthMask();
        End3D();
    }

    public void Dispose()
    {
        shader.Unload();
        if (warmTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(warmTarget);
        }
    }

    /// <summary>
    /// Every mesh and material pair the scene's renderers can show, each once: those whose objects
    /// are switched off for now (a wreck, a mech waiting for its wave) and the far, low-detail
    /// meshes too, with the place of one renderer that shows it.
    /// </summary>
    public static List<(PMesh Mesh, PMaterial Material, Matrix4x4 World)> WarmList(Engine engine)
    {
        var found = new List<MeshRenderer>();
        var seen = new HashSet<(PMesh, PMaterial)>();
        var pairs = new List<(PMesh, PMaterial, Matrix4x4)>();
        foreach (var root in engine.RootObjects())
        {
            root.GetAllInChildren(found, includeInactive: true);
            foreach (var r in found)
            {
                // A renderer switched off on its own (the pieces merged into a city block) stays off.
                if (!r.Enabled || r.Material is not { } material)
                {
                    continue;
                }

                foreach (var mesh in new[] { r.Mesh, r.MiddleDetailMesh, r.LowDetailMesh })
                {
                    if (mesh is { VertexCount: > 0 } && seen.Add((mesh, material)))
                    {
                        pairs.Add((mesh, material, r.WorldMatrix));
                    }
                }
            }
        }

        return pairs;
    }

    /// <summary>
    /// Before a scene's first real frame, behind the last picture: every pair of
    /// <see cref="WarmList"/> and the particle materials go to the driver and are drawn once off
    /// screen, into the window's buffer through a few pixels and into a small texture as the
    /// render scale draws, single and instanced. Uploads and the software renderer's building of
    /// a shader variant for each new state then do not fall on frames the player sees (the first
    /// smoke or a car that comes round the corner). Returns the pairs drawn.
    /// </summary>
    public int WarmUp(Engine engine, ParticleDrawer particles)
    {
        var world = engine.FindSystem<RenderWorld>();
        if (world?.MainCamera is not { } cam)
        {
            return 0;
        }

        var pairs = WarmList(engine);

        // Each pair's batch too, so a pair that first comes into view later makes nothing new.
        warmed = pairs.Count;
        foreach (var (mesh, material, _) in pairs)
        {
            if (!batches.ContainsKey((mesh, material)))
            {
                batches[(mesh, material)] = new Batch(mesh, material);
            }
        }
        if (warmTarget.Id == 0)
        {
            warmTarget = Raylib.LoadRenderTexture(16, 16);
        }

        // The window's buffer: the picture on screen is the other one, and the first real frame
        // clears this one before it draws.
        Rlgl.Viewport(0, 0, 16, 16);
        WarmPass(pairs, cam, world.Sun, particles);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (warmTarget.Id != 0)
        {
            Raylib.BeginTextureMode(warmTarget);
            WarmPass(pairs, cam, world.Sun, particles);
            Raylib.EndTextureMode();
        }

        DrawCalls = Drawn = Triangles = 0;
        return pairs.Count;
    }

    private void WarmPass(List<(PMesh Mesh, PMaterial Material, Matrix4x4 World)> pairs, Camera cam, SunLight? sun, ParticleDrawer particles)
    {
        Raylib.ClearBackground(GpuCache.ToColor(cam.HorizonColor));
        Begin3D(cam);
        SetFrameUniforms(cam, sun);
        var sent = 0;
        foreach (var (mesh, material, world) in pairs)
        {
            // Handed over in parts, as a frame is: set up and waiting all at once, the whole
            // city in view three times over took the software renderer about 40 MB.
            sent += mesh.TriangleCount * 3;
            if (sent >= TrianglesPerFlush * 4)
            {
                sent = 0;
                Rlgl.DrawRenderBatchActive();
                GpuFlush.Paced();
            }

            if (material.IsTransparent)
            {
                Rlgl.DisableDepthMask();
            }

            var t = Matrix4x4.Transpose(world);
            DrawOneRaylib(mesh, material, t);
            if (shader.IsLit)
            {
                transforms[0] = transforms[1] = t;
                var mat = Prepare(material, shader.Instanced);
                fixed (Matrix4x4* p = transforms)
                {
                    Raylib.DrawMeshInstanced(cache.MeshFor(mesh), mat, p, 2);
                }

                Finish(material);
            }

            Rlgl.EnableDepthMask();
        }

        DrawOne(ground, groundMaterial, Matrix4x4.CreateScale(cam.Far) * Matrix4x4.CreateTranslation(cam.Transform.Position));
        End3D();
        particles.WarmUp(cam);
    }

    /// <summary>The last frame's batches that sent the most triangles, heaviest first, as report lines.</summary>
    public IEnumerable<string> HeaviestBatches(int count) =>
        used.OrderByDescending(b => b.Mesh.TriangleCount * b.Count)
            .Take(count)
            .Select(b => $"{b.Mesh.TriangleCount * b.Count} triangles: {b.Count} x {b.Mesh.Name} ({b.Mesh.TriangleCount}), {b.Material.Name}");

    private static void DrawSky(Camera cam, SunLight? sun, int width, int height)
    {
        Raylib.ClearBackground(GpuCache.ToColor(cam.HorizonColor));
        var forward = cam.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-6f)
        {
            horizonY = forward.Y > 0 ? height : 0;
        }
        else
        {
            var far = cam.Transform.Position + (Vector3.Normalize(flat) * cam.Far * 0.9f);
            horizonY = (1 - cam.WorldToViewport(far).Y) * height;
        }

        var top = (int)Math.Clamp(horizonY, 0, height);
        if (top > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, top, GpuCache.ToColor(cam.SkyColor), GpuCache.ToColor(cam.HorizonColor));
        }

        // A soft glow where the sun stands, when it is up and in view.
        var towardsSun = -(sun?.Transform.Forward ?? DefaultSunDirection);
        if (towardsSun.Y > 0.02f)
        {
            var at = cam.WorldToViewport(cam.Transform.Position + (towardsSun * cam.Far * 0.9f));
            var tint = sun?.Color ?? Rgba.White;
            if (at.Z > 0)
            {
                var centre = new Vector2(at.X * width, (1 - at.Y) * height);
                var radius = height * 0.12f;
                Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, radius * 2.5f, GpuCache.ToColor(Rgba.Lerp(tint, Rgba.White, 0.5f).WithAlpha(0.35f)), new Color(255, 255, 255, 0));
                Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, radius * 0.45f, GpuCache.ToColor(Rgba.Lerp(tint, Rgba.White, 0.8f)), GpuCache.ToColor(Rgba.Lerp(tint, Rgba.White, 0.6f).WithAlpha(0.6f)));
            }
        }
    }

    /// <summary>
    /// Paints the pictures the game asked for since the last frame, each into a texture of its
    /// own at twice the size (smooth edges once averaged down), read back into the game's texture.
    /// </summary>
    public void PaintPortraits(Portraits portraits)
    {
        while (portraits.TryNext(out var p))
        {
            const int scale = 2;
            var w = p.Target.Width * scale;
            var h = p.Target.Height * scale;
            var target = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(target))
            {
                DebugLog.Warning($"the picture {p.Target.Name} could not be painted (no render texture of {w}x{h}); it keeps its background");
                continue;
            }

            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Begin3D(p.View, p.Projection);
            SetFrameUniforms(p.Eye, Rgba.Black, new Vector2(900, 1000), null);
            foreach (var part in p.Parts)
            {
                DrawOne(part.Mesh, part.Material, part.World);
            }

            End3D();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.UnloadRenderTexture(target);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref image); // GL keeps rows bottom first
            if (image.Width == w && image.Height == h)
            {
                p.Finish(new ReadOnlySpan<byte>(image.Data, w * h * 4), scale);
            }

            Raylib.UnloadImage(image);
        }
    }

    private static void Begin3D(Camera cam) => Begin3D(cam.ViewMatrix, cam.ProjectionMatrix);

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        CameraMatrices.Push(view, projection);
        // The view mirrors X (so +X shows on the right), which turns front faces clockwise.
        Rlgl.SetCullFace(0);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        GpuFlush.Now();
        CameraMatrices.Pop();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
    }

    private void SetFrameUniforms(Camera cam, SunLight? sun) =>
        SetFrameUniforms(cam.Transform.Position, cam.HorizonColor, new Vector2(cam.FogStart, cam.FogEnd), sun);

    /// <summary>The lighting and fog every draw of a pass shares; without a sun, the default light.</summary>
    private void SetFrameUniforms(Vector3 eye, Rgba fogColor, Vector2 fogRange, SunLight? sun)
    {
        var dir = sun?.Transform.Forward ?? DefaultSunDirection;
        var color = sun is null ? new Rgba(1f, 0.96f, 0.88f) : sun.Color;
        var intensity = sun?.Intensity ?? 1f;
        var ambient = sun?.Ambient ?? new Rgba(0.42f, 0.46f, 0.55f);
        for (var i = 0; i < 2; i++)
        {
            var p = i == 0 ? shader.Single : shader.Instanced;
            p.Set(p.SunDirection, dir);
            p.Set(p.SunColor, new Vector3(color.R, color.G, color.B) * intensity);
            p.Set(p.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
            p.Set(p.FogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B));
            p.Set(p.FogRange, fogRange);
            p.Set(p.ViewPos, eye);
        }
    }

    private void Gather(RenderWorld world, Camera cam)
    {
        foreach (var b in used)
        {
            b.Count = 0;
        }

        used.Clear();
        var count = 0;
        var eye = cam.Transform.Position;
        var rot = cam.Transform.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var halfV = cam.FieldOfView * MathUtil.Deg2Rad * 0.5f;
        var halfH = MathF.Atan(MathF.Tan(halfV) * cam.Aspect);
        var (sinV, cosV, sinH, cosH) = (MathF.Sin(halfV), MathF.Cos(halfV), MathF.Sin(halfH), MathF.Cos(halfH));
        var renderers = world.Renderers;
        var fogEnd = cam.FogEnd;
        Live = renderers.Count;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { VertexCount: > 0 } mesh || r.Material is not { } material)
            {
                continue;
            }

            var m = r.WorldMatrix;
            var d = Vector3.Transform(mesh.BoundsCenter, m) - eye;
            var scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
            var radius = mesh.BoundsRadius * scale;
            var z = Vector3.Dot(d, fwd);
            if (z + radius < cam.Near || z - radius > cam.Far
                || (MathF.Abs(Vector3.Dot(d, up)) * cosV) - (z * sinV) > radius
                || (MathF.Abs(Vector3.Dot(d, right)) * cosH) - (z * sinH) > radius)
            {
                continue;
            }

            if (r.HiddenPastFog || r.HasDetailLevels)
            {
                var distance = d.Length();
                if (r.HiddenPastFog && distance - radius > fogEnd)
                {
                    continue; // wholly in full fog: it would be drawn in the fog's own colour
                }

                mesh = r.MeshAt(distance) ?? mesh;
            }

            if (!batches.TryGetValue((mesh, material), out var b))
            {
                b = new Batch(mesh, material);
                batches[(mesh, material)] = b;
            }

            if (b.Count == 0)
            {
                used.Add(b);
            }

            b.Count++;
            if (count == placed.Length)
            {
                Array.Resize(ref placed, count * 2);
            }

            placed[count++] = (b, Matrix4x4.Transpose(m), z);
            Drawn++;
        }

        if (transforms.Length < count)
        {
            transforms = new Matrix4x4[placed.Length];
            depths = new float[placed.Length];
        }

        var start = 0;
        foreach (var b in used)
        {
            b.Start = b.Filled = start;
            start += b.Count;
        }

        for (var i = 0; i < count; i++)
        {
            var (b, t, z) = placed[i];
            depths[b.Filled] = z;
            transforms[b.Filled++] = t;
            placed[i].Batch = null!; // the frame's batches are not held past it
        }

        // Near first: hidden pixels behind them then fail the depth test before they are shaded.
        foreach (var b in used)
        {
            if (b.Count > 1)
            {
                Array.Sort(depths, transforms, b.Start, b.Count);
            }
        }

        // Forget batches of meshes or materials that went away, now and then.
        if (batches.Count > (4 * (used.Count + 64)) + warmed)
        {
            foreach (var key in batches.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList())
            {
                batches.Remove(key);
            }
        }
    }

    private void DrawBatch(Batch b)
    {
        if (b.Count == 1 || !shader.IsLit)
        {
            for (var i = 0; i < b.Count; i++)
            {
                DrawOneRaylib(b.Mesh, b.Material, transforms[b.Start + i]);
            }

            return;
        }

        var program = shader.Instanced;
        var mat = Prepare(b.Material, program);
        var gpu = cache.MeshFor(b.Mesh);
        fixed (Matrix4x4* t = transforms)
        {
            Raylib.DrawMeshInstanced(gpu, mat, t + b.Start, b.Count);
        }

        Finish(b.Material);
        DrawCalls++;
        Triangles += b.Mesh.TriangleCount * b.Count;
    }

    private void DrawOne(PMesh mesh, PMaterial material, Matrix4x4 world) => DrawOneRaylib(mesh, material, Matrix4x4.Transpose(world));

    private void DrawOneRaylib(PMesh mesh, PMaterial material, Matrix4x4 raylibTransform)
    {
        var mat = Prepare(material, shader.Single);
        Raylib.DrawMesh(cache.MeshFor(mesh), mat, raylibTransform);
        Finish(material);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private Raylib_cs.Material Prepare(PMaterial material, LitShader.Program program)
    {
        program.Set(program.EmissionColor, material.EmissionColor);
        program.Set(program.Unlit, material.Unlit ? 1f : 0f);
        program.Set(program.TwoSided, material.DoubleSided ? 1f : 0f);
        program.Set(program.TexScale, material.TextureScale);
        program.Set(program.Textured, material.MainTexture is null ? 0f : 1f);
        var glow = material.EmissionColor;
        program.Set(program.Glowing, glow.R + glow.G + glow.B > 0.001f ? 1f : 0f);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        return cache.MaterialFor(material, program.Shader);
    }

    private static void Finish(PMaterial material)
    {
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>One mesh and material drawn this frame: where its placements (raylib matrices) are in the frame's arrays.</summary>
    private sealed class Batch(PMesh mesh, PMaterial material)
    {
        public PMesh Mesh { get; } = mesh;

        public PMaterial Material { get; } = material;

        public int Start { get; set; }

        public int Count { get; set; }

        /// <summary>Where the next placement goes while the arrays are filled.</summary>
        public int Filled { get; set; }
    }
}
