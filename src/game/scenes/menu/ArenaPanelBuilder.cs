/*
 * Builds the hidden arena selection panel and returns its handler with the pictures, price parts
 * and buttons filled in. The arenas are counted from the level catalogue, and that count sets the
 * number of thumbnails and their spacing. Clicks on a thumbnail go to the handler, whose
 * PreviewShown event comes back here to move the highlight and change the name. Lock overlays are
 * handed over in catalogue order, while the thumbnails are in arena order, so the two arrays must
 * not be indexed alike.
 */
using System.Globalization;
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Ui;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>
/// The arena selection: the levels of the arena section as thumbnails with lock overlays, one big
/// preview, the price with a buy button, and play.
/// </summary>
public static class ArenaPanelBuilder
{
    /// <summary>The catalogue section whose levels are the arenas.</summary>
    public const int ArenaSection = 1;

    /// <summary>
    /// Thumbnails stand 340 apart, so a width of 300 leaves 40 between them, enough for the
    /// highlight's border of 10 on each side.
    /// </summary>
    private static readonly Vector2 ThumbSize = new(300, 169);

    /// <summary>
    /// Creates the panel switched off, with the given action behind its BACK button. The handler is
    /// added before the buttons because their click actions are bound to it.
    /// </summary>
    public static ArenaSelectionPanelHandler Build(SceneObject canvas, Action back)
    {
        var levels = Singleton<GlobalGameManager>.Instance?.levelFactory.allLevelModelControllers;
        var section = ArenaSection.ToString(CultureInfo.InvariantCulture);
        // The count doubles as the index range: arenas are taken to be numbered 0 to count - 1,
        // both for their pictures and for their catalogue keys. Without a game manager it is 0,
        // and the panel is still built, only empty.
        var arenaCount = levels?.Values.Count(l => l.getSectionNumber() == section) ?? 0;
        if (arenaCount == 0)
        {
            DebugLog.Warning("the level catalogue has no arenas; the arena selection is empty");
        }

        var panel = Fill("ArenaPanel", canvas, active: false);
        panel.Add<Zorvane.Game.Ui.FitInCanvas>();
        var handler = panel.Add<ArenaSelectionPanelHandler>(h => h.currentlySelectedSectionIndex = ArenaSection);
        var header = Rect("ArenaHeader", panel, Top, new Vector2(0, -80), new Vector2(1000, 110));
        Text(header, "ARENAS", 88, Ink).Outline = new TextEffect(AccentDark, new Vector2(3, -3));
        Button("ArenaBackButton", panel, TopLeft, new Vector2(170, -80), new Vector2(240, 90), "BACK", Rgba.FromBytes(90, 90, 120), back, fontSize: 40);

        var frame = Rect("ArenaPreviewFrame", panel, Centre, new Vector2(-230, 128), new Vector2(1000, 563)); // clear of the BACK button above it
        Box(frame, Accent, corner: 20, blocksPointer: false);
        var big = Rect("ArenaBigThumb", frame, Centre, Vector2.Zero, new Vector2(976, 539));
        var bigImage = Box(big, Rgba.White, picture: arenaCount > 0 ? MenuArt.ArenaPicture(0) : null, blocksPointer: false);
        var nameBand = Rect("ArenaNameBand", big, Bottom, new Vector2(0, 40), new Vector2(976, 80));
        Box(nameBand, new Rgba(0, 0, 0, 0.55f), blocksPointer: false);
        // Starts with arena 0's name; PreviewShown replaces it with the name of the arena on show.
        var bigName = MenuUi.TextChild("ArenaName", nameBand, ArenaName(levels, section, 0), 52, Ink);

        var side = Rect("ArenaActions", panel, Centre, new Vector2(560, 140), new Vector2(420, 563));
        Box(side, Panel, corner: 28);
        var priceGroup = Rect("ArenaPriceGroup", side, Top, new Vector2(0, -110), new Vector2(380, 180));
        var priceCaption = Rect("ArenaPriceCaption", priceGroup, Top, new Vector2(0, -40), new Vector2(380, 60));
        Text(priceCaption, "PRICE", 40, Ink);
        var priceRow = Rect("ArenaPriceRow", priceGroup, Top, new Vector2(0, -120), new Vector2(380, 90));
        var coin = Rect("ArenaCoin", priceRow, Left, new Vector2(40, 0), new Vector2(64, 64));
        Box(coin, Rgba.White, picture: MenuArt.Coin(), blocksPointer: false);
        var priceObject = Rect("ArenaPriceText", priceRow, Left, new Vector2(90, 0), new Vector2(270, 90), pivot: Left);
        var price = Text(priceObject, "0", 64, Rgba.FromBytes(255, 214, 90), TextAlign.Left);
        // Takes the same place and size as the price group and starts hidden. The handler receives
        // both, so that one can stand in for the other.
        var owned = Rect("ArenaOwned", side, Top, new Vector2(0, -110), new Vector2(380, 180), active: false);
        var ownedCaption = Rect("ArenaOwnedCaption", owned, Top, new Vector2(0, -40), new Vector2(380, 60));
        Text(ownedCaption, "YOURS", 40, Ink);
        var ownedText = Rect("ArenaOwnedText", owned, Top, new Vector2(0, -120), new Vector2(380, 90));
        Text(ownedText, "UNLOCKED", 60, Good).Outline = new TextEffect(AccentDark, new Vector2(2, -2));
        var buy = Button("ArenaBuyButton", side, Bottom, new Vector2(0, 230), new Vector2(340, 120), "BUY", Cool, handler.buyButtonPressed, fontSize: 56);
        var play = Button("ArenaPlayButton", side, Bottom, new Vector2(0, 90), new Vector2(340, 120), "PLAY", Good, handler.playButtonPressed, fontSize: 56);

        var row = Rect("ArenaRow", panel, Bottom, new Vector2(0, MainMenuPanels.BannerRoom + 110), new Vector2(1760, 200));
        var step = 340f;
        // Centres the row on 0. Five arenas give -680 for the first and 680 for the last; a single
        // arena stands at 0.
        var first = -(arenaCount - 1) * step / 2;
        // Created before the thumbnails so that it lies behind them and shows only as a border of
        // 10 units. It is hidden when there is no arena to mark.
        var highlight = Rect("ArenaHighlight", row, Centre, new Vector2(first, 0), ThumbSize + new Vector2(20, 20), active: arenaCount > 0);
        Box(highlight, Rgba.FromBytes(255, 230, 120), corner: 10, blocksPointer: false);
        // The name and the highlight follow the preview, also when the panel opens on the arena last chosen.
        handler.PreviewShown += index =>
        {
            // Uses the same formula as the thumbnails' positions below; change both together or
            // the highlight drifts off its arena.
            highlight.Get<UiRect>()!.AnchoredPosition = new Vector2(first + (index * step), 0);
            bigName.Text = ArenaName(levels, section, index);
        };
        var images = new Image?[arenaCount];
        var overlayOf = new Image?[arenaCount];
        for (var i = 0; i < arenaCount; i++)
        {
            // A copy for the click action. The loop variable is shared by the closures, so
            // capturing it would make every thumbnail report arenaCount.
            var index = i;
            var thumb = Rect("ArenaButton" + i, row, Centre, new Vector2(first + (i * step), 0), ThumbSize);
            var image = Box(thumb, Rgba.White, picture: MenuArt.ArenaPicture(i));
            var button = thumb.Add<Zorvane.Game.Ui.VeyButtonExt>(b =>
            {
                b.TargetGraphic = image;
                b.btnSound = MenuSounds.Click;
            });
            button.Clicked += () => handler.arenaBtnClicked(index);
            var name = ArenaName(levels, section, index);
            var caption = Rect("ArenaThumbName", thumb, Bottom, new Vector2(0, 22), new Vector2(290, 40));
            Box(caption, new Rgba(0, 0, 0, 0.55f), blocksPointer: false);
            Text(caption, name, 28, Ink);
            // Covers the whole thumbnail but lets the pointer through, so a locked arena can still
            // be clicked and previewed.
            var overlay = Rect("ArenaLock" + i, thumb, Centre, Vector2.Zero, ThumbSize);
            var overlayImage = Box(overlay, new Rgba(0, 0, 0, 0.55f), blocksPointer: false);
            var padlock = Rect("ArenaPadlock", overlay, Centre, new Vector2(0, 12), new Vector2(72, 84));
            Box(padlock, Rgba.White, picture: MenuArt.Padlock(), blocksPointer: false);
            images[i] = image;
            overlayOf[i] = overlayImage;
        }

        // One overlay per catalogue level in key order; levels of other sections have none here.
        var overlays = new List<Image?>();
        // A catalogue of 0-0, 0-1, 1-0 and 1-1 gives null, null, overlay 0, overlay 1. The null
        // entries keep each position in step with the catalogue.
        foreach (var level in levels?.Values ?? Enumerable.Empty<LevelModelController>())
        {
            // The overlay is found by the level's own number, not by its place in the catalogue. A
            // number that does not parse or lies outside the thumbnails gets null instead of an
            // index error.
            if (level.getSectionNumber() == section
                && int.TryParse(level.model.levelNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                && n >= 0 && n < arenaCount)
            {
                overlays.Add(overlayOf[n]);
            }
            else
            {
                overlays.Add(null);
            }
        }

        // Indexed by arena number, unlike the locked images on the next line, which have one entry
        // per catalogue level.
        handler.allLevelImages = images;
        handler.allLockedImages = overlays.ToArray();
        handler.bigThumbImage = bigImage;
        handler.priceText = price;
        handler.pricePanel = priceGroup;
        handler.ownedPanel = owned;
        handler.buyButton = buy.Owner;
        handler.playButton = play.Owner;
        return handler;
    }

    /// <summary>
    /// Looks the level up under "section-index", such as "1-3", and puts the name in capitals. A
    /// missing catalogue, level or name gives an empty string, so the labels can be filled in every
    /// case.
    /// </summary>
    private static string ArenaName(SortedDictionary<string, LevelModelController>? levels, string section, int index) =>
        (levels?.GetValueOrDefault(section + "-" + index.ToString(CultureInfo.InvariantCulture))?.getLevelName() ?? string.Empty).ToUpperInvariant();
}
