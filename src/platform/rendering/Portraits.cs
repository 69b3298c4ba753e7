using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// Still pictures of a model for the interface (an advert's picture of a robot), painted once by
/// the host's renderer. A request takes the model's meshes where they stand, so the model can go
/// at once; the window paints waiting pictures before it next draws. A host that cannot paint
/// (headless) refuses every request, and nothing waits.
/// </summary>
public sealed class Portraits : EngineSystem
{
    private readonly Queue<Portrait> waiting = new();

    /// <summary>Set by a host with a renderer that paints what is asked here.</summary>
    public bool CanPaint { get; set; }

    /// <summary>Pictures asked for and not painted yet.</summary>
    public int Waiting => waiting.Count;

    /// <summary>
    /// Asks for the model under <paramref name="model"/> seen from the eye, painted over the target's
    /// own pixels: what would show if the model's object were active. Null when the host cannot paint.
    /// </summary>
    public Portrait? Request(SceneObject model, Texture target, Vector3 eye, Vector3 lookAt, float fieldOfView = 40f)
    {
        if (!CanPaint)
        {
            return null;
        }

        var parts = new List<PortraitPart>();
        foreach (var r in model.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Enabled && Shown(r.Owner, model) && r.Mesh is { VertexCount: > 0 } mesh && r.Material is { } material)
            {
                parts.Add(new PortraitPart(mesh, material, r.WorldMatrix));
            }
        }

        var view = Camera.View(eye, lookAt, Vector3.UnitY);
        var projection = Camera.Perspective(fieldOfView, target.Width / (float)target.Height, 0.1f, 100f);
        var portrait = new Portrait(target, parts, view, projection, eye);
        waiting.Enqueue(portrait);
        return portrait;
    }

    /// <summary>Whether the object shows when the model does: every object below the model's own is active.</summary>
    private static bool Shown(SceneObject o, SceneObject model)
    {
        for (var x = o; x != model && x is not null; x = x.Parent)
        {
            if (!x.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The next picture to paint, for the host.</summary>
    public bool TryNext(out Portrait portrait) => waiting.TryDequeue(out portrait!);
}

/// <summary>One mesh of a portrait, where it stood when asked for.</summary>
public readonly record struct PortraitPart(Mesh Mesh, Material Material, Matrix4x4 World);

/// <summary>A picture asked of <see cref="Portraits"/>: what to draw, from where, and into which texture.</summary>
public sealed class Portrait(Texture target, IReadOnlyList<PortraitPart> parts, Matrix4x4 view, Matrix4x4 projection, Vector3 eye)
{
    public Texture Target { get; } = target;

    public IReadOnlyList<PortraitPart> Parts { get; } = parts;

    /// <summary>World to view, row vectors, as <see cref="Camera.ViewMatrix"/>.</summary>
    public Matrix4x4 View { get; } = view;

    public Matrix4x4 Projection { get; } = projection;

    public Vector3 Eye { get; } = eye;

    /// <summary>True once the host has painted the model into the target.</summary>
    public bool Painted { get; private set; }

    /// <summary>
    /// The host's picture of the model: RGBA rows from the top, <paramref name="scale"/> times the
    /// target's size each way, clear where nothing was drawn. Averaged down and laid over the
    /// target's pixels, so edges come out smooth.
    /// </summary>
    public void Finish(ReadOnlySpan<byte> picture, int scale)
    {
        var t = Target;
        if (scale < 1 || picture.Length < t.Width * scale * t.Height * scale * 4)
        {
            throw new ArgumentException($"a portrait of {t.Width * scale}x{t.Height * scale} needs {t.Width * scale * t.Height * scale * 4} bytes, got {picture.Length}");
        }

        var rowBytes = t.Width * scale * 4;
        var n = scale * scale;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < scale; sy++)
                {
                    var i = (((y * scale) + sy) * rowBytes) + (x * scale * 4);
                    for (var sx = 0; sx < scale; sx++, i += 4)
                    {
                        var k = picture[i + 3] / 255f;
                        r += picture[i] * k;
                        g += picture[i + 1] * k;
                        b += picture[i + 2] * k;
                        a += k;
                    }
                }

                if (a <= 0)
                {
                    continue;
                }

                // Colours weighted by their cover, then laid over the background by the share covered.
                var cover = a / n;
                var o = ((y * t.Width) + x) * 4;
                var p = t.Pixels;
                p[o] = (byte)Math.Clamp((r / n) + (p[o] * (1 - cover)), 0, 255);
                p[o + 1] = (byte)Math.Clamp((g / n) + (p[o + 1] * (1 - cover)), 0, 255);
                p[o + 2] = (byte)Math.Clamp((b / n) + (p[o + 2] * (1 - cover)), 0, 255);
                p[o + 3] = (byte)Math.Clamp((cover * 255) + (p[o + 3] * (1 - cover)), 0, 255);
            }
        }

        t.MarkChanged();
        Painted = true;
    }
}
