using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>
/// The wanted level on the HUD: a row of five stars under the countdown, lit up to the level,
/// blinking while the police see the player, and a short caption in the key hints' place when
/// the level changes ("Police are after you", "You lost them").
/// </summary>
public sealed class WantedHud : Component
{
    public const string After = "Police are after you";
    public const string Lost = "You lost them";

    /// <summary>Game seconds a caption stays.</summary>
    public const float CaptionSeconds = 3.5f;

    private static readonly string[] Levels = ["", "Wanted: 1 star", "Wanted: 2 stars", "Wanted: 3 stars", "Wanted: 4 stars", "Wanted: 5 stars"];

    private WantedLevel? wanted;
    private int shownStars = -1;
    private double captionUntil;

    public SceneObject? row { get; set; }

    public Image[] starImages { get; set; } = [];

    public Texture? full { get; set; }

    public Texture? empty { get; set; }

    /// <summary>A lit star's other look while it blinks.</summary>
    public Texture? flash { get; set; }

    public SceneObject? captionPanel { get; set; }

    public Label? captionText { get; set; }

    /// <summary>The caption on show, or empty.</summary>
    public string caption { get; private set; } = string.Empty;

    protected override void OnStarted()
    {
        wanted = WantedLevel.instance;
        if (wanted is not null)
        {
            wanted.StarsChanged += OnChanged;
        }

        row?.SetActive(false);
        captionPanel?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (wanted is not null)
        {
            wanted.StarsChanged -= OnChanged;
        }
    }

    protected override void OnLateFrame()
    {
        if (wanted is null)
        {
            return;
        }

        var stars = wanted.stars;
        if (stars != shownStars)
        {
            shownStars = stars;
            row?.SetActive(stars > 0);
        }

        // Lit stars blink blue while a unit sees the player; steady while they search.
        var blink = stars > 0 && wanted.unseenFor < 0.5f && ((int)(Clock.GameTime * 4) % 2 == 1);
        for (var i = 0; i < starImages.Length; i++)
        {
            var picture = i >= stars ? empty : blink ? flash ?? full : full;
            if (starImages[i].Picture != picture)
            {
                starImages[i].Picture = picture;
            }
        }

        if (captionPanel is { ActiveSelf: true } && Clock.GameTime >= captionUntil)
        {
            captionPanel.SetActive(false);
            caption = string.Empty;
        }
    }

    private void OnChanged(int from, int to, bool quiet)
    {
        if (quiet)
        {
            captionPanel?.SetActive(false);
            caption = string.Empty;
            return;
        }

        caption = to == 0 ? Lost : from == 0 ? After : Levels[Math.Clamp(to, 0, Levels.Length - 1)];
        if (captionText is not null)
        {
            captionText.Text = caption;
        }

        captionPanel?.SetActive(true);
        captionUntil = Clock.GameTime + CaptionSeconds;
    }
}
