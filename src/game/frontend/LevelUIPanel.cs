using System.Globalization;
using System.Numerics;
using Zorvane.Game.Ads;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>
/// The level selection: numbered level buttons up to the highest unlocked one can be chosen;
/// play loads the level scene with the choice stored under "CurrentLevel". It opens on the level
/// last played (the highest unlocked when that one is not open), moved into view. A permanent panel.
/// </summary>
public sealed class LevelUIPanel : Component, IUIPanelInterface
{
    /// <summary>Layout units from one level button to the next along the list.</summary>
    public const float ButtonStep = 464.24f;

    static LevelUIPanel() => StaticState.OnReset(() => instance = null);

    /// <summary>The panel while it is enabled, else none.</summary>
    public static LevelUIPanel? instance { get; private set; }

    /// <summary>"CurrentLevel" as read when the panel was enabled.</summary>
    public int currentLevel { get; set; }

    /// <summary>"TotalUnlockedLevels" as read when the panel was enabled.</summary>
    public int totalUnlockedLevels { get; set; }

    /// <summary>The level buttons in level order, each with an image.</summary>
    public SceneObject?[] Levels { get; set; } = [];

    /// <summary>Look of the chosen level's button.</summary>
    public Texture? LevelSelectSprite { get; set; }

    /// <summary>Look of an unlocked level's button that is not chosen.</summary>
    public Texture? LevelNormalSprite { get; set; }

    public SceneObject? PlayButton { get; set; }

    /// <summary>Per level button, its three best-run stars (shown once the level has been won).</summary>
    public Image?[][] BestStars { get; set; } = [];

    /// <summary>Per level button, the best run's time.</summary>
    public Label?[] BestTimes { get; set; } = [];

    /// <summary>Looks of an earned and a missing best-run star.</summary>
    public Texture? StarEarned { get; set; }

    public Texture? StarMissing { get; set; }

    public ScrollView? scrollRect { get; set; }

    /// <summary>The scrolled content holding the buttons.</summary>
    public UiRect? contentPanel { get; set; }

    /// <summary>
    /// The highest unlocked index as far as the buttons go: the stored value may run past the last
    /// button after the last level is completed, and then every button is open and the last chosen.
    /// </summary>
    private int HighestButton => Levels.Length == 0 ? -1 : Math.Clamp(totalUnlockedLevels, 0, Levels.Length - 1);

    /// <summary>The level the list opens on: the one last played while it is open, else the highest open one.</summary>
    private int Chosen => currentLevel >= 0 && currentLevel <= HighestButton ? currentLevel : HighestButton;

    // Where the content rests before any move, so each opening snaps from the same place.
    private float? restX;

    /// <summary>Chooses an unlocked level; a locked one does nothing.</summary>
    public void LevelButtonPressed(int index)
    {
        var n = HighestButton;
        if (index < 0 || index > n)
        {
            return;
        }

        for (var i = 0; i <= n; i++)
        {
            SetLook(i, i == index ? LevelSelectSprite : LevelNormalSprite);
        }

        Settings.SetInt(SettingsKeys.CurrentLevel, index);
        PlayButton?.SetActive(true);
    }

    /// <summary>Hides the panel, shows the loading screen and loads the level scene.</summary>
    public void Play()
    {
        var ui = PermenentUIPanelHandler.Instance;
        ui?.levelPanel?.Owner.SetActive(false);
        ui?.loadingScreen?.SetActive(true);
        Scenes.LoadAsync(SceneNames.GamePlay);
    }

    public void panelEnabled()
    {
    }

    /// <summary>
    /// Moves the list so the chosen level's button comes into view, second from the left, measured
    /// from where the list rests (a move from where it was left would drift on each opening).
    /// </summary>
    public void SnapTo(UiRect? target)
    {
        // Layout rectangles are brought up to date whenever they are read, so nothing waits on a layout pass.
        if (contentPanel is null)
        {
            return;
        }

        var p = contentPanel.AnchoredPosition;
        restX ??= p.X;
        contentPanel.AnchoredPosition = new Vector2(restX.Value + ((Chosen - 1) * -ButtonStep), p.Y);
    }

    protected override void OnCreated() => instance = this;

    protected override void OnEnabled()
    {
        instance = this;
        CustomAdsManager.ShowLevelsSelectionAd();
        currentLevel = Settings.GetInt(SettingsKeys.CurrentLevel);
        totalUnlockedLevels = Settings.GetInt(SettingsKeys.TotalUnlockedLevels);
        UpdateLevelsUI();
    }

    protected override void OnDisabled()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void UpdateLevelsUI()
    {
        var n = HighestButton;
        for (var i = 0; i <= n; i++)
        {
            SetLook(i, LevelNormalSprite);
        }

        SetLook(Chosen, LevelSelectSprite);
        ShowBestRuns();
        SnapTo(contentPanel);
        Settings.SetInt(SettingsKeys.CurrentLevel, Math.Max(0, Chosen));
    }

    // Each won level shows its best run's stars and time; a level never won shows neither.
    private void ShowBestRuns()
    {
        var state = Singleton<GlobalGameManager>.Instance?.gameStateController;
        for (var i = 0; i < Math.Max(BestStars.Length, BestTimes.Length); i++)
        {
            var best = state?.getBestRun("0-" + i.ToString(CultureInfo.InvariantCulture));
            var stars = i < BestStars.Length ? BestStars[i] : [];
            for (var s = 0; s < stars.Length; s++)
            {
                if (stars[s] is { } star)
                {
                    star.Owner.SetActive(best is not null);
                    star.Picture = best is not null && s < best.Stars ? StarEarned : StarMissing;
                }
            }

            if (i < BestTimes.Length && BestTimes[i] is { } time)
            {
                time.Owner.SetActive(best is not null);
                time.Text = best is null ? string.Empty : "BEST " + BestRun.Clock(best.Seconds);
            }
        }
    }

    private void SetLook(int index, Texture? look)
    {
        if (index < 0 || index >= Levels.Length || Levels[index]?.Get<Image>() is not { } image)
        {
            return;
        }

        image.Picture = look;
    }
}
