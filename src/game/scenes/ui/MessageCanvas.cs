using System.Numerics;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData;

/// <summary>
/// The message canvas every menu and level scene carries: the messaging service and one panel
/// for each message name the game uses, plus spare flash panels that take over when the named
/// one is busy. All panels start active so that they set themselves up and hide before the first
/// message. Sizes are canvas units (reference pixels at 1920 x 1080).
/// </summary>
public static class MessageCanvas
{
    public const string TemplateName = "MessageCanvas";


    private static AudioClip? clickSound;

    /// <summary>Draws above the screens' own canvases.</summary>
    public const int SortOrder = 50;

    private static AudioClip ClickSound => clickSound ??= ClipSynth.Click();

    /// <summary>Registers the template on the engine (once is enough; again replaces it).</summary>
    public static Template Register(Engine engine) => engine.Templates.Register(TemplateName, () => Build());

    /// <summary>
    /// Puts a message canvas into the scene being built: a copy of the registered template, or a
    /// freshly built one when the template is not registered.
    /// </summary>
    public static SceneObject Add(Engine engine)
    {
        if (!engine.Templates.Contains(TemplateName))
        {
            Register(engine);
        }

        return engine.Templates.Copy(TemplateName) ?? Build();
    }

    /// <summary>Builds the canvas with its service and panels.</summary>
    public static SceneObject Build()
    {
        var canvas = UiBuild.Canvas("MessageCanvas", SortOrder, shrink: true);
        canvas.Add<VeyMessagingSystem>();

        // Hierarchy order is registration order: a busy flash hands over to the next spare one.
        QuestionPanel(canvas);
        NoticePanel(canvas);
        FlashPanel(canvas, MessagePanelNames.Mid, 0.16f);
        FlashPanel(canvas, MessagePanelNames.Mid2, 0.27f);
        FlashPanel(canvas, MessagePanelNames.Mid3, 0.05f);
        StripPanel(canvas, MessagePanelNames.Top, new Vector2(760, 110), GameStyles.Alarm, Rgba.FromHex("#3A0D10"), TextStyles.HeadingStyleA, VEYUIMessageType.edgeMessage, p =>
        {
            p.initialPlacement = PlacementLocation.Top;
            p.finalPlacement = PlacementLocation.Top;
            p.yOffset = -0.03f;
            p.transitionDuration = 0.25f;
        });
        // A level's progress, under the coin counter at the top right: the objective panel ends
        // left of it, and at a low window it stays above the weapon panel.
        StripPanel(canvas, MessagePanelNames.EdgeRight, new Vector2(540, 100), GameStyles.Teal, GameStyles.PanelBody, TextStyles.HeadingStyleC, VEYUIMessageType.edgeMessage, p =>
        {
            p.initialPlacement = PlacementLocation.TopRight;
            p.finalPlacement = PlacementLocation.TopRight;
            p.xOffset = -0.015f;
            p.yOffset = -0.18f;
            p.transitionDuration = 0.5f;
        });
        // On the right edge, clear of the HUD, the menu's buttons, the notices and the result screen.
        StripPanel(canvas, MessagePanelNames.SaveStrip, new Vector2(370, 70), GameStyles.Alarm, Rgba.FromHex("#3A0D10"), TextStyles.HeadingStyleC, VEYUIMessageType.edgeMessage, p =>
        {
            p.initialPlacement = PlacementLocation.MiddleRight;
            p.finalPlacement = PlacementLocation.MiddleRight;
            p.xOffset = -0.012f;
            p.yOffset = 0.03f;
            p.transitionDuration = 0.3f;
        });
        canvas.Add<Frontend.SaveProblemNotice>();
        return canvas;
    }

    // "NOT ENOUGH MONEY" and other questions: drops in from above, answers with OK or CLOSE.
    private static void QuestionPanel(SceneObject canvas)
    {
        var size = new Vector2(1000, 560);
        // The shade goes first, so it lies under the question and over everything else.
        var shade = UiBuild.Panel(canvas, "QuestionShade", new Rgba(0, 0, 0, 0));
        var panel = Frame(canvas, MessagePanelNames.CenterQuestion, size, GameStyles.Amber, GameStyles.PanelBody, VEYUIMessageType.panelMessage, blocksPointer: true, p =>
        {
            p.initialPlacement = PlacementLocation.Top;
            p.finalPlacement = PlacementLocation.Middle;
            p.initialScale = 0.85f;
            p.startAlpha = 0;
            p.transitionDuration = 0.45f;
        });
        shade.Add<ModalBlocker>(b => b.panel = panel.Get<VEYUIPanel>());
        Header(panel, size, 120, GameStyles.Amber);
        Text(panel, "content", string.Empty, TextStyles.ContentStyleA, new Vector2(size.X - 120, 190), new Vector2(0, 40));
        AnswerButton(panel, "OK", "ok", "OK", GameStyles.Go, new Vector2(-190, -185));
        AnswerButton(panel, "CLOSE", "close", "CLOSE", GameStyles.Stop, new Vector2(190, -185));
    }

