/*
 * Lays out the settings and controls screens on one canvas and connects their widgets to the
 * handlers that do the work. Ensure returns the screen already present or builds both, then links
 * the controls handler to the settings handler. Each screen gets its hidden full-size frame from
 * Dialog, then a scrolling list, a button bar and a FocusScope. Rows are generated from
 * GameSettings.All and GameActions.Groups, so a new entry there gets its row here. Value labels
 * start blank or as a dash, and each is registered with its handler, which has to fill them in.
 */
using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>
/// Builds the settings screen and the controls screen on a canvas of their own over everything
/// else, for the main menu and the pause menu alike. Both start hidden.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Ensure searches for the canvas by this name, so it must stay unique among scene objects.
    /// </summary>
    public const string CanvasName = "SettingsCanvas";
    /// <summary>
    /// Above PermanentUIBuilder.SortOrder, which is 10, so these screens cover the permanent UI as
    /// well.
    /// </summary>
    public const int SortOrder = 60;

    /// <summary>
    /// Distance from one row's centre to the next. Rows are drawn 8 units shorter, 84 high, which
    /// leaves the gap between them.
    /// </summary>
    private const float RowHeight = 92;
    private static readonly Rgba Window = Rgba.FromBytes(22, 26, 48);
    private static readonly Rgba RowShade = new(1, 1, 1, 0.05f);
    private static readonly Rgba Grey = Rgba.FromBytes(90, 90, 120);
    private static readonly Rgba Track = Rgba.FromBytes(44, 50, 82);

    /// <summary>The settings screen (its controls screen hangs from it), or the one the scene already has.</summary>
    public static SettingsPanelHandler Ensure(SceneObject? parent = null)
    {
        // Inactive objects are included because closed screens are inactive. Without that, a
        // second canvas would be built each time. When a screen is found, the parent argument has
        // no effect.
        if (Objects.Find(CanvasName, includeInactive: true)?.GetInChildren<SettingsPanelHandler>(includeInactive: true) is { } known)
        {
            return known;
        }

        // The value is discarded and only the read counts. It is done before any handler or row
        // exists.
        _ = PlayerSettings.Current;
        var root = new SceneObject(CanvasName, parent);
        Canvas(root, SortOrder);
        var settings = BuildSettings(root);
        settings.controls = BuildControls(root);
        return settings;
    }

    /// <summary>
    /// Returns the hidden full-canvas screen and gives the window out for the contents. Callers put
    /// their handler and FocusScope on the screen, so activating it switches shade, window and
    /// focus rules together. The shade stops the pointer from reaching whatever lies behind.
    /// </summary>
    private static SceneObject Dialog(SceneObject root, string name, string title, Vector2 size, out SceneObject window)
    {
        var screen = Fill(name, root, active: false);
        Box(screen, Shade);
        Ads.AdCovers.CoverIcon(screen); // the menu's icon advert would sit on the window's edge
        // Kept above the advert banner at the bottom of the screen.
        window = Rect(name + "Window", screen, Centre, new Vector2(0, MainMenuPanels.BannerRoom / 2), size);
        // The design size adds a margin to the window: 1560 by 900 becomes 1600 by 920. The bottom
        // room is the same BannerRoom that raises the window by half its height, so the two must
        // stay in step.
        window.Add<Zorvane.Game.Ui.FitInCanvas>(f =>
        {
            f.design = size + new Vector2(40, 20);
            f.bottomRoom = MainMenuPanels.BannerRoom;
        });
        Box(window, Window, corner: 34);
        var header = Rect("Header", window, Top, new Vector2(0, -70), new Vector2(size.X - 100, 100));
        Text(header, title, 80, Ink).Outline = new TextEffect(AccentDark, new Vector2(3, -3));
        return screen;
    }

    /// <summary>
    /// Makes one row per setting, with a slider, a toggle button or a previous and next pair
    /// depending on its kind. The handler is added before the rows because their callbacks capture
    /// it.
    /// </summary>
    private static SettingsPanelHandler BuildSettings(SceneObject root)
    {
        var screen = Dialog(root, "SettingsPanel", "SETTINGS", new Vector2(1560, 900), out var window);
        var handler = screen.Add<SettingsPanelHandler>();
        // The content height follows the number of settings: ten would need 920 units against the
        // 600 visible, so the list scrolls.
        var list = UiBuild.ScrollView(window, "SettingsList", new Vector2(1440, 600), GameSettings.All.Length * RowHeight, new Vector2(0, 15), background: new Rgba(0, 0, 0, 0.2f));
        list.Get<Image>()!.CornerRadius = 18;
        list.Get<ScrollView>()!.Movement = ScrollMovement.Clamped;
        var content = list.FindChild("Content")!;
        Control? first = null;
        for (var i = 0; i < GameSettings.All.Length; i++)
        {
            var info = GameSettings.All[i];
            // The pivot is the row's centre and the anchor the content's top, hence the half row:
            // row 0 sits at -46, row 1 at -138.
            var row = Rect(info.Key + "Row", content, Top, new Vector2(0, -(RowHeight / 2) - (i * RowHeight)), new Vector2(1400, RowHeight - 8));
            if (i % 2 == 0)
            {
                Box(row, RowShade, corner: 14, blocksPointer: false);
            }

            var label = Rect("Label", row, Left, new Vector2(40, 0), new Vector2(620, 70), pivot: Left);
            Text(label, info.Label, 40, Ink, TextAlign.Left);
            Slider? slider = null;
            Control control;
            Label value;
            // Callbacks capture this local, which is new on each pass. Capturing i instead would
            // leave them all with its final value, since a for loop has one shared counter.
            var key = info.Key;
            if (info.Kind == SettingKind.Slider)
            {
                var s = UiBuild.Slider(row, info.Key + "Slider", new Vector2(440, 24), new Vector2(190, 0), background: Track, fill: Accent);
                slider = s.Get<Slider>()!;
                slider.MinValue = info.Min;
                slider.MaxValue = info.Max;
                slider.WholeNumbers = true;
                // Subscribed after the range and whole-number mode are set, so a value adjusted by
                // those cannot reach the handler before this key has its row.
                slider.ValueChanged += v => handler.SliderMoved(key, v);
                control = slider;
                value = ValueLabel(row);
            }
            else if (info.Kind == SettingKind.Toggle)
            {
                // The button says what the setting is now; pressing it flips it.
                control = Button(info.Key + "Toggle", row, Centre, new Vector2(190, 0), new Vector2(300, 70), "", Cool, () => handler.Step(key, 1), fontSize: 38);
                // The value label is the button's own caption, so writing the value changes what
                // the button says.
                value = control.Owner.FindChild("Caption")!.Get<Label>()!;
            }
            else
            {
                // Measured from the row's centre, the previous button spans -75 to 35, the value
                // 45 to 335 and the next button 345 to 455, which leaves gaps of 10.
                Button(info.Key + "Prev", row, Centre, new Vector2(-20, 0), new Vector2(110, 70), "<", Accent, () => handler.Step(key, -1), fontSize: 48);
                control = Button(info.Key + "Next", row, Centre, new Vector2(400, 0), new Vector2(110, 70), ">", Accent, () => handler.Step(key, 1), fontSize: 48);
                value = Text(Rect("Value", row, Centre, new Vector2(190, 0), new Vector2(290, 70)), "", 36, Rgba.FromBytes(255, 214, 90));
            }

            // Keeps the first row's control as the starting focus. For a previous and next pair
            // that is the next button, and with no settings it stays null.
            first ??= control;
            // The slider is null for the other kinds, so the handler has to allow for that.
            handler.AddRow(new SettingRow(info, value, slider));
        }

        var bar = Rect("SettingsButtons", window, Bottom, new Vector2(0, 85), new Vector2(1440, 110));
        Button("ControlsButton", bar, Centre, new Vector2(-480, 0), new Vector2(420, 100), "CONTROLS", Cool, handler.OpenControls, fontSize: 46);
        Button("SettingsDefaultsButton", bar, Centre, new Vector2(0, 0), new Vector2(420, 100), "DEFAULTS", Grey, handler.ResetToDefaults, fontSize: 46);
        var back = Button("SettingsBackButton", bar, Centre, new Vector2(480, 0), new Vector2(420, 100), "BACK", Good, handler.Close, fontSize: 46);
        // MenuNavigation's table has no entry for this screen, so its focus rules are set here,
        // once the back button and the first control exist.
        screen.Add<FocusScope>(f =>
        {
            f.Modal = true;
            f.BackButton = back;
            f.DefaultFocus = first;
        });
        return handler;
    }

    /// <summary>
    /// The slider reaches 410 from the row's centre. Anchored to the right edge of a 1400 row, this
    /// label spans 435 to 665 and stays clear of it.
    /// </summary>
    private static Label ValueLabel(SceneObject row) =>
        Text(Rect("Value", row, Right, new Vector2(-150, 0), new Vector2(230, 70)), "", 40, Rgba.FromBytes(255, 214, 90));

    /// <summary>
    /// Makes a heading per action group and under it a row per action with one button for each
    /// binding slot. The key prompt and the conflict warning are children of the same screen, so
    /// they cannot show while it is hidden.
    /// </summary>
    private static ControlsPanelHandler BuildControls(SceneObject root)
    {
        var screen = Dialog(root, "ControlsPanel", "CONTROLS", new Vector2(1560, 900), out var window);
        var handler = screen.Add<ControlsPanelHandler>();
        // The extra one per group is its heading. Groups of 5 and 3 actions give 10 rows, and a
        // content height of 930.
        var rowsCount = GameActions.Groups.Sum(g => g.Actions.Length + 1);
        // This list is 60 units shorter than the settings list and placed 30 higher, which frees
        // space at the bottom for the status line.
        var list = UiBuild.ScrollView(window, "ControlsList", new Vector2(1440, 540), (rowsCount * RowHeight) + 10, new Vector2(0, 45), background: new Rgba(0, 0, 0, 0.2f));
        list.Get<Image>()!.CornerRadius = 18;
        list.Get<ScrollView>()!.Movement = ScrollMovement.Clamped;
        var content = list.FindChild("Content")!;
        // Title, slot and horizontal position of each column. Headings and buttons both read it,
        // so they stay aligned. Columns are 260 apart and buttons 240 wide, which leaves 20
        // between them.
        var columns = new[] { ("KEY", BindingSlot.Key, -30f), ("ALTERNATE", BindingSlot.AltKey, 230f), ("PAD", BindingSlot.Pad, 490f) };
        // Running centre of the next row. It moves down one RowHeight after every heading and
        // action, the same count as rowsCount, so the last row ends inside the content.
        var y = -(RowHeight / 2);
        Control? first = null;
        foreach (var (group, actions) in GameActions.Groups)
        {
            var head = Rect(group + "Heading", content, Top, new Vector2(0, y), new Vector2(1400, RowHeight - 8));
            Text(Rect("Label", head, Left, new Vector2(40, 0), new Vector2(500, 70), pivot: Left), group, 42, Accent, TextAlign.Left);
            foreach (var (title, _, x) in columns)
            {
                Text(Rect(title, head, Centre, new Vector2(x, 0), new Vector2(240, 60)), title, 30, Rgba.FromBytes(170, 180, 210));
            }

            y -= RowHeight;
            var odd = false;
            foreach (var (action, label) in actions)
            {
                var row = Rect(action + "Row", content, Top, new Vector2(0, y), new Vector2(1400, RowHeight - 8));
                // Assigns and tests in one step: odd flips to true for the first action and false
                // for the second. It restarts in each group, so the row right under a heading is
                // shaded.
                if (odd = !odd)
                {
                    Box(row, RowShade, corner: 14, blocksPointer: false);
                }

                Text(Rect("Label", row, Left, new Vector2(40, 0), new Vector2(480, 70), pivot: Left), label, 38, Ink, TextAlign.Left);
                foreach (var (_, slot, x) in columns)
                {
                    // Action and slot together give every button its own name, which a plain
                    // action name would not.
                    var name = $"Bind-{action}-{slot}";
                    var a = action;
                    var s = slot;
                    var button = Button(name, row, Centre, new Vector2(x, 0), new Vector2(240, 70), "-", slot == BindingSlot.Pad ? Rgba.FromBytes(120, 80, 200) : Cool, () => handler.ChooseBinding(a, s), fontSize: 30);
                    first ??= button;
                    // The handler gets the button's caption as the cell for this action and slot,
                    // so showing a new binding means rewriting that text. The dash stands until
                    // then.
                    handler.AddCell(action, slot, button.Owner.FindChild("Caption")!.Get<Label>()!);
                }

                y -= RowHeight;
            }
        }

        // Centred at 172 and 50 high, it covers 147 to 197, just above the buttons, whose bar ends
        // at 140.
        var statusObject = Rect("ControlsStatus", window, Bottom, new Vector2(0, 172), new Vector2(1400, 50));
        handler.status = Text(statusObject, "", 32, Rgba.FromBytes(255, 214, 90));
        var bar = Rect("ControlsButtons", window, Bottom, new Vector2(0, 85), new Vector2(1440, 110));
        Button("ControlsResetButton", bar, Centre, new Vector2(-300, 0), new Vector2(520, 100), "RESET TO DEFAULTS", Grey, handler.ResetToDefaults, fontSize: 42);
        var back = Button("ControlsBackButton", bar, Centre, new Vector2(300, 0), new Vector2(420, 100), "BACK", Good, handler.Close, fontSize: 46);
        screen.Add<FocusScope>(f =>
        {
            f.Modal = true;
            f.BackButton = back;
            f.DefaultFocus = first;
        });

        // The "press a key" prompt: nothing to focus, it waits for the press.
        var prompt = Fill("BindPrompt", screen, active: false);
        Box(prompt, Shade);
        var box = Rect("BindPromptBox", prompt, Centre, Vector2.Zero, new Vector2(1000, 420));
        Box(box, Rgba.FromBytes(30, 36, 66), corner: 30);
        Box(Rect("BindPromptRim", box, Top, new Vector2(0, -22), new Vector2(860, 10), pivot: Top), Accent, corner: 5, blocksPointer: false);
        handler.promptText = Text(Rect("BindPromptText", box, Centre, new Vector2(0, 40), new Vector2(900, 220)), "", 60, Ink);
        handler.promptHint = Text(Rect("BindPromptHint", box, Bottom, new Vector2(0, 70), new Vector2(900, 60)), "", 34, Rgba.FromBytes(170, 180, 210));
        // Modal with neither a back button nor a default focus, so this scope names no button for
        // the back key to press during the prompt.
        prompt.Add<FocusScope>(f => f.Modal = true);
        handler.prompt = prompt;

        // The conflict warning: swap or leave it.
        var conflict = Fill("BindConflict", screen, active: false);
        Box(conflict, Shade);
        var warn = Rect("BindConflictBox", conflict, Centre, Vector2.Zero, new Vector2(1100, 480));
        Box(warn, Rgba.FromBytes(30, 36, 66), corner: 30);
        Text(Rect("BindConflictHeading", warn, Top, new Vector2(0, -70), new Vector2(1000, 90)), "ALREADY IN USE", 64, Accent).Outline = new TextEffect(AccentDark, new Vector2(3, -3));
        // Left blank here because the text depends on the clash. The handler must set it before
        // the warning is shown.
        handler.conflictText = Text(Rect("BindConflictText", warn, Centre, new Vector2(0, 10), new Vector2(1000, 150)), "", 42, Ink);
        var swap = Button("BindSwapButton", warn, Bottom, new Vector2(-220, 90), new Vector2(380, 100), "SWAP", Good, handler.ConfirmSwap, fontSize: 50);
        var cancel = Button("BindCancelButton", warn, Bottom, new Vector2(220, 90), new Vector2(380, 100), "CANCEL", Grey, handler.CancelSwap, fontSize: 50);
        // The back key presses CANCEL, so leaving the warning does not swap anything, while the
        // focus starts on SWAP so that confirming takes one press.
        conflict.Add<FocusScope>(f =>
        {
            f.Modal = true;
            f.BackButton = cancel;
            f.DefaultFocus = swap;
        });
        handler.conflict = conflict;
        return handler;
    }
}
