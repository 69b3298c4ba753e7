using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData.Player;

/// <summary>
/// What the level HUD adds for every player: key hints and the switch button that name the live
/// bindings of the device in use, and the caption box. The HUD itself is left to the mouse and
/// the game's keys; the keyboard focus never enters it.
/// </summary>
public static class HudAccessibility
{
    public const string CaptionName = "Captions";

    /// <summary>Canvas units from the bottom: above the banner and the line of key hints.</summary>
    public const float CaptionBottom = GameplayHud.BannerRoom + 80;

    public static void Attach(SceneObject hud)
    {
        hud.Add<FocusScope>(s => s.Excluded = true);
        Live(hud.FindChild("RobotControls"), ControlPrompts.Robot);
        Live(hud.FindChild("BikeControls"), ControlPrompts.Bike);
        Live(hud.FindChild("SwitchButton"), ControlPrompts.SwitchButton);
        Live(Objects.Find("LoadingHint", includeInactive: true), ControlPrompts.LoadingHint);
        var captions = BuildCaptions(hud);
        hud.Add<HudFit>(f =>
        {
            f.hints = [hud.FindChild("RobotControls"), hud.FindChild("BikeControls")];
            f.captions = captions.Owner;
        });
    }

    /// <summary>The caption box: bottom centre, clear of the minimap, the switch button, the hints and the banner.</summary>
    public static CaptionBox BuildCaptions(SceneObject hud)
    {
        var holder = UiBuild.Rect(hud, CaptionName, new Vector2(980, 170), new Vector2(0, CaptionBottom), new Vector2(0.5f, 0));
        holder.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        var back = UiBuild.Image(holder, "CaptionBack", new Rgba(0.03f, 0.04f, 0.08f, 0.78f), new Vector2(980, 170), anchor: new Vector2(0.5f, 0));
        back.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        var image = back.Get<Image>()!;
        image.CornerRadius = 16;
        image.RaycastTarget = false;
        var text = UiBuild.Label(back, "CaptionText", "", 34, Rgba.White, new Vector2(940, 150), anchor: new Vector2(0.5f, 0.5f));
        var label = text.Get<Label>()!;
        label.Shadow = new TextEffect(new Rgba(0, 0, 0, 0.8f), new Vector2(2, -2));
        label.BestFit = true;
        label.MinFontSize = 24;
        back.SetActive(false);
        return holder.Add<CaptionBox>(c =>
        {
            c.box = image;
            c.text = label;
        });
    }

    private static void Live(SceneObject? obj, string template)
    {
        if (obj is null || obj.GetInChildren<PromptLabel>(includeInactive: true) is not null)
        {
            return;
        }

        var label = obj.Get<Label>() ?? obj.GetInChildren<Label>(includeInactive: true);
        if (label is null)
        {
            return;
        }

        // Long bindings shrink the line to fit, never below 14 px at 1280 × 720.
        label.BestFit = true;
        label.MinFontSize = Math.Min(label.FontSize, 21);
        label.Owner.Add<PromptLabel>(p =>
        {
            p.template = template;
            p.label = label;
        });
    }
}
