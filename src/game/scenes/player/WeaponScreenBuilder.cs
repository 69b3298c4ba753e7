/*
 * Lays out the weapon screen in code and returns it closed. Build makes the canvas, a dimming
 * panel and the card, puts a WeaponScreen on the canvas, then adds one button per weapon kind
 * whose click calls Select with that weapon's position in the list. The same positions index the
 * button, name and description arrays handed to PlayerCustomEffects, so the order of kinds ties
 * the parts together. LevelNavigation.Attach finds the canvas and its hint by name, so it has to
 * run after Build.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData.Player;

/// <summary>
/// Builds the weapon-selection screen: a card with the chosen weapon's large picture, name and
/// description, one button per weapon with its picture, and the EQUIP and CLOSE buttons; and
/// hands its parts to the robot's <see cref="PlayerCustomEffects"/>.
/// </summary>
public static class WeaponScreenBuilder
{
    /// <summary>
    /// LevelNavigation looks the canvas up by this name to keep the focus out of it and to fill in
    /// the hint.
    /// </summary>
    public const string CanvasName = "WeaponScreen";
    public const string PanelName = "WeaponPanel";
    public const string ConfirmName = "EquipButton";
    public const string CloseName = "CloseButton";

    /// <summary>The name of weapon button <paramref name="index"/>.</summary>
    public static string ButtonName(int index) => $"WeaponButton{index}";

    private static readonly Rgba Card = Rgba.FromBytes(18, 22, 34, 245);
    private static readonly Rgba Frame = Rgba.FromBytes(30, 36, 54);
    private static readonly Rgba Ink = Rgba.FromBytes(250, 248, 240);
    private static readonly Rgba Gold = Rgba.FromBytes(255, 196, 60);

    /// <summary>
    /// The order of kinds sets the order of the buttons, the number shown on each and the index
    /// passed to Select. The row is sized for five weapons; see the sum at left.
    /// </summary>
    public static WeaponScreen Build(PlayerCustomEffects effects, IReadOnlyList<WeaponKind> kinds)
    {
        // Above the running notices, as the level's other modal screens: none covers its title.
        var canvas = UiBuild.Canvas(CanvasName, MessageCanvas.SortOrder + 10, shrink: true);
        var panel = UiBuild.Panel(canvas, PanelName, new Rgba(0, 0, 0, 0.62f));
        var card = UiBuild.Image(panel, "Card", Card, new Vector2(1560, 860));
        card.Get<Image>()!.CornerRadius = 30;
        var title = UiBuild.Label(card, "Title", "CHOOSE YOUR WEAPON", 62, Gold, new Vector2(1200, 80), new Vector2(0, 370));
        title.Get<Label>()!.Outline = new TextEffect(Rgba.FromBytes(60, 30, 0), new Vector2(3, -3));

        var show = UiBuild.Image(card, "Showcase", Frame, new Vector2(760, 400), new Vector2(-330, 110));
        show.Get<Image>()!.CornerRadius = 24;
        // Added before SelectedGun so that it lies under the weapon's picture. Its corner radius
        // is half its height of 320, which makes the ends fully round.
        var glow = UiBuild.Image(show, "Spot", Rgba.FromBytes(44, 54, 80), new Vector2(680, 320));
        glow.Get<Image>()!.CornerRadius = 160;
        glow.Get<Image>()!.RaycastTarget = false;
        var big = UiBuild.Rect(show, "SelectedGun", new Vector2(700, 350));
        var bigImage = big.Add<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        var name = UiBuild.Label(card, "GunName", string.Empty, 56, Ink, new Vector2(640, 80), new Vector2(420, 250), align: TextAlign.Left);
        name.Get<Label>()!.BestFit = true;
        var line = UiBuild.Image(card, "Rule", Gold, new Vector2(640, 5), new Vector2(420, 200));
        line.Get<Image>()!.RaycastTarget = false;
        var description = UiBuild.Label(card, "GunDescription", string.Empty, 34, Rgba.FromBytes(205, 212, 228), new Vector2(640, 250), new Vector2(420, 60), align: TextAlign.TopLeft);
        description.Get<Label>()!.Wrap = true;

        var buttons = new Transform[kinds.Count];
        // Added before the buttons because their click handlers call it. It sits on the canvas and
        // not on the panel, so switching the panel off leaves the component's own object active.
        var screen = canvas.Add<WeaponScreen>(s =>
        {
            s.panel = panel;
            s.effects = effects;
        });
        const float w = 272;
        const float gap = 20;
        // Centre of the first button in a row centred on the card. Five kinds take 5 * 272 + 4 *
        // 20 = 1440 units, so left is -720 + 136 = -584 and the centres run -584, -292, 0, 292,
        // 584. Six would take 1732, wider than the 1560 card.
        var left = -((kinds.Count * w) + ((kinds.Count - 1) * gap)) / 2 + (w / 2);
        for (var i = 0; i < kinds.Count; i++)
        {
            // A click comes after the loop, when a captured i would already equal kinds.Count, so
            // each handler captures its own copy.
            var index = i;
            var b = UiBuild.Rect(card, ButtonName(i), new Vector2(w, 170), new Vector2(left + (i * (w + gap)), -205));
            b.Add<Image>(img => img.Picture = WeaponPictures.NormalBackground);
            b.Add<Button>().Clicked += () => screen.Select(index);
            var pic = UiBuild.Rect(b, "Picture", new Vector2(236, 118), new Vector2(0, 8));
            pic.Add<Image>(img =>
            {
                img.Picture = WeaponPictures.For(kinds[i]);
                img.PreserveAspect = true;
                img.RaycastTarget = false;
            });
            var key = UiBuild.Label(b, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Ink, new Vector2(40, 36), new Vector2(-108, 58));
            key.Get<Label>()!.Outline = new TextEffect(Rgba.FromBytes(0, 0, 0), new Vector2(2, -2));
            var caption = UiBuild.Label(b, "Caption", WeaponProfile.For(kinds[i]).Name.ToUpperInvariant(), 22, Ink, new Vector2(250, 30), new Vector2(0, -62));
            caption.Get<Label>()!.BestFit = true;
            buttons[i] = b.Transform;
        }

        UiBuild.Button(card, CloseName, "CLOSE", new Vector2(300, 92), new Vector2(-200, -352), colour: Rgba.FromBytes(70, 80, 104), onClick: screen.Close, fontSize: 40);
        UiBuild.Button(card, ConfirmName, "EQUIP", new Vector2(360, 92), new Vector2(200, -352), colour: Rgba.FromBytes(236, 120, 30), onClick: screen.Confirm, fontSize: 44);
        // The text stands until LevelNavigation finds this label by the name "Hint" and gives it a
        // PromptLabel with the live bindings; renaming it would leave the fixed keys on show.
        var hint = UiBuild.Label(card, "Hint", "1 - 5 or arrows choose   |   Enter equips   |   G closes", 24, Rgba.FromBytes(150, 160, 185), new Vector2(900, 30), new Vector2(0, -412));
        hint.Get<Label>()!.RaycastTarget = false;

        // Entry i of gunImages, gunsNames and gunsDescriptions must mean the same weapon, so all
        // three follow kinds. gunImages holds the whole buttons, not the pictures inside them.
        effects.gunImages = buttons;
        effects.selectedGunImage = bigImage;
        effects.normalSprite = WeaponPictures.NormalBackground;
        effects.selectedSprite = WeaponPictures.SelectedBackground;
        effects.gunNameText = name.Get<Label>();
        effects.gunDescriptionText = description.Get<Label>();
        effects.gunsNames = kinds.Select(k => WeaponProfile.For(k).Name).ToArray();
        effects.gunsDescriptions = kinds.Select(Describe).ToArray();
        panel.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The rate is one divided by the fire interval, to at most one decimal: 0.15 gives 6.7 and 0.5
    /// gives 2. Melee weapons skip rounds, rate and range; their damage figure is fixed text, not
    /// read from the profile.
    /// </summary>
    private static string Describe(WeaponKind kind)
    {
        var s = WeaponProfile.For(kind);
        var stats = s.Shot == ShotKind.Melee
            ? "Blows: 10 damage each"
            : $"Rounds {s.Magazine}   |   {1 / s.FireInterval:0.#} shots a second   |   range {s.Range:0} m";
        return s.Description + "\n\n" + stats;
    }
}
