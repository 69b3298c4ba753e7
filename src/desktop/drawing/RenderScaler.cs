using Raylib_cs;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// Draws the 3D world into a texture of a share of the window's pixels and stretches it over the
/// window (the interface is drawn after, sharp at the window's size). Most of a frame's cost on a
/// software renderer is filling pixels, which goes with the square of the scale. Fixed, or
/// dynamic: the frames' times are watched and the scale lowered when they come late, raised
/// again when there is room, never under the floor.
/// </summary>
internal sealed class RenderScaler : IDisposable
{
    /// <summary>Scales go in steps of this much, so the texture is remade rarely.</summary>
    public const float Step = 0.05f;

    /// <summary>Real seconds between two changes of a dynamic scale.</summary>
    private const double Settle = 0.5;

    /// <summary>Seconds a scale that came back from a useless step down holds before it tries again (doubling each time).</summary>
    private const double FirstNoDown = 10;

    /// <summary>Frames whose intervals the scale follows.</summary>
    private const int Recent = 30;

    /// <summary>The share of those frames that must come in the budget.</summary>
    private const double OnTime = 0.9;

    /// <summary>Seconds a dynamic scale holds under 100 % with the frames on time before it tries a step up.</summary>
    private const double FirstProbe = 2;

    private RenderTexture2D target;
    private bool hasTarget;
    private bool drawing;
    // The last frames' intervals since the scale last changed: the scale follows the slow ones
    // among them, not their average, so that frames on a busy machine keep to the budget.
    private readonly double[] recent = new double[Recent];
    private readonly double[] sorted = new double[Recent];
    private int seen;

    // A step down is checked: when the frames came no faster for it (a machine so busy that the
    // filling threads wait, not fill), the scale goes back and stays for a while.
    private double slowBeforeDown = -1;
    private float downFrom = 1f;
    private double noDownUntil;
    private double noDownWait = FirstNoDown;
    private double slowBeforeUp = -1;
    private double holdSlow; // the frames when the hold began: much slower since, it ends
    private float upFrom = 1f;
    private double changedAt;
    private double budget = 1000.0 / 60;
    private double probeWait = FirstProbe;
    private bool probing;
    private readonly int[] framesAt = new int[11]; // frames drawn at 50, 55, ... 100 %

    /// <summary>The share of the window's width and height the 3D world is drawn at now.</summary>
    public float Scale { get; private set; } = 1f;

    public bool Dynamic { get; private set; }

    /// <summary>The lowest a dynamic scale goes.</summary>
    public float Floor { get; private set; } = 0.7f;

    /// <summary>
    /// Sets the mode; a fixed scale takes effect at once, a dynamic one starts from where it is and
    /// holds frames to 60 a second, or to the frame cap when that is lower.
    /// </summary>
    public void Configure(bool dynamic, float scale, float floor, int frameCap = 0)
    {
        Dynamic = dynamic;
        budget = 1000.0 / (frameCap is > 0 and < 60 ? frameCap : 60);
        Floor = Quantise(Math.Clamp(floor, 0.5f, 1f));
        Scale = dynamic ? Math.Clamp(Scale, Floor, 1f) : Quantise(Math.Clamp(scale, 0.5f, 1f));
        seen = 0;
        slowBeforeDown = slowBeforeUp = -1;
    }

    /// <summary>A new scene: its loading frames say nothing of what its frames cost, so they are not counted.</summary>
    public void SceneChanged(double now)
    {
        seen = 0;
        slowBeforeDown = slowBeforeUp = -1;
        changedAt = now + Settle;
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
    /// After a frame: <paramref name="interval"/> is the milliseconds from the last frame's end to
    /// this one's, all it cost with whatever else the machine did, and a wait for the frame cap.
    /// A dynamic scale goes down when frames come late; with time to spare it goes up; with the
    /// frames on time at the cap (where the spare time cannot be seen) it tries a step up now and
    /// then, and goes back, waiting longer for the next try, when that made frames late. Each
    /// frame's scale is counted for the report.
    /// </summary>
    public void Frame(double interval, double now)
    {
        framesAt[Math.Clamp((int)MathF.Round((Scale - 0.5f) / Step), 0, framesAt.Length - 1)]++;
        if (!Dynamic)
        {
            return;
        }

        var since = now - changedAt;
        if (since < 0)
        {
            return; // a scene's first frames
        }

        recent[seen++ % Recent] = interval;
        if (since < Settle || seen < Recent / 3)
        {
            return;
        }

        // The interval nine frames in ten keep within: an average held at the budget leaves
        // half the frames late, and a busy machine's frames spread wide.
        var n = Math.Min(seen, Recent);
        Array.Copy(recent, sorted, n);
        Array.Sort(sorted, 0, n);
        var slow = sorted[Math.Min(n - 1, (int)(n * OnTime))];

        var next = Scale;
        if (slowBeforeDown > 0)
        {
            // The first look after a step down: did fewer pixels make the frames faster?
            var helped = slow < slowBeforeDown * 0.97;
            var before = slowBeforeDown;
            slowBeforeDown = -1;
            if (!helped)
            {
                holdSlow = before;
                noDownUntil = now + noDownWait;
                noDownWait = Math.Min(noDownWait * 2, 120);
                Apply(downFrom, now);
                return;
            }

            noDownWait = FirstNoDown;
        }

        if (slowBeforeUp > 0)
        {
            // The first look after a step up taken while late: more pixels for no more time are kept.
            var hurt = slow > slowBeforeUp * 1.03;
            slowBeforeUp = -1;
            if (hurt)
            {
                probeWait = Math.Min(probeWait * 2, 60);
                Apply(upFrom, now);
                return;
            }

            holdSlow = slow;
            noDownUntil = now + noDownWait;
        }

        // The frames got much slower since the hold began (a heavier view): the pixels may matter again.
        if (now < noDownUntil && slow > holdSlow * 1.25)
        {
            noDownUntil = 0;
        }

        if (slow > budget * 1.08 && Scale < 1f && since > probeWait && (Scale <= Floor + 1e-3f || now < noDownUntil))
        {
            // Late with fewer pixels than it could draw, which do not help: try more.
            next = Scale + Step;
            (slowBeforeUp, upFrom) = (slow, Scale);
        }
        else if (slow > budget * 1.08 && now < noDownUntil)
        {
            // Late, but fewer pixels did not help a moment ago: hold.
        }
        else if (slow > budget * 1.08)
        {
            // Filling goes with the pixels: the scale that would fit, at least one step down.
            next = Math.Min(Scale - Step, Quantise(Scale * (float)Math.Sqrt(budget / slow)));
            probeWait = probing ? Math.Min(probeWait * 2, 60) : probeWait;
            if (Math.Clamp(Quantise(next), Floor, 1f) < Scale && !probing)
            {
                (slowBeforeDown, downFrom) = (slow, Scale);
            }
        }
        else if (slow < budget * 0.8 || (Scale < 1f && since > probeWait))
        {
            next = Scale + Step;
            probing = slow >= budget * 0.8;
            if (!probing)
            {
                probeWait = FirstProbe;
            }
        }
        else if (probing && since > 1)
        {
            probing = false; // the last step up held
            probeWait = FirstProbe;
        }

        Apply(next, now);
    }

    private void Apply(float next, double now)
    {
        next = Math.Clamp(Quantise(next), Floor, 1f);
        if (next != Scale)
        {
            Scale = next;
            changedAt = now;
            seen = 0;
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
