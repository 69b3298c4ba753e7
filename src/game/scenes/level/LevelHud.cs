/*
 * Builds the level's HUD canvas and connects its pieces to the components that run them. The
 * objective panel, its short line, the timer and the capture bar start switched off, so their
 * managers sit on objects that stay on. Build also reaches into the gameplay HUD it is given and
 * adds a route layer and a dot layer to that HUD's minimap, so those two are not under the canvas
 * it returns. Arrow is separate: it makes a 3D object with its own mesh and needs none of the
 * canvas.
 */
using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData.Level;

/// <summary>
/// The level's own HUD pieces: the typed objective panel, the countdown, the pause button, the
/// capture ring, the minimap's enemy and goal dots, and the 3D guidance arrow over the player.
/// </summary>
public static class LevelHud
{
    public const string CanvasName = "LevelHud";

    private static readonly Rgba Body = Rgba.FromBytes(21, 27, 44, 235);
    private static readonly Rgba Amber = Rgba.FromHex("#F5A623");

    public static SceneObject Build(LocalGameManager level, SceneObject gameplayHud)
    {
        var canvas = new SceneObject(CanvasName);
        canvas.Add<UiRect>();
        // The 12 goes where LevelPanels passes its SortOrder of 60, which keeps this HUD under the
        // modal panels.
        Canvas(canvas, 12);
        // Keys play the level here; the pause button is for the mouse (Escape pauses).
        canvas.Add<FocusScope>(s => s.Excluded = true);
        Objective(canvas);
        Countdown(canvas);
        CaptureRing(canvas);
        // The x adds up to -485 from the right edge, its last 55 being half the button's width.
        // The label is empty because the two bars below draw the pause sign.
        var pause = Button("PauseButton", canvas, TopRight, new Vector2(-40 - 360 - 30 - 55, -84), new Vector2(110, 100), string.Empty, Rgba.FromBytes(40, 50, 80), level.OnPause);
        foreach (var x in new[] { -14f, 14f })
        {
            var bar = Rect("PauseBar", pause.Owner, Centre, new Vector2(x, 2), new Vector2(14, 46));
            // The bars lie on top of the button, so they must not block the pointer or a click on
            // them would miss it.
            Box(bar, Ink, corner: 4, blocksPointer: false);
        }

        // The minimap must already exist under gameplayHud when Build is called, since it is
        // looked up here once.
        Markers(gameplayHud);
        return canvas;
    }

    /// <summary>The guidance arrow: a glowing chevron that floats over the active form.</summary>
    public static SceneObject Arrow()
    {
        var arrow = new SceneObject("GuidanceArrow");
        var script = arrow.Add<ArrowScript>();
        var b = new MeshBuilder();
        var face = Rgba.FromBytes(255, 200, 40);
        var side = Rgba.FromBytes(200, 120, 10);
        // Pointing along +z: a head of two triangles and a shaft, given a little thickness.
        Vector2[] outline = [new(0, 1.2f), new(0.75f, 0.25f), new(0.28f, 0.25f), new(0.28f, -0.9f), new(-0.28f, -0.9f), new(-0.28f, 0.25f), new(-0.75f, 0.25f)];
        // Half the thickness: the slab runs from -0.16 to 0.16, and the 0.32 scale on ArrowShape
        // brings that to about a tenth of a unit.
        const float h = 0.16f;
        Vector3 Top(Vector2 p) => new(p.X, h, p.Y);
        Vector3 Bottom(Vector2 p) => new(p.X, -h, p.Y);
        // Points 0, 1 and 6 make the head; points 2 to 5 make the shaft, a rectangle split into
        // two triangles. A change to the outline's order must be carried into these indices.
        b.AddTriangle(Top(outline[0]), Top(outline[1]), Top(outline[6]), face);
        b.AddTriangle(Top(outline[2]), Top(outline[3]), Top(outline[4]), face);
        b.AddTriangle(Top(outline[2]), Top(outline[4]), Top(outline[5]), face);
        // The underside repeats the three triangles with the last two corners swapped, so that
        // they wind the other way and face down.
        b.AddTriangle(Bottom(outline[0]), Bottom(outline[6]), Bottom(outline[1]), side);
        b.AddTriangle(Bottom(outline[2]), Bottom(outline[4]), Bottom(outline[3]), side);
        b.AddTriangle(Bottom(outline[2]), Bottom(outline[5]), Bottom(outline[4]), side);
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            // The remainder closes the outline: after point 6 comes point 0, which gives seven
            // side walls.
            var q = outline[(i + 1) % outline.Length];
            b.AddQuad(Bottom(p), Bottom(q), Top(q), Top(p), side);
        }

