using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData;

/// <summary>
/// The permanent UI the menu and the levels share, built once in the boot scene and kept across
/// scenes. Its parts start hidden; the screens that use them show them.
/// </summary>
public static class PermanentUI
{
    public static readonly Rgba CoinColour = Rgba.FromBytes(255, 200, 50);

    public static SceneObject Build()
    {
        var root = UiBuild.Canvas("PermanentUI", sortOrder: 50);
        var hud = BuildHud(root);
        root.Add<PermenentUIPanelHandler>(p => p.hud = hud);
        root.KeepAcrossScenes();
        return root;
    }

    /// <summary>Top-right: a coin and the coin count on a dark plate, the power bar under it.</summary>
    private static HudPanelHandler BuildHud(SceneObject root)
    {
        var hud = UiBuild.Rect(root, "Hud", new Vector2(420, 170), new Vector2(-240, -115), new Vector2(1, 1));
        hud.SetActive(false);
        var plate = UiBuild.Image(hud, "CoinPlate", new Rgba(0.05f, 0.05f, 0.1f, 0.7f), new Vector2(400, 90), new Vector2(0, 35));
        plate.Get<Image>()!.CornerRadius = 45;
        var coin = UiBuild.Image(plate, "Coin", CoinColour, new Vector2(64, 64), new Vector2(-150, 0));
        coin.Get<Image>()!.CornerRadius = 32;
        var inner = UiBuild.Image(coin, "Mark", Rgba.FromBytes(220, 150, 20), new Vector2(30, 30));
        inner.Get<Image>()!.CornerRadius = 15;
        var count = UiBuild.Label(plate, "CoinText", "0", 54, Rgba.White, new Vector2(280, 80), new Vector2(40, 0), align: TextAlign.Right);
        count.Get<Label>()!.Shadow = TextEffect.Default;

        var track = UiBuild.Image(hud, "PowerTrack", new Rgba(0.05f, 0.05f, 0.1f, 0.7f), new Vector2(400, 26), new Vector2(0, -40));
        track.Get<Image>()!.CornerRadius = 13;
        var filler = UiBuild.Panel(track, "PowerFill", Rgba.FromBytes(230, 60, 70), 4);
        var fill = filler.Get<Image>()!;
        fill.CornerRadius = 9;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1;

        return hud.Add<HudPanelHandler>(h =>
        {
            h.coinText = count.Get<Label>();
            h.powerPanelFiller = fill;
        });
    }
}
