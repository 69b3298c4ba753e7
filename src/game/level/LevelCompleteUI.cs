/*
 * Runs the result screen from the moment it is enabled. OnEnabled sets up the failed or won layout
 * and starts Reveal, which shows the title, starts the stars alongside itself and then counts up
 * the score. When the count ends, totalCoins is set and the doubling panel appears; the video
 * button then leads through AdService to VideoReward, which pays that amount again. Waits and
 * counting use real time, so they do not depend on the game's time scale.
 */
using System.Globalization;
using Zorvane.Game.Ads;
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>
/// The result screen's reveal: title, three stars one after another after a win, the coin
/// total counted up with scrambled digits, and the offer to pay the total once more for a
/// rewarded video. After a failure: "LEVEL FAILED", no stars, the total only when above 0.
/// </summary>
public sealed class LevelCompleteUI : Component
{
    public const string FailedTitle = "LEVEL FAILED";

    /// <summary>Index of the last level of the campaign.</summary>
    public const int LastCampaignLevel = 9;

    public Label? total { get; set; }

    public Label? doubleText { get; set; }

    public Label? titleBG { get; set; }

    public Label? titleText { get; set; }

    public SceneObject? doubleCoinsAdAvailableText { get; set; }

    public SceneObject? doubleCoins { get; set; }

    public SceneObject? doubleCoinsPanel { get; set; }

    public SceneObject? nextButton { get; set; }

    public SceneObject? totalCoinsPanel { get; set; }

    public SceneObject? starsPanel { get; set; }

    public SceneObject?[] stars { get; set; } = [];

    /// <summary>The total once counted; the amount the video pays again.</summary>
    public int totalCoins { get; private set; }

    /// <summary>The offer has been taken.</summary>
    public bool doubled { get; private set; }

    public void homeButtonPressed() => LocalGameManager.instance?.OnBack();

    public void continuePressed() => LocalGameManager.instance?.OnBack();

    public void retryPressed() => LocalGameManager.instance?.Reset();

    /// <summary>The next button: the next campaign level when it is unlocked, through the loading screen.</summary>
    public void nextPressed()
    {
        var next = Settings.GetInt(SettingsKeys.CurrentLevel) + 1;
        // Finishing level 9 gives next = 10, which leaves through OnBack; so does a level above
        // the unlocked count. From level 3, level 4 loads only if TotalUnlockedLevels is at least
        // 4.
        if (next >= LastCampaignLevel + 1 || next > Settings.GetInt(SettingsKeys.TotalUnlockedLevels))
        {
            LocalGameManager.instance?.OnBack();
            return;
        }

        // Stored before the load starts, so code in the new scene already reads the new level.
        Settings.SetInt(SettingsKeys.CurrentLevel, next);
        Settings.Flush();
        Clock.TimeScale = 1f;
        Frontend.PermenentUIPanelHandler.Instance?.loadingScreen?.SetActive(true);
        Scenes.LoadAsync(SceneNames.GamePlay);
    }

    public void DoubleCoinsViedoClick()
    {
        var sound = Singleton<SoundManager>.Instance;
        sound?.EffectsSounds(sound.buttonSound);
        if (!CustomAdsManager.isRewardedVideoLoaded())
        {
            UIManager.instance?.VideoNotAvailablePanelShow();
            return;
        }

        // Removing first keeps a single registration, however often the button is pressed before a
        // video completes.
        AdService.RemoveRewardedVideoCompleted(VideoReward);
        AdService.AddRewardedVideoCompleted(VideoReward);
        CustomAdsManager.ShowRewardedVideo();
    }

    public void VideoReward()
    {
        AdService.RemoveRewardedVideoCompleted(VideoReward);
        // The flag limits the payment to one for this component, even if the completion is
        // reported again.
        if (doubled)
        {
            return;
        }

        doubled = true;
        doubleCoinsPanel?.SetActive(false);
        // Adds the total once while the label runs to twice that: with 150 coins, 150 are added
        // and 300 is shown. totalCoins itself stays 150.
        Singleton<GlobalGameManager>.Instance?.gameStateController.addToCoins(totalCoins);
        CountTo(totalCoins * 2, 2f, () =>
        {
            Singleton<GlobalSoundManager>.Instance?.playCashSound();
            TweenAnimation.PlayAll(totalCoinsPanel);
        });
    }

    protected override void OnEnabled()
    {
        var failed = LocalGameManager.instance?.isLevelFailed ?? false;
        if (failed)
        {
            if (titleBG is not null)
            {
                titleBG.Text = FailedTitle;
            }

            nextButton?.SetActive(false);
            starsPanel?.SetActive(false);
        }

        if (total is not null)
        {
            total.Text = "0";
        }

        StartRoutine(Reveal(failed));
    }

    /// <summary>
    /// AdService would otherwise keep a handler to a destroyed screen when the player leaves before
    /// a video completes.
    /// </summary>
    protected override void OnDestroyed() => AdService.RemoveRewardedVideoCompleted(VideoReward);

    protected override void OnFrame()
    {
        // Checked each frame because a video may finish loading after the panel appears. The
        // animation is switched on only while it is still disabled.
        if (doubleCoinsPanel is { ActiveInHierarchy: true } && CustomAdsManager.isRewardedVideoLoaded())
        {
            doubleCoinsAdAvailableText?.SetActive(true);
            if (doubleCoins?.Get<AnimationStateMachine>() is { Enabled: false } machine)
            {
                machine.Enabled = true;
            }
        }
    }

    private IEnumerator<Wait?> Reveal(bool failed)
    {
        yield return Wait.RealSeconds(0.3f);
        Singleton<GlobalSoundManager>.Instance?.playThisEffect(Singleton<GlobalSoundManager>.Instance.completeText);
        if (titleText is not null)
        {
            titleText.Owner.SetActive(true);
            if (failed)
            {
                titleText.Text = FailedTitle;
            }
        }

        yield return Wait.RealSeconds(0.2f);
        if (!failed)
        {
            // Runs in parallel: the stars come 0.5, 1.0 and 1.5 s after this point, while the
            // count starts at 1.0 s, so the third star appears during the count.
            StartRoutine(Stars());
        }

        yield return Wait.RealSeconds(1f);
        var score = LocalGameManager.instance?.GetScoreStruct() ?? default;
        var sum = score.getTotalScore();
        // A failure without coins ends here: the label keeps its "0" and no doubling is offered. A
        // win goes on even with a sum of 0.
        if (failed && sum <= 0)
        {
            yield break;
        }

        CountTo(sum, 1f, () =>
        {
            // Set before the panel is shown, because VideoReward pays whatever totalCoins holds.
            totalCoins = sum;
            Singleton<GlobalSoundManager>.Instance?.playCashSound();
            doubleCoinsPanel?.SetActive(true);
            if (doubleText is not null)
            {
                doubleText.Text = (totalCoins * 2).ToString(CultureInfo.InvariantCulture);
            }
        });
    }

    private IEnumerator<Wait?> Stars()
    {
        foreach (var star in stars)
        {
            yield return Wait.RealSeconds(0.5f);
            star?.SetActive(true);
        }
    }

    private void CountTo(int value, float seconds, Action done)
    {
        // Without a label there is nothing to animate, but the callback still runs, at once, so
        // the steps that follow the count are not lost.
        if (total is not { } label)
        {
            done();
            return;
        }

        Tweens.Text(() => label.Text, t => label.Text = t, value.ToString(CultureInfo.InvariantCulture), seconds, ScrambleMode.Digits, label)
            .SetRealTime()
            .OnComplete(done);
    }
}
