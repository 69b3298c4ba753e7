using System.Numerics;
using Zorvane.Platform.Input;

namespace Zorvane.Platform.Ui;

/// <summary>
/// Runs the screen UI: in the input phase (after input is sampled) it lays out the canvases,
/// finds the top-most pointer target under the mouse and sends pointer events; on request after
/// a frame it builds the <see cref="DrawList"/>. Only active objects take part; a subtree under
/// a canvas group of opacity 0 or one that lets the pointer through is skipped by the pointer,
/// and handlers under a non-interactable group are not called.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly UiPainter painter = new();
    private InputSystem input = null!;
    private int serial;
    private bool sortDirty = true;
    private long builtFrame = -1;
    private RectF[] clips = new RectF[8];
    private int clipDepth;
    private float userScale = 1f;

    /// <summary>The keyboard and pad focus, drawn over everything when it shows.</summary>
    internal FocusNavigator? Focus { get; set; }

    /// <summary>The player's interface scale over every canvas's own fit to the window (1 = as designed); takes effect at the next layout.</summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Right after the input system.</summary>
    public override int Order => -900;

    /// <summary>How text is measured; the desktop host sets the real font's measure.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => painter.Measurer;
        set => painter.Measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    public int ScreenWidth => input.WindowWidth;

    public int ScreenHeight => input.WindowHeight;

    /// <summary>Canvases that are enabled now, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            Sort();
            return sorted;
        }
    }

    /// <summary>
    /// This frame's drawing, built on first read after the frame (so it shows the scene as the
    /// frame left it, a scene load included).
    /// </summary>
    public UiDrawList DrawList
    {
        get
        {
            if (builtFrame != Engine.Clock.FrameCount)
            {
                BuildDrawList();
            }

            return painter.List;
        }
    }

    internal static UiSystem Of(Engine engine) => engine.System<UiSystem>();

    /// <summary>Builds the draw list now.</summary>
    public void BuildDrawList()
    {
        builtFrame = Engine.Clock.FrameCount;
        painter.Begin(ScreenWidth, ScreenHeight);
        clipDepth = 0;
        Sort();
        foreach (var canvas in sorted)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                Paint(canvas.Owner, 1);
            }
        }

        Focus?.Paint(painter);
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableSerial = ++serial;
            canvases.Add(canvas);
            sortDirty = true;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvases.Remove(canvas))
        {
            sortDirty = true;
        }
    }

    protected internal override void OnAttached()
    {
        input = Engine.System<InputSystem>();
        Engine.System<FocusNavigator>(); // every screen of buttons answers the keyboard and the pad
    }

    protected internal override void OnInputPhase() => UpdatePointer();

    private void Sort()
    {
        // the sort order may be changed at any time, so check it every time
        if (!sortDirty)
        {
            for (var i = 1; i < sorted.Count; i++)
            {
                if (Before(sorted[i], sorted[i - 1]))
                {
                    sortDirty = true;
                    break;
                }
            }
        }

        if (!sortDirty)
        {
            return;
        }

        sortDirty = false;
        sorted.Clear();
        foreach (var c in canvases)
        {
            var at = sorted.Count;
            while (at > 0 && Before(c, sorted[at - 1]))
            {
                at--;
            }

            sorted.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSerial < b.EnableSerial);

    private void Paint(SceneObject obj, float alpha)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        UiRect? rect = null;
        var clip = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r when r.IsAlive:
                    rect = r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha *= g.Alpha;
                    break;
                case ClipArea a when a.IsActiveAndEnabled:
                    clip = true;
                    break;
            }
        }

        if (alpha <= 0.001f)
        {
            return;
        }

        rect?.Sync();
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                g.Paint(painter, alpha);
            }
        }

        clip &= rect is not null;
        if (clip)
        {
            PushClip(obj, rect!);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Paint(children[i], alpha);
        }

        if (clip)
        {
            PopClip(obj);
        }
    }

    private void PushClip(SceneObject obj, UiRect rect)
    {
        var box = painter.Flip(UiRect.Bounds(rect.Transform.WorldMatrix, rect.LocalRect));
        if (clipDepth > 0)
        {
            box = box.Intersect(clips[clipDepth - 1]);
        }

        if (clipDepth == clips.Length)
        {
            Array.Resize(ref clips, clips.Length * 2);
        }

        clips[clipDepth++] = box;
        ref var c = ref painter.List.Add(UiDrawKind.PushClip, obj);
        c.Rect = box;
        c.HasClip = true;
    }

    private void PopClip(SceneObject obj)
    {
        clipDepth--;
        ref var c = ref painter.List.Add(UiDrawKind.PopClip, obj);
        c.HasClip = clipDepth > 0;
        c.Rect = clipDepth > 0 ? clips[clipDepth - 1] : default;
    }
}
