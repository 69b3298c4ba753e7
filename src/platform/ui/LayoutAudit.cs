namespace Zorvane.Platform.Ui;

/// <summary>
/// Reads a frame's draw list for what a player would call a broken layout: a control (button,
/// slider) that lies partly off the window, that something drawn later covers, or that lies over
/// another element's text; and text cut off by the window's edge. Controls under a full-window
/// layer (a modal panel's backdrop, a full-screen advert) are not judged, and what a scroll
/// list clips away is not either. Used by the layout tests and the window's development option.
/// </summary>
public static class LayoutAudit
{
    /// <summary>Pixels two boxes may share (rounded corners, outlines) before it counts.</summary>
    public const float Slack = 4f;

    /// <summary>One sentence per fault, naming the objects and their boxes (top-left pixels).</summary>
    public static List<string> Faults(UiDrawList list)
    {
        var commands = list.ToArray();
        var screen = new RectF(0, 0, list.ScreenWidth, list.ScreenHeight);
        var clips = Clips(commands, screen);
        var faults = new List<string>();

        // Each control's box: the union of what it draws itself, cut by the clip it draws in. A
        // control a scroll list cuts is only judged for lying off the window: the arrows over a
        // list's cut-off cards are meant.
        var controls = new List<(Control Control, RectF Box, int Last, bool Cut)>();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind is not (UiDrawKind.Rect or UiDrawKind.Image) || c.Owner?.Get<Control>() is not { } control || c.Color.A < 0.05f)
            {
                continue;
            }

            var box = Cut(c.Rect, clips[i]);
            if (box.Width <= 0 || box.Height <= 0)
            {
                continue;
            }

            var cut = box != c.Rect;
            var at = controls.FindIndex(x => x.Control == control);
            if (at < 0)
            {
                controls.Add((control, box, i, cut));
            }
            else
            {
                controls[at] = (control, Union(controls[at].Box, box), i, cut || controls[at].Cut);
            }
        }

        var cutControls = controls.Where(x => x.Cut).Select(x => x.Control.Owner).ToList();
        foreach (var (control, box, last, cut) in controls)
        {
            var name = control.Owner.Name;
            if (UnderLayer(commands, control.Owner, last, screen))
            {
                continue;
            }

            if (!Inside(box, screen))
            {
                faults.Add($"{name} {Text(box)} is not wholly on the {Text(screen)} window");
            }

            if (cut)
            {
                continue;
            }

            for (var i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                if (c.Owner is null || c.Owner == control.Owner || c.Owner.IsDescendantOf(control.Owner) || c.Color.A < 0.3f || c.IsEffect)
                {
                    continue;
                }

                var seen = Cut(c.Rect, clips[i]);
                var shared = Overlap(box, seen);
                var textOwner = c.Owner;
                if (c.Kind == UiDrawKind.Text && (seen != c.Rect || cutControls.Exists(o => textOwner.IsDescendantOf(o))))
                {
                    continue; // the text of a card the list cuts
                }

                if (c.Kind == UiDrawKind.Text && !string.IsNullOrWhiteSpace(c.Text) && shared && (i > last || !UnderLayer(commands, c.Owner, i, screen)))
                {
                    faults.Add($"{name} {Text(box)} lies over the text '{c.Text}' of {c.Owner.Name} {Text(c.Rect)}");
                }
                else if (i > last && c.Kind is UiDrawKind.Rect or UiDrawKind.Image or UiDrawKind.Triangles && shared && !control.Owner.IsDescendantOf(c.Owner))
                {
                    faults.Add($"{name} {Text(box)} is covered by {c.Owner.Name} {Text(c.Rect)}");
                }
            }
        }

        // Text the window's edge cuts (text a scroll list clips is the list's business).
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == UiDrawKind.Text && !c.IsEffect && !string.IsNullOrWhiteSpace(c.Text) && c.Color.A >= 0.3f
                && clips[i] is null && !Inside(c.Rect, screen) && c.Owner is { } owner && !UnderLayer(commands, owner, i, screen))
            {
                faults.Add($"the text '{c.Text}' of {owner.Name} {Text(c.Rect)} is cut off by the {Text(screen)} window");
            }
        }

        return faults.Distinct().ToList();
    }

    // The clip in force at each command, or none.
    private static RectF?[] Clips(UiDrawCommand[] commands, RectF screen)
    {
        var clips = new RectF?[commands.Length];
        var stack = new Stack<RectF>();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == UiDrawKind.PushClip)
            {
                stack.Push(c.Rect);
            }
            else if (c.Kind == UiDrawKind.PopClip && stack.Count > 0)
            {
                stack.Pop();
            }

            clips[i] = stack.Count > 0 ? stack.Peek() : null;
        }

        return clips;
    }

    // Something drawn after the control that covers most of the window: a modal layer above it.
    private static bool UnderLayer(UiDrawCommand[] commands, SceneObject owner, int after, RectF screen)
    {
        for (var i = after + 1; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind is UiDrawKind.Rect or UiDrawKind.Image && c.Color.A >= 0.3f && c.Owner is { } o && !owner.IsDescendantOf(o) && o != owner
                && Area(screen.Intersect(c.Rect)) >= 0.6f * Area(screen))
            {
                return true;
            }
        }

        return false;
    }

    private static RectF Cut(RectF box, RectF? clip) => clip is { } c ? box.Intersect(c) : box;

    private static bool Overlap(RectF a, RectF b)
    {
        var o = a.Intersect(b);
        return o.Width > Slack && o.Height > Slack;
    }

    private static bool Inside(RectF box, RectF screen) =>
        box.X >= screen.X - 1 && box.Y >= screen.Y - 1 && box.XMax <= screen.XMax + 1 && box.YMax <= screen.YMax + 1;

    private static RectF Union(RectF a, RectF b) =>
        RectF.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));

    private static float Area(RectF r) => Math.Max(0, r.Width) * Math.Max(0, r.Height);

    private static string Text(RectF r) => $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]";
}
