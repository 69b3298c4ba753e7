using System.Globalization;
using Zorvane.Game.Ads;
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Preferences;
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

    private static LevelCompleteUI? latest;
    private bool revealDone;

    static LevelCompleteUI() => StaticState.OnReset(() => latest = null);

    /// <summary>True from the moment a result screen opens until its stars and coins have been shown.</summary>
    public static bool Revealing => latest is { IsAlive: true, Owner.ActiveInHierarchy: true, revealDone: false };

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

    public SceneObject? retryButton { get; set; }

    public SceneObject? totalCoinsPanel { get; set; }

    public SceneObject? starsPanel { get; set; }

    public SceneObject?[] stars { get; set; } = [];

    /// <summary>Shown in the stars' place after a failure: why the level was lost.</summary>
    public Label? failReason { get; set; }

    /// <summary>The won run's time and health, and the best to beat when this run did not.</summary>
    public Label? runLine { get; set; }

    /// <summary>The "NEW BEST" badge, shown when the run beat the level's best.</summary>
    public SceneObject? newBest { get; set; }

    /// <summary>Stars the win earned against the level's par (all three when the level has none).</summary>
    public int earnedStars { get; private set; } = 3;

    /// <summary>The won run as rated, or none.</summary>
    public BestRun? run { get; private set; }

    /// <summary>The run beat the level's earlier best.</summary>
    public bool isNewBest { get; private set; }

    /// <summary>The total once counted; the amount the video pays again.</summary>
    public int totalCoins { get; private set; }

    /// <summary>The offer has been taken.</summary>
    public bool doubled { get; private set; }

    public void homeButtonPressed() => Wired.Required(LocalGameManager.instance)?.OnBack();

    public void continuePressed() => Wired.Required(LocalGameManager.instance)?.OnBack();

    public void retryPressed() => Wired.Required(LocalGameManager.instance)?.Reset();

    /// <summary>
    /// The next button: the next campaign level when it is unlocked, or in an arena the next
    /// arena the player owns, through the loading screen; otherwise back to the menu.
    /// </summary>
    public void nextPressed()
    {
        if (Scenes.Active.Name == SceneNames.ArenaGamePlay)
        {
            if (NextOwnedArena() is not { } arena)
            {
                Wired.Required(LocalGameManager.instance)?.OnBack();
                return;
            }

            Singleton<GlobalGameManager>.Instance!.selectedLevel = arena;
            Load(SceneNames.ArenaGamePlay);
            return;
        }

        var next = Settings.GetInt(SettingsKeys.CurrentLevel) + 1;
        if (next >= LastCampaignLevel + 1 || next > Settings.GetInt(SettingsKeys.TotalUnlockedLevels))
        {
            Wired.Required(LocalGameManager.instance)?.OnBack();
            return;
        }

        Settings.SetInt(SettingsKeys.CurrentLevel, next);
        Settings.Flush();
        Load(SceneNames.GamePlay);
    }

    private static void Load(string scene)
    {
        Clock.TimeScale = 1f;
        Frontend.PermenentUIPanelHandler.Instance?.loadingScreen?.SetActive(true);
        Scenes.LoadAsync(scene);
    }

    // The first unlocked arena after the one played, in the catalogue's key order (same section).
    private static string? NextOwnedArena()
    {
        var manager = Singleton<GlobalGameManager>.Instance;
        var played = manager?.selectedLevel ?? string.Empty;
        var dash = played.IndexOf('-', StringComparison.Ordinal);
        if (manager is null || dash <= 0 || !int.TryParse(played.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return null;
        }

        var section = played[..(dash + 1)];
        string? best = null;
        var bestIndex = int.MaxValue;
        foreach (var (key, level) in manager.levelFactory.allLevelModelControllers)
        {
            if (key.StartsWith(section, StringComparison.Ordinal) && level.getIfUnlocked()
                && int.TryParse(key.AsSpan(section.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i > index && i < bestIndex)
            {
                best = key;
                bestIndex = i;
            }
        }

        return best;
    }

    public void DoubleCoinsViedoClick()
    {
        var sound = Singleton<SoundManager>.Instance;
        sound?.EffectsSounds(sound.buttonSound);
        if (!CustomAdsManager.isRewardedVideoLoaded())
        {
            Wired.Required(UIManager.instance)?.VideoNotAvailablePanelShow();
            return;
        }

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
        var failed = Wired.Required(LocalGameManager.instance)?.isLevelFailed ?? false;
        if (failed)
        {
            if (titleBG is not null)
            {
                titleBG.Text = FailedTitle;
            }

            nextButton?.SetActive(false);
            starsPanel?.SetActive(false);
            if (failReason is not null)
            {
                failReason.Text = Wired.Required(LocalGameManager.instance)?.levelFail == LevelFailReason.timeUp ? "THE CLOCK RAN OUT" : "YOU WERE TAKEN DOWN";
            }
        }

        // The keys start on the next level after a win and on the retry after a failure, so
        // Enter does what the player most likely wants.
        if (Get<FocusScope>() is { } scope && (failed ? retryButton : nextButton)?.Get<Control>() is { } first)
        {
            scope.DefaultFocus = first;
        }

        failReason?.Owner.SetActive(failed);
        newBest?.SetActive(false);
        runLine?.Owner.SetActive(false);
        if (!failed)
        {
            RateRun();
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

    protected override void OnCreated() => latest = this;

    // The next showing reveals again.
    protected override void OnDisabled() => revealDone = false;

    private void Revealed() => revealDone = true;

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
            StartRoutine(Stars());
        }

        yield return Wait.RealSeconds(1f);
        runLine?.Owner.SetActive(!failed && runLine.Text.Length > 0);
        var score = Wired.Required(LocalGameManager.instance)?.GetScoreStruct() ?? default;
        var sum = score.getTotalScore();
        if (failed && sum <= 0)
        {
            Revealed();
            yield break;
        }

        CountTo(sum, 1f, () =>
        {
            totalCoins = sum;
            Revealed();
            newBest?.SetActive(isNewBest);
            Singleton<GlobalSoundManager>.Instance?.playCashSound();
            // Nothing to double, no offer.
            doubleCoinsPanel?.SetActive(sum > 0);
            if (doubleText is not null)
            {
                doubleText.Text = (totalCoins * 2).ToString(CultureInfo.InvariantCulture);
            }
        });
    }

    private IEnumerator<Wait?> Stars()
    {
        for (var i = 0; i < Math.Min(earnedStars, stars.Length); i++)
        {
            yield return Wait.RealSeconds(0.5f);
            stars[i]?.SetActive(true);
        }
    }

    // Rates the won run against the level's par and keeps it when it is the level's best.
    private void RateRun()
    {
        var level = LocalGameManager.instance;
        run = null;
        isNewBest = false;
        if (runLine is not null)
        {
            runLine.Text = string.Empty;
        }

        if (level?.wonRun is not { } won || level.mission is not { } mission)
        {
            earnedStars = 3;
            return;
        }

        earnedStars = mission.Stars(won.Seconds, won.HealthPercent);
        run = new BestRun(earnedStars, won.Seconds, (int)MathF.Round(Math.Clamp(won.HealthPercent, 0, 100)), level.PeekScore().getTotalScore());
        var state = Singleton<GlobalGameManager>.Instance?.gameStateController;
        var before = level.levelKey is { } key ? state?.getBestRun(key) : null;
        var kept = level.levelKey is { } k && state is not null && state.recordRun(k, run);
        isNewBest = kept && before is not null;
        if (kept && level.levelKey is { } ghostKey)
        {
            GhostRecorder.instance?.Save(ghostKey); // the best run's ghost, for the next try
        }

        if (runLine is not null)
        {
            var line = $"TIME {BestRun.Clock(run.Seconds)}   ·   HEALTH {run.HealthPercent.ToString(CultureInfo.InvariantCulture)}%";
            runLine.Text = before is null ? line : kept ? line + $"   ·   WAS {BestRun.Clock(before.Seconds)}" : line + $"   ·   BEST {BestRun.Clock(before.Seconds)}";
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
