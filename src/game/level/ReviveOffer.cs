using Zorvane.Game.Core;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>
/// On the revive offer: says why the level stopped, and greys the watch button when time ran out
/// (no revive for that); the greyed button cannot take the focus, so the keys start on NO THANKS.
/// </summary>
public sealed class ReviveOffer : Component
{
    public const string DownTitle = "YOU'RE DOWN!";
    public const string TimeUpTitle = "TIME'S UP!";
    public const string DownText = "Watch a short video to get back up with full power.";
    public const string TimeUpText = "The clock ran out. A revive cannot bring time back.";

    public Label? title { get; set; }

    public Label? body { get; set; }

    /// <summary>The watch button's picture, dimmed when it cannot help.</summary>
    public Image? watchFace { get; set; }

    /// <summary>The watch button itself.</summary>
    public Button? watchButton { get; set; }

    public Rgba watchColour { get; set; } = Rgba.FromBytes(60, 190, 90);

    protected override void OnEnabled()
    {
        var timeUp = Wired.Required(LocalGameManager.instance)?.levelFail == LevelFailReason.timeUp;
        if (title is not null)
        {
            title.Text = timeUp ? TimeUpTitle : DownTitle;
        }

        if (body is not null)
        {
            body.Text = timeUp ? TimeUpText : DownText;
        }

        if (watchButton is not null)
        {
            watchButton.Interactable = !timeUp;
        }

        if (watchFace is not null)
        {
            watchFace.Color = timeUp ? Rgba.FromBytes(80, 86, 100) : watchColour;
        }
    }
}