    // "GOOD JOB!" and "SORRY!": grows in the middle of the screen.
    private static void NoticePanel(SceneObject canvas)
    {
        var size = new Vector2(1000, 420);
        var panel = Frame(canvas, MessagePanelNames.Center, size, GameStyles.Sky, GameStyles.PanelBody, VEYUIMessageType.panelMessage, blocksPointer: false, p =>
        {
            p.initialPlacement = PlacementLocation.Middle;
            p.finalPlacement = PlacementLocation.Middle;
            p.initialScale = 0;
            p.startAlpha = 0;
            p.transitionDuration = 0.35f;
        });
        Header(panel, size, 130, GameStyles.Sky);
        Text(panel, "content", string.Empty, TextStyles.ContentStyleA, new Vector2(size.X - 120, 230), new Vector2(0, -55));
    }

    // "Enemy Killed!": a short ribbon above the middle; spares sit above and below it.
    private static void FlashPanel(SceneObject canvas, string name, float yOffset)
    {
        var size = new Vector2(720, 110);
        var panel = Frame(canvas, name, size, GameStyles.Ember, GameStyles.PanelBody, VEYUIMessageType.onScreenMessage, blocksPointer: false, p =>
        {
            p.initialPlacement = PlacementLocation.Middle;
            p.finalPlacement = PlacementLocation.Middle;
            p.yOffset = yOffset;
            p.initialScale = 0.5f;
            p.startAlpha = 0;
            p.transitionDuration = 0.2f;
        });
        Text(panel, "heading", string.Empty, TextStyles.HeadingStyleB, size - new Vector2(40, 16), Vector2.Zero);
    }

    private static void StripPanel(SceneObject canvas, string name, Vector2 size, Rgba accent, Rgba body, TextStyles style, VEYUIMessageType type, Action<VEYUIPanel> place)
    {
        var panel = Frame(canvas, name, size, accent, body, type, blocksPointer: false, p =>
        {
            place(p);
            p.startAlpha = 0;
        });
        Text(panel, "heading", string.Empty, style, size - new Vector2(40, 16), Vector2.Zero);
    }

    // A rounded dark body in a coloured rim, over a soft drop shadow. Only a question keeps the
    // pointer from what lies under it; notices and flashes let clicks through.
    private static SceneObject Frame(SceneObject canvas, string name, Vector2 size, Rgba accent, Rgba body, VEYUIMessageType type, bool blocksPointer, Action<VEYUIPanel> settings)
    {
        var panel = UiBuild.Rect(canvas, name, size);
        panel.Add<CanvasGroup>(g => g.BlocksPointer = blocksPointer);
        var radius = Math.Min(28, size.Y * 0.3f);
        Rounded(panel, "Shadow", size, new Vector2(10, -12), GameStyles.PanelShadow, radius);
        Rounded(panel, "Rim", size, Vector2.Zero, accent, radius);
        Rounded(panel, "Body", size - new Vector2(10, 10), Vector2.Zero, body, radius - 4);
        panel.Add<VEYUIPanel>(p =>
        {
            p.messageType = type;
            settings(p);
        });
        return panel;
    }

    // A coloured strip across the top of the body: round above, square where it meets the body.
    private static void Header(SceneObject panel, Vector2 size, float height, Rgba accent)
    {
        var centreY = (size.Y - height - 10) / 2;
        Rounded(panel, "Header", new Vector2(size.X - 10, height), new Vector2(0, centreY), accent, 24);
        Rounded(panel, "HeaderBase", new Vector2(size.X - 10, height / 2), new Vector2(0, centreY - (height / 4)), accent, 0);
        Text(panel, "heading", string.Empty, TextStyles.HeadingStyleA, new Vector2(size.X - 80, height - 10), new Vector2(0, centreY));
    }

    /// <summary>A rounded, plain-coloured image: the pieces the game's panels are layered from.</summary>
    internal static SceneObject Rounded(SceneObject parent, string name, Vector2 size, Vector2 position, Rgba colour, float radius)
    {
        var obj = UiBuild.Image(parent, name, colour, size, position);
        obj.Get<Image>()!.CornerRadius = Math.Max(0, radius);
        return obj;
    }

    // Labels take the default look now and follow the scene's style table when one is loaded.
    private static SceneObject Text(SceneObject parent, string name, string text, TextStyles style, Vector2 size, Vector2 position)
    {
        var look = GameStyles.Get(style);
        var obj = UiBuild.Label(parent, name, text, look.fontSize, look.fontColor, size, position);
        var label = obj.Get<Label>()!;
        GameStyles.Apply(look, label);
        label.BestFit = true;
        label.MinFontSize = 24;
        obj.Add<StyleApplier>(a => a.myStyle = style);
        return obj;
    }

    private static void AnswerButton(SceneObject panel, string name, string labelName, string text, Rgba colour, Vector2 position)
    {
        var size = new Vector2(320, 100);
        var obj = UiBuild.Image(panel, name, colour, size, position);
        obj.Get<Image>()!.CornerRadius = 22;
        obj.Add<VeyButtonExt>(b => b.btnSound = ClickSound);
        Text(obj, labelName, text, TextStyles.ButtonStyleA, size - new Vector2(20, 10), Vector2.Zero);
    }
}