        var mesh = b.ToMesh("guidance arrow");
        var shape = new SceneObject("ArrowShape", arrow);
        shape.Transform.LocalScale = new Vector3(0.32f);
        shape.Add<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material("guidance arrow") { Unlit = true, DoubleSided = true, EmissionColor = new Rgba(0.35f, 0.22f, 0.02f) };
        });
        script.shape = shape;
        // Only the child shape is hidden. The script sits on the parent, which stays active while
        // the shape is off.
        shape.SetActive(false);
        return arrow;
    }

    // Canvas units of the objective panel. It sits left of the middle, between the countdown's
    // column and the progress box under the coins, so it covers neither at any window shape.
    private static readonly Vector2 ObjectiveSize = new(1000, 210);
    /// <summary>
    /// CaptureRing uses this shift too, so a change moves both panels and keeps one in the other's
    /// place.
    /// </summary>
    private const float ObjectiveShift = -130;

    private static void Objective(SceneObject canvas)
    {
        var w = ObjectiveSize.X;
        var panel = Rect("ObjectivePanel", canvas, Top, new Vector2(ObjectiveShift, -170), ObjectiveSize, active: false, pivot: Top);
        var shadow = Rect("Shadow", panel, Centre, new Vector2(10, -12), ObjectiveSize);
        Box(shadow, new Rgba(0, 0, 0, 0.4f), corner: 26, blocksPointer: false);
        var rim = Rect("Rim", panel, Centre, Vector2.Zero, ObjectiveSize);
        Box(rim, Amber, corner: 26, blocksPointer: false);
        // Being 10 smaller each way, the body leaves 5 units of the amber rim showing on every
        // side; the strip's -5 and w - 10 follow the same edge.
        var body = Rect("Body", panel, Centre, Vector2.Zero, ObjectiveSize - new Vector2(10));
        Box(body, Body, corner: 22, blocksPointer: false);
        var strip = Rect("HeadingStrip", panel, Top, new Vector2(0, -5), new Vector2(w - 10, 64), pivot: Top);
        Box(strip, Amber, corner: 20, blocksPointer: false);
        var heading = TextChild("Heading", strip, string.Empty, 42, Rgba.FromBytes(40, 24, 4), inset: 4);
        heading.Shadow = null;
        // The text starts 7 units under the strip, which ends at 69, and stops at 202 of the
        // panel's 210. Its size is fixed at 36 and it wraps, so a long objective needs more height
        // here.
        var textObject = Rect("ObjectiveText", panel, Top, new Vector2(0, -76), new Vector2(w - 60, 126), pivot: Top);
        var text = Text(textObject, string.Empty, 36, Ink);
        text.BestFit = false;
        text.Wrap = true;

        // The short line under the countdown, which stays while the mission runs.
        var line = Rect("ObjectiveLine", canvas, TopLeft, new Vector2(40, -234), new Vector2(480, 60), active: false, pivot: TopLeft);
        Box(line, new Rgba(0.08f, 0.1f, 0.17f, 0.82f), corner: 16, blocksPointer: false);
        var mark = Rect("ObjectiveMark", line, Left, new Vector2(0, 0), new Vector2(12, 60), pivot: Left);
        Box(mark, Amber, corner: 6, blocksPointer: false);
        var lineText = Rect("ObjectiveLineText", line, Left, new Vector2(28, 0), new Vector2(440, 52), pivot: Left);
        var brief = Text(lineText, string.Empty, 32, Ink, TextAlign.Left);
        // A long brief shrinks from 32 down to 22 to stay on its one line, where the big panel's
        // text wraps.
        brief.BestFit = true;
        brief.MinFontSize = 22;
        // The parent is the canvas, as the panel was created under it. The manager goes there
        // because both the panel and the line start inactive.
        panel.Parent!.Add<ObjectiveManager>(o =>
        {
            o.panel = panel;
            o.txt = text;
            // Despite its name, missionStatement gets the heading label; the objective's own words
            // go to txt.
            o.missionStatement = heading;
            o.briefPanel = line;
            o.briefText = brief;
        });
    }

    private static void Countdown(SceneObject canvas)
    {
        var holder = new SceneObject("Countdown", canvas);
        // The holder stays active and carries TimeManager, while the timer below it starts off and
        // carries TimeScript, which writes the label.
        holder.Add<UiRect>(r => r.FillParent());
        var timer = Rect("Timer", holder, TopLeft, new Vector2(40, -128), new Vector2(250, 92), active: false, pivot: TopLeft);
        Box(timer, Amber, corner: 30, blocksPointer: false);
        var inner = Rect("TimerBody", timer, Centre, Vector2.Zero, new Vector2(238, 80));
        Box(inner, Body, corner: 26, blocksPointer: false);
        var label = TextChild("TimerText", inner, "0:00", 58, Ink, inset: 4);
        timer.Add<TimeScript>(t => t.timerText = label);
        holder.Add<TimeManager>(m => m.timer = timer);
    }

    private static void CaptureRing(SceneObject canvas)
    {
        // In the objective panel's place, which it gives way to (the goal zone sees to that).
        var holder = Rect("CaptureRing", canvas, Top, new Vector2(ObjectiveShift, -180), new Vector2(560, 96), active: false, pivot: Top);
        Box(holder, Rgba.FromBytes(255, 170, 40), corner: 26, blocksPointer: false);
        var body = Rect("CaptureBody", holder, Centre, Vector2.Zero, new Vector2(548, 84));
        Box(body, Body, corner: 22, blocksPointer: false);
        var caption = Rect("CaptureCaption", body, Left, new Vector2(24, 0), new Vector2(150, 60), pivot: Left);
        Text(caption, "HOLD", 40, Ink, TextAlign.Left);
        var back = Rect("CaptureBarBack", body, Right, new Vector2(-24, 0), new Vector2(350, 36), pivot: Right);
        Box(back, Rgba.FromBytes(50, 58, 80), corner: 10, blocksPointer: false);
        var fill = Rect("CaptureBarFill", back, Centre, Vector2.Zero, new Vector2(350, 36));
        var image = Box(fill, Rgba.FromBytes(255, 190, 60), corner: 10, blocksPointer: false);
        // The fill is as large as its back and is cut horizontally by FillAmount, so 0 shows an
        // empty bar and 1 a full one.
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;
        // The link sits on the canvas and not on the holder, which is inactive at first, so that
        // it can start while the panel is hidden.
        canvas.Add<CaptureRingLink>(l =>
        {
            l.ring = image;
            l.panel = holder;
        });
    }

    private static void Markers(SceneObject gameplayHud)
    {
        // Inactive children are searched too, so the minimap is found even if the gameplay HUD is
        // switched off while the scene is built.
        var minimap = gameplayHud.GetInChildren<MinimapUI>(includeInactive: true);
        // This catches both a missing minimap and one without a map image. The level then goes on
        // with a warning and without marks on the map.
        if (minimap?.mapImage is not { } map)
        {
            DebugLog.Warning("the level HUD has no minimap to mark enemies and goals on");
            return;
        }

        // The route under the dots, the dots under the player's arrow.
        var route = new SceneObject("MapRoute", map.Owner);
        route.Add<UiRect>(r => r.FillParent());
        route.Add<MinimapRoute>(m =>
        {
            m.minimap = minimap;
            m.layer = route;
        });
        var layer = new SceneObject("MapMarkers", map.Owner);
        layer.Add<UiRect>(r => r.FillParent());
        // The player's arrow goes back on top.
        if (map.Owner.FindChild("PlayerArrow") is { } arrow)
        {
            // Detaching and attaching again makes the arrow the last child, above the two new
            // layers. Without a PlayerArrow nothing needs to move.
            arrow.SetParent(null, keepWorldPlacement: false);
            arrow.SetParent(map.Owner, keepWorldPlacement: false);
        }
        layer.Add<MinimapMarkers>(m =>
        {
            m.minimap = minimap;
            m.layer = layer;
            m.enemyDot = LevelArt.EnemyDot;
            m.goalDot = LevelArt.GoalDot;
        });
    }

    /// <summary>Hands the HUD ring to the goal zones of the scene once they exist.</summary>
    private sealed class CaptureRingLink : Component
    {
        /// <summary>
        /// The fill of the horizontal capture bar; its FillAmount is the progress.
        /// </summary>
        public Image? ring { get; set; }

        public SceneObject? panel { get; set; }

        protected override void OnStarted()
        {
            // This waits for the start because Build runs before the zones are sure to exist. A
            // zone that already has its own ring or panel keeps it, and the others share this one.
            foreach (var g in GoalZone.All)
            {
                g.progressRing ??= ring;
                g.progressPanel ??= panel;
            }
        }
    }
}
