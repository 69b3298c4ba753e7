using System.Numerics;
using Zorvane.Game.SceneData;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Dev;

/// <summary>
/// Development scenes that show the message panels over a dusk skyline, for checking their
/// look in the window (start the game with --scene and one of these names). They come after
/// the game's own scenes in the build list, so no build position changes.
/// </summary>
public static class MessagePreviewScenes
{
    /// <summary>"GOOD JOB!" on the centre notice panel.</summary>
    public const string Notice = "MessagePreviewNotice";

    /// <summary>"NOT ENOUGH MONEY" with its OK and CLOSE answers.</summary>
    public const string Question = "MessagePreviewQuestion";

    /// <summary>The in-play messages at once: a kill flash, the damage strip and the mission progress line.</summary>
    public const string InPlay = "MessagePreviewInPlay";

    public static void Register(SceneList list)
    {
        list.Register(Notice, _ => Build(ShowNotice));
        list.Register(Question, _ => Build(ShowQuestion));
        list.Register(InPlay, _ => Build(ShowInPlay));
    }

    private static void Build(Action<VeyMessagingSystem> show)
    {
        if (GameUIStyleManager.Instance is null)
        {
            GameUIStyleManager.Create();
        }

        Backdrop();
        var canvas = MessageCanvas.Add(Engine.Current!);
        canvas.Add<PreviewTrigger>(t => t.show = show);
    }

    private static void ShowNotice(VeyMessagingSystem m) =>
        m.showPanel(MessagePanelNames.Center, null, "GOOD JOB!", "Happy Patrolling in your new wheels\nStreet Hawk Unlocked", 3, ShowAnimationType.none, _ => { }, 0, false);

    private static void ShowQuestion(VeyMessagingSystem m) =>
        m.showPanel(MessagePanelNames.CenterQuestion, null, "NOT ENOUGH MONEY", "You Dont Have Enough Money.\n Get Some ?", -1, ShowAnimationType.none,
            answer => DebugLog.Info($"preview question answered {(answer ? "ok" : "close")}"), 0, false);

    private static void ShowInPlay(VeyMessagingSystem m)
    {
        m.showPanelWithFallBack(MessagePanelNames.Mid, null, "Enemy Killed!", null, 1000, ShowAnimationType.none, null, 0, false);
        m.showPanel(MessagePanelNames.Top, null, "Taking Damage!", null, 1000, ShowAnimationType.none, null, 0, false);
        m.showPanel(MessagePanelNames.EdgeRight, () => "3/10", "Enemies Destroyed %=", null, -1, ShowAnimationType.none, null, 0, false);
    }

    // A dusk sky with a dark skyline, so the panels are seen over something like the city.
    private static void Backdrop()
    {
        var canvas = UiBuild.Canvas("PreviewBackdrop", sortOrder: -10);
        var sky = new Texture("preview-sky", 4, 128) { Repeat = false };
        var top = Rgba.FromHex("#14213D");
        var bottom = Rgba.FromHex("#F3905A");
        for (var y = 0; y < sky.Height; y++)
        {
            var c = Rgba.Lerp(top, bottom, MathF.Pow(y / (sky.Height - 1f), 1.6f));
            for (var x = 0; x < sky.Width; x++)
            {
                sky.SetPixel(x, y, c);
            }
        }

        UiBuild.Panel(canvas, "Sky").Add<Image>(i => i.Picture = sky);
        float[] heights = [260, 420, 330, 520, 300, 610, 380, 470, 280, 560, 350, 440, 300];
        var width = 1920f / heights.Length;
        for (var i = 0; i < heights.Length; i++)
        {
            var shade = i % 2 == 0 ? Rgba.FromHex("#1A1F2E") : Rgba.FromHex("#232A3D");
            UiBuild.Image(canvas, $"Tower{i}", shade, new Vector2(width + 2, heights[i]), new Vector2((i + 0.5f) * width, heights[i] / 2), anchor: Vector2.Zero);
        }
    }

    /// <summary>Shows the preview's messages once the panels have set themselves up.</summary>
    private sealed class PreviewTrigger : Component
    {
        public Action<VeyMessagingSystem>? show;

        protected override void OnStarted()
        {
            if (VeyMessagingSystem.Instance is { } m)
            {
                show?.Invoke(m);
            }
        }
    }
}
