/*
 * Turns the live particles into textured quads through rlgl's immediate mode. Draw has Gather drop
 * those out of depth range or nearly clear and note the rest by index under their material, then
 * goes through the materials once per blend pass, building each quad from the camera's axes and
 * position. Begin and End bracket the quads in both Draw and WarmUp, so the depth mask, culling
 * and matrices they change are put back in pairs. The groups outlive a frame to reuse their
 * arrays, but their indices hold only for the live span they were gathered from.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Platform;
using Zorvane.Platform.Particles;
using Zorvane.Platform.Rendering;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// Draws the live particles after the world, in the world's depth but without writing it:
/// camera-facing (or velocity- or ground-facing) quads, gathered by material so each material
/// goes to the GPU as one batch. Covering materials go first, far to near; glowing ones after.
/// </summary>
internal sealed unsafe class ParticleDrawer
{
    /// <summary>
    /// The order here is the drawing order, and a material whose blend is missing from it would be
    /// gathered but not drawn.
    /// </summary>
    private static readonly ParticleBlend[] Passes = [ParticleBlend.Alpha, ParticleBlend.Additive];
    private readonly GpuCache cache;
    /// <summary>
    /// Materials with at least one particle this frame, in the order Gather first met them; groups
    /// also keeps the idle ones.
    /// </summary>
    private readonly List<ParticleMaterial> materials = new();
    private readonly Dictionary<ParticleMaterial, Group> groups = new();

    public ParticleDrawer(GpuCache cache) => this.cache = cache;

    /// <summary>GPU batches in the last frame (one per material in use).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(Engine engine, int width, int height)
    {
        // Zeroed before the early returns, so a frame without particles reports 0 and not the last
        // frame's counts.
        DrawCalls = Drawn = 0;
        var system = engine.FindSystem<ParticleSystem>();
        var cam = engine.FindSystem<RenderWorld>()?.MainCamera;
        if (system is null || system.Count == 0 || cam is null || width <= 0 || height <= 0)
        {
            return;
        }

        var live = system.Live;
        Gather(live, cam);
        if (materials.Count == 0)
        {
            return;
        }

        cam.Aspect = width / (float)height;
        Begin(cam);
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var eye = cam.Transform.Position;
        foreach (var pass in Passes)
        {
            foreach (var m in materials)
            {
                if (m.Blend != pass)
                {
                    continue;
                }

                var g = groups[m];
                if (pass == ParticleBlend.Alpha)
                {
                    // Adding gives the same sum in any order, so only alpha groups pay for a sort.
                    // It orders particles within one material, not between materials.
                    g.SortFarFirst();
                }

                Rlgl.SetBlendMode(pass == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.SetTexture(cache.TextureFor(m.Texture).Id);
                Rlgl.Begin((int)DrawMode.Quads);
                for (var i = 0; i < g.Count; i++)
                {
                    Quad(in live[g.Indices[i]], right, up, eye);
                }

                Rlgl.End();
                // Draws the queued quads while this material's blend mode and texture are still
                // set.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(0);
                DrawCalls++;
                Drawn += g.Count;
            }
        }

        End();
    }

    /// <summary>One quad of each of the particle materials in front of the camera, for the scene's warm-up.</summary>
    public void WarmUp(Camera cam)
    {
        Begin(cam);
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        // Two units past the near plane, so the quad is not clipped away by it.
        var at = cam.Transform.Position + (cam.Transform.Forward * (cam.Near + 2));
        foreach (var m in ParticleMaterial.All)
        {
            Rlgl.SetBlendMode(m.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(cache.TextureFor(m.Texture).Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 128);
            Vertex(at - right - up, 0, 1);
            Vertex(at + right - up, 1, 1);
            Vertex(at + right + up, 1, 0);
            Vertex(at - right + up, 0, 0);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }

        End();
    }

    private void Gather(ReadOnlySpan<Particle> live, Camera cam)
    {
        // Only the counts go back to zero; the arrays stay, so a group allocates again only when
        // it outgrows them.
        foreach (var g in groups.Values)
        {
            g.Count = 0;
        }

        materials.Clear();
        var eye = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var depth = Vector3.Dot(p.Position - eye, fwd);
            // Depth is measured along the view direction, and the sides of the view are not
            // tested. With Near 0.1 and size 1, a particle is kept down to depth -0.9, as its quad
            // may still reach into view.
            if (depth < cam.Near - p.Size || depth > cam.Far || p.Color.A <= 0.003f)
            {
                continue;
            }

            var m = p.Effect.Material;
            if (!groups.TryGetValue(m, out var g))
            {
                g = new Group();
                groups[m] = g;
            }

            // A count of zero means this is the material's first particle this frame, so it is
            // listed once.
            if (g.Count == 0)
            {
                materials.Add(m);
            }

            g.Push(i, depth);
        }
    }

    private static void Quad(in Particle p, Vector3 right, Vector3 up, Vector3 eye)
    {
        var c = p.Color;
        Rlgl.Color4ub(c.RByte, c.GByte, c.BByte, c.AByte);
        var h = p.Size * 0.5f;
        Vector3 a, b;
        switch (p.Effect.Facing)
        {
            case ParticleFacing.Ground:
                // Lies flat in the world's XZ plane, whatever way the camera looks.
                a = new Vector3(h, 0, 0);
                b = new Vector3(0, 0, h);
                break;
            case ParticleFacing.Velocity:
                var speed = p.Velocity.Length();
                // Too slow to give a direction, and dividing by a zero speed would give NaN
                // corners.
                if (speed < 1e-3f)
                {
                    goto default;
                }

                var axis = p.Velocity / speed;
                // Square to both the motion and the line to the eye, so the streak turns its width
                // to the viewer. Flying straight along that line makes the product vanish, hence
                // the camera's right instead.
                var side = Vector3.Cross(axis, eye - p.Position);
                side = side.LengthSquared() < 1e-8f ? right : Vector3.Normalize(side);
                // Half the length, never under half the width: size 0.2, speed 10 and stretch 0.1
                // give max(0.1, 0.5), a streak 1 long and 0.2 wide.
                a = axis * MathF.Max(h, speed * p.Effect.Stretch * 0.5f);
                b = side * h;
                break;
            default:
                a = right * h;
                b = up * h;
                break;
        }

        var o = p.Position;
        Vertex(o - a - b, 0, 1);
        Vertex(o + a - b, 1, 1);
        Vertex(o + a + b, 1, 0);
        Vertex(o - a + b, 0, 0);
    }

    private static void Vertex(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static void Begin(Camera cam)
    {
        CameraMatrices.Push(cam);
        Rlgl.DisableDepthMask();
        // Ground quads wind so that their front faces down, and culling would hide them from
        // above.
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        // Anything still batched must be drawn before the blend mode, depth mask and matrices
        // change back.
        Rlgl.DrawRenderBatchActive();
        GpuFlush.Now();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        CameraMatrices.Pop();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The particles of one material this frame, by index into the live span.</summary>
    private sealed class Group
    {
        /// <summary>
        /// Runs parallel to Indices: both grow together and are sorted together, and entries from
        /// Count on are leftovers.
        /// </summary>
        private float[] depths = new float[64];

        public int[] Indices { get; private set; } = new int[64];

        public int Count { get; set; }

        public void Push(int index, float depth)
        {
            if (Count == Indices.Length)
            {
                var bigger = new int[Count * 2];
                Array.Copy(Indices, bigger, Count);
                Indices = bigger;
                Array.Resize(ref depths, bigger.Length);
            }

            // Negated so that an ascending sort puts the farthest first: depths 5 and 20 are
            // stored as -5 and -20, and -20 sorts to the front.
            depths[Count] = -depth;
            Indices[Count++] = index;
        }

        public void SortFarFirst() => Array.Sort(depths, Indices, 0, Count);
    }
}
