/*
 * Keeps the level's four modal panels exclusive: UIHandler closes them all through ResetAll, then
 * opens the one the state asks for. OpenPanel reads the answer back from the scene objects, so no
 * separate record can drift from what is shown; ObjectiveManager uses it to ignore its key while a
 * panel is up. The video notice and the power-up panel stand outside this scheme and have their
 * own methods.
 */
using Zorvane.Game.Ads;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>Switches the level's modal panels by <see cref="UIState"/>; reached through <see cref="instance"/>.</summary>
public sealed class UIManager : Component
{
    static UIManager() => StaticState.OnReset(() => instance = null);

    public static UIManager? instance { get; private set; }

    public SceneObject? pause { get; set; }

    /// <summary>The result screen, for a win and a failure alike.</summary>
    public SceneObject? levelComplete { get; set; }

    /// <summary>The revive offer.</summary>
    public SceneObject? rewardedVideo { get; set; }

    public SceneObject? rateUsPanel { get; set; }

    public SceneObject? VideoNotAvailable { get; set; }

    public SceneObject? inititalPowerUpPanel { get; set; }

    /// <summary>The modal panel on screen now, if any (the pause menu, the offer, rate-us or the result).</summary>
    public SceneObject? OpenPanel =>
        pause is { ActiveSelf: true } ? pause
        : levelComplete is { ActiveSelf: true } ? levelComplete
        : rewardedVideo is { ActiveSelf: true } ? rewardedVideo
        : rateUsPanel is { ActiveSelf: true } ? rateUsPanel
        : null;

    /// <summary>
    /// Asking for a panel that is already open switches it off and on again. The time scale is left
    /// alone here.
    /// </summary>
    public void UIHandler(UIState uState)
    {
        switch (uState)
        {
            case UIState.pause:
                ResetAll();
                pause?.SetActive(true);
                break;
            case UIState.gamePlay:
            case UIState.resume:
                ResetAll();
                break;
            case UIState.levelComplete:
                ResetAll();
                levelComplete?.SetActive(true);
                break;
            // Leaves the panels as they are; the result screen opens only through levelComplete.
            case UIState.levelFail:
                break;
            case UIState.rewardedVideo:
                ResetAll();
                rewardedVideo?.SetActive(true);
                break;
            case UIState.rateUS:
                ResetAll();
                rateUsPanel?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// A new modal panel must be added both here and in OpenPanel, or it stays open under the next
    /// one and goes unreported.
    /// </summary>
    public void ResetAll()
    {
        pause?.SetActive(false);
        levelComplete?.SetActive(false);
        rewardedVideo?.SetActive(false);
        rateUsPanel?.SetActive(false);
    }

    public void VideoNotAvailablePanelShow() => VideoNotAvailable?.SetActive(true);

    public void OnRewardedVideoClose() => StartRoutine(CloseNotice());

    public void powerUpClosePressed()
    {
        inititalPowerUpPanel?.SetActive(false);
        Clock.TimeScale = 1f;
    }

    public void powerupYesPressed()
    {
        inititalPowerUpPanel?.SetActive(false);
        CustomAdsManager.ShowRewardedVideo();
        CustomAdsManager.loadRewardedVideo();
        // Game time runs again as soon as the two ad calls return, with no check of their outcome.
        Clock.TimeScale = 1f;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this one, so a manager created later keeps its
        // place.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// The notice is hidden one frame after its tweens are started.
    /// </summary>
    private IEnumerator<Wait?> CloseNotice()
    {
        TweenAnimation.PlayAll(VideoNotAvailable, "2");
        yield return Wait.Frame;
        VideoNotAvailable?.SetActive(false);
    }
}
