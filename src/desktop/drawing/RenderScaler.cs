using Raylib_cs;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// Draws the 3D world into a texture of a share of the window's pixels and stretches it over the
/// window (the interface is drawn after, sharp at the window's size). Most of a frame's cost on a
/// software renderer is filling pixels, which goes with the square of the scale. Fixed, or
/// dynamic: the time the 3D pass takes to be filled is watched and the scale lowered when the
/// frame would miss its budget, raised again when there is room, never under the floor.
/// </summary>
internal sealed class RenderScaler : IDisposable
{
    /// <summary>Scales go in steps of this much, so the texture is remade rarely.</summary>
    public const float Step = 0.05f;

    /// <summary>A 60 fps frame, milliseconds.</summary>
    private const double FrameBudget = 1000.0 / 60;

    /// <summary>What the swap to the screen and the unknown rest take of a frame, milliseconds.</summary>
    private const double Allowance = 3.5;

    /// <summary>Real seconds between two changes of a dynamic scale.</summary>
    private const double Settle = 0.5;

    private RenderTexture2D target;
    private bool hasTarget;
    private bool drawing;
    private double smoothed = -1;
    private double changedAt;
    private readonly int[] framesAt = new int[11]; // frames drawn at 50, 55, ... 100 %

    /// <summary>The share of the window's width and height the 3D world is drawn at now.</summary>
    public float Scale { get; private set; } = 1f;

    public bool Dynamic { get; private set; }

    /// <summary>The lowest a dynamic scale goes.</summary>
    public float Floor { get; private set; } = 0.7f;

    /// <summary>Sets the mode; a fixed scale takes effect at once, a dynamic one starts from where it is.</summary>
    public void Configure(bool dynamic, float scale, float floor)
    {
        Dynamic = dynamic;
        Floor = Quantise(Math.Clamp(floor, 0.5f, 1f));
        Scale = dynamic ? Math.Clamp(Scale, Floor, 1f) : Quantise(Math.Clamp(scale, 0.5f, 1f));
        smoothed = -1;
    }

    /// <summary>
    /// Starts the 3D pass: into the texture when the scale is under 1. Returns the size to draw the
    /// world at.
    /// </summary>
    public (int Width, int Height) Begin(int width, int height)
    {
        if (Scale >= 1f)
        {
            Release();
            return (width, height);
        }

        var w = Math.Max(1, (int)MathF.Round(width * Scale));
        var h = Math.Max(1, (int)MathF.Round(height * Scale));
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            hasTarget = Raylib.IsRenderTextureValid(target);
            if (!hasTarget)
            {
                Scale = 1f; // no texture to draw into: the window it is
                return (width, height);
            }

            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(target);
        drawing = true;
        return (w, h);
    }

    /// <summary>Ends the 3D pass: the texture stretched over the window.</summary>
    public void End(int width, int height)
    {
        if (!drawing)
        {
            return;
        }

        drawing = false;
        Raylib.EndTextureMode();
        var t = target.Texture;
        // A texture drawn into lies upside down.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0, Color.White);
    }

    /// <summary>
    /// After a frame: the milliseconds its 3D pass took to be filled and what the rest of its work
    /// took; a dynamic scale moves towards what fits the budget. Each frame's scale is counted for
    /// the report.
    /// </summary>
    public void Frame(double pass3D, double rest, double now)
    {
        framesAt[Math.Clamp((int)MathF.Round((Scale - 0.5f) / Step), 0, framesAt.Length - 1)]++;
        if (!Dynamic)
        {
            return;
        }

        smoothed = smoothed < 0 ? pass3D : (smoothed * 0.9) + (pass3D * 0.1);
        if (now - changedAt < Settle)
        {
            return;
        }

        var room = Math.Max(1, FrameBudget - Allowance - rest);
        var next = Scale;
        if (smoothed > room)
        {
            // Filling goes with the pixels: the scale that would fit, at least one step down.
            next = Math.Min(Scale - Step, Quantise(Scale * (float)Math.Sqrt(room / smoothed)));
        }
        else if (smoothed < room * 0.7 && Scale < 1f)
        {
            next = Scale + Step; // up one step at a time, so it does not swing
        }

        next = Math.Clamp(Quantise(next), Floor, 1f);
        if (next != Scale)
        {
            Scale = next;
            changedAt = now;
            smoothed = -1;
        }
    }

    /// <summary>The scales of the frames so far, for the report.</summary>
    public string Summary()
    {
        var total = framesAt.Sum();
        if (total == 0)
        {
            return "render scale: no frames";
        }

        int lowest = Array.FindIndex(framesAt, n => n > 0), highest = Array.FindLastIndex(framesAt, n => n > 0), median = 0;
        for (var seen = 0; median < framesAt.Length; median++)
        {
            seen += framesAt[median];
            if (seen * 2 >= total)
            {
                break;
            }
        }

        static string Percent(int i) => $"{50 + (i * 5)} %";
        var mode = Dynamic ? $"dynamic, floor {Floor * 100:0} %" : "fixed";
        return $"render scale ({mode}): median {Percent(median)}, lowest {Percent(lowest)}, highest {Percent(highest)}, at the end {Scale * 100:0} %";
    }

    public void Dispose() => Release();

    private static float Quantise(float scale) => MathF.Round(scale / Step) * Step;

    private void Release()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }
}
