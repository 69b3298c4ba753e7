/*
 * Builds the wanted HUD as a canvas with five star images and a caption panel, hands those parts
 * to a WantedHud component, then adds a layer of police marks to the minimap. Build is the one
 * entry point and calls MapMarks last. MapMarks looks the minimap up in the scene, so the minimap
 * must exist before Build runs. The dot, flash and ring pictures are static and lazy, so they are
 * drawn on first use and shared by later builds.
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
/// The wanted level's HUD: the star row under the countdown (below the level's own lines
/// there), the caption over the key hints, and the police dots and search circle on the minimap.
/// </summary>
public static class WantedHudBuilder
{
    /// <summary>Top of the star row, canvas units down from the top edge (below the countdown and the objective line under it).</summary>
    public const float RowTop = 306f;

    /// <summary>
    /// Distance from one star to the next. Each star is drawn 4 units smaller, which leaves a gap
    /// of 4 between neighbours.
    /// </summary>
    public const float StarSize = 52f;

    private static readonly Rgba Body = Rgba.FromBytes(21, 27, 44, 225);
    private static readonly Rgba PoliceBlue = Rgba.FromBytes(40, 110, 255);
    private static readonly Lazy<Texture> RedDot = new(() => LevelArt.Dot("PoliceDotRed", Rgba.FromBytes(255, 50, 60), Rgba.White, square: true));
    private static readonly Lazy<Texture> BlueDot = new(() => LevelArt.Dot("PoliceDotBlue", Rgba.FromBytes(50, 120, 255), Rgba.White, square: true));
    private static readonly Lazy<Texture> FlashStar = new(() => LevelArt.Star("StarPoliceFlash", Rgba.FromBytes(150, 200, 255), Rgba.FromBytes(30, 80, 200)));
    private static readonly Lazy<Texture> SearchRing = new(() => Ring("SearchCircle"));

    public static void Build()
    {
        var canvas = new SceneObject("WantedHud");
        canvas.Add<UiRect>();
        Canvas(canvas, 13);
        canvas.Add<FocusScope>(s => s.Excluded = true);

        // Five stars of 52 plus 36 make the row 296 wide, which leaves 18 free at each end.
        var row = Rect("WantedStars", canvas, TopLeft, new Vector2(40, -RowTop), new Vector2((StarSize * 5) + 36, StarSize + 20), pivot: TopLeft);
        Box(row, Body, corner: 18, blocksPointer: false);
        var images = new Image[5];
        for (var i = 0; i < images.Length; i++)
        {
            // Centres run 44, 96, 148, 200, 252: the margin of 18, then half a step into each
            // star's cell.
            var star = Rect("Star" + i, row, Left, new Vector2(18 + (i * StarSize) + (StarSize / 2), 0), new Vector2(StarSize - 4, StarSize - 4));
            images[i] = Box(star, Rgba.White, picture: LevelArt.StarEmpty, blocksPointer: false);
        }

        // Where the key hints sit, drawn over them while it shows.
        var caption = Rect("WantedCaption", canvas, Bottom, new Vector2(0, GameplayHud.BannerRoom + 20), new Vector2(1060, 50));
        Box(caption, Rgba.FromBytes(16, 22, 40), corner: 14, blocksPointer: false);
        var stripe = Rect("Stripe", caption, Left, new Vector2(10, 0), new Vector2(12, 34), pivot: Left);
        Box(stripe, PoliceBlue, corner: 4, blocksPointer: false);
        var text = TextChild("CaptionText", caption, string.Empty, 32, Ink, inset: 5);
        canvas.Add<WantedHud>(h =>
        {
            h.row = row;
            h.starImages = images;
            h.full = LevelArt.StarFull;
            h.empty = LevelArt.StarEmpty;
            h.flash = FlashStar.Value;
            h.captionPanel = caption;
            h.captionText = text;
        });

        MapMarks();
    }

    /// <summary>
    /// Lays the pursuit marks over the minimap picture. Without a minimap or its picture it only
    /// logs a warning, and the stars and caption built before it stay in use.
    /// </summary>
    private static void MapMarks()
    {
        var minimap = Objects.FindComponent<MinimapUI>(includeInactive: true);
        if (minimap?.mapImage is not { } map)
        {
            DebugLog.Warning("no minimap to show the police on");
            return;
        }

        var layer = new SceneObject("PursuitMarks", map.Owner);
        layer.Add<UiRect>(r => r.FillParent());
        layer.Add<ClipArea>(); // the circle reaches past the map's edge
        // Starts hidden; its rect goes to PursuitMapMarks below, which is given the circle to
        // place.
        var circle = new SceneObject("SearchCircle", layer, active: false);
        var rect = circle.Add<UiRect>(r => r.SizeDelta = new Vector2(100));
        circle.Add<Image>(i =>
        {
            i.Picture = SearchRing.Value;
            i.RaycastTarget = false;
        });

        // The player's arrow stays on top.
        if (map.Owner.FindChild("PlayerArrow") is { } arrow)
        {
            // Taking the arrow off and putting it back under the same parent makes it the last
            // child, so it draws after the marks layer just added.
            arrow.SetParent(null, keepWorldPlacement: false);
            arrow.SetParent(map.Owner, keepWorldPlacement: false);
        }

        layer.Add<PursuitMapMarks>(m =>
        {
            m.minimap = minimap;
            m.layer = layer;
            m.circle = rect;
            m.redDot = RedDot.Value;
            m.blueDot = BlueDot.Value;
        });
    }

    // A translucent disc with a bright rim.
    private static Texture Ring(string name)
    {
        const int n = 256;
        var t = new Texture(name, n, n) { Repeat = false };
        t.Fill(Rgba.Clear);
        var r = n / 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Measured from the pixel's middle to the texture's centre at (128, 128), which
                // keeps the disc symmetrical.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
                if (d < r - 1)
                {
                    // With r = 128, a distance of 100 gives the faint fill, 124 the bright rim,
                    // and 127 or more stays clear, so the rim is 6 pixels wide and never touches
                    // the texture's edge.
                    t.SetPixel(x, y, d > r - 7 ? new Rgba(1f, 0.85f, 0.2f, 0.95f) : new Rgba(1f, 0.75f, 0.1f, 0.16f));
                }
            }
        }

        return t;
    }
}
