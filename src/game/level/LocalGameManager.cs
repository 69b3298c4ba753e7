using Zorvane.Game.Ads;
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.Player;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.Level;

/// <summary>
/// Runs one level: prepares it, starts the mission 2 s in, counts kills and destroyed objects,
/// ends the level on the mission's win, offers one revive on a failure, and pauses, resumes,
/// restarts and leaves. Reached through <see cref="instance"/>.
/// </summary>
public sealed class LocalGameManager : Component
{
    public const int PointsPerKill = 100;
    public const int PointsPerObject = 50;

    /// <summary>Coins paid for winning a level, on top of what was shot on the way.</summary>
    public const int WinReward = 200;

    /// <summary>Game seconds from the level start to the mission.</summary>
    public const float MissionStartDelay = 2f;

    public const float ReviveHealth = 150f;

    /// <summary>Time scale while the revive offer is up: the city crawls behind it.</summary>
    public const float ReviveTimeScale = 0.00001f;

    /// <summary>The game's store page, where the rate button leads.</summary>
    public const string StorePageAddress = MainMenuUIHandler.StorePageAddress;

    static LocalGameManager() => StaticState.OnReset(() => instance = null);

    public static LocalGameManager? instance { get; private set; }

    /// <summary>Reason given by the last failure.</summary>
    public LevelFailReason levelFail { get; private set; }

    /// <summary>Raised when the mission has been started.</summary>
    public event Action? OnStart;

    /// <summary>Raised first thing when the mission completes.</summary>
    public event Action? OnEnd;

    /// <summary>Switched on at the level start, in order.</summary>
    public SceneObject?[] startStuff { get; set; } = [];

    /// <summary>The city environment, switched on at the level start.</summary>
    public SceneObject? environment { get; set; }

    public List<Transform?> tempList { get; set; } = new();

    public int totalEnemiesKilled { get; set; }

    public int totalCarsDestroyed { get; set; }

    /// <summary>True from a failure until a revive; read by the result screen.</summary>
    public bool isLevelFailed { get; private set; }

    /// <summary>True once the player has been revived in this level.</summary>
    public bool isRevived { get; private set; }

    /// <summary>Coins the win paid, for the result's total; emptied with the counters.</summary>
    public int winReward { get; private set; }

    /// <summary>True once the mission was won; a failure after it is ignored.</summary>
    public bool isLevelCompleted { get; private set; }

    /// <summary>
    /// True once the scene's level is won: the hero can no longer be hurt, so the power bar does
    /// not drain behind "MISSION COMPLETE" while the last gunmen still fire.
    /// </summary>
    public static bool Won => instance is { isLevelCompleted: true };

    /// <summary>True while the pause menu is up.</summary>
    public bool isPaused { get; private set; }

    /// <summary>The level's mission as the data gives it (its par); none in scenes built without one.</summary>
    public MissionEntry? mission { get; set; }

    /// <summary>The level's key ("0-3"), under which its best run is kept; none when it is not known.</summary>
    public string? levelKey { get; set; }

    /// <summary>The won run: game seconds from the mission's start and health left; none before a win.</summary>
    public (float Seconds, float HealthPercent)? wonRun { get; private set; }

    private double missionStartedAt;

    // The revive offer is up and its video may still revive; refusing it ends that for good.
    private bool reviveOffered;

    // The mission was won while the revive was offered: it counts once the player is back up.
    private bool winHeld;

    public void StartMission()
    {
        missionStartedAt = Clock.GameTime;
        // A scene without missions (a preview of the city or a fight) has no mission manager.
        MegaMissionManager.megaMission?.StartMission(OnComplete, null);
        OnStart?.Invoke();
    }

    /// <summary>
    /// Level completed. A win after a failure does not count: while the revive is offered it
    /// waits for the revive, after a refusal (or a second failure) the level stays lost.
    /// </summary>
    public void OnComplete()
    {
        if (isLevelCompleted)
        {
            return;
        }

        if (isLevelFailed)
        {
            winHeld = reviveOffered;
            DebugLog.Info(winHeld ? "a win during the revive offer waits for the revive" : "a win after the level was lost is ignored");
            return;
        }

        isLevelCompleted = true;
        wonRun = ((float)(Clock.GameTime - missionStartedAt), PlayerManager.instance?.HealthPercent() ?? 100f);
        // Every won level pays, a reach or capture with nothing shot on the way too.
        winReward = WinReward;
        Singleton<GlobalGameManager>.Instance?.gameStateController.addToCoins(WinReward);
        OnEnd?.Invoke();
        Sound?.PauseAll();
        var unlocked = Settings.GetInt(SettingsKeys.TotalUnlockedLevels);
        if (unlocked == Settings.GetInt(SettingsKeys.CurrentLevel) && IsCampaign)
        {
            Settings.SetInt(SettingsKeys.TotalUnlockedLevels, unlocked + 1);
        }

        Settings.Flush();
        Sound?.EffectsSounds(Sound.onComplete);
        CallRepeating(CheckingForObjective, 4f, 2f);
        ParkBike();
    }

    public void CheckingForObjective()
    {
        if (Wired.Required(ObjectiveManager.instance)?.panel is { ActiveSelf: true })
        {
            return;
        }

        CancelCalls(CheckingForObjective);
        ShowPanel();
    }

    public void ShowPanel()
    {
        if (Settings.GetInt(SettingsKeys.Rate) == 1 || Settings.GetInt(SettingsKeys.CurrentLevel) <= 0)
        {
            Wired.Required(UIManager.instance)?.UIHandler(UIState.levelComplete);
        }
        else
        {
            CheckingRateUS();
        }
    }

    public void CheckingRateUS() => Wired.Required(UIManager.instance)?.UIHandler(UIState.rateUS);

    public void OnRateUS()
    {
        App.OpenAddress(StorePageAddress);
        Settings.SetInt(SettingsKeys.Rate, 1);
        Settings.Flush();
        Wired.Required(UIManager.instance)?.UIHandler(UIState.levelComplete);
    }

    public void OnLater() => Wired.Required(UIManager.instance)?.UIHandler(UIState.levelComplete);

    /// <summary>
    /// Level failed. Ignored once the mission is won (a clock that runs out during the closing
    /// text must not fail a won level) and while a failure is already being handled.
    /// </summary>
    public void Fail(LevelFailReason levelFailReason)
    {
        if (isLevelCompleted || isLevelFailed)
        {
            DebugLog.Info($"a failure ({levelFailReason}) after the level was decided is ignored");
            return;
        }

        ParkBike();
        levelFail = levelFailReason;
        Sound?.PauseAll();
        isLevelFailed = true;

        // A pause in the frame of the failure gives way: the failure's panel replaces the pause menu.
        isPaused = false;
        DebugLog.Info($"level failed: {levelFailReason}");
        if (isRevived)
        {
            Wired.Required(UIManager.instance)?.UIHandler(UIState.levelComplete);
            RewardedVideoPanelClose();
            return;
        }

        AdService.RemoveRewardedVideoCompleted(revivedPlayer);
        AdService.AddRewardedVideoCompleted(revivedPlayer);
        reviveOffered = true;
        Clock.TimeScale = ReviveTimeScale;
        Wired.Required(UIManager.instance)?.UIHandler(UIState.rewardedVideo);
    }

    /// <summary>The revive offer's watch button; a time-up failure cannot be revived.</summary>
    public void OnWacthVideo()
    {
        if (levelFail != LevelFailReason.healthDown)
        {
            return;
        }

        if (CustomAdsManager.isRewardedVideoLoaded())
        {
            CustomAdsManager.ShowRewardedVideo();
        }
        else
        {
            Wired.Required(UIManager.instance)?.VideoNotAvailablePanelShow();
        }
    }

    public void revivedPlayer()
    {
        AdService.RemoveRewardedVideoCompleted(revivedPlayer);
        if (!reviveOffered)
        {
            return;
        }

        reviveOffered = false;
        Wired.Required(UIManager.instance)?.UIHandler(UIState.gamePlay);
        isLevelFailed = false;
        isRevived = true;
        var form = Wired.Required(PlayerManager.instance)?.currentPlayer?.Owner;
        if (form?.Get<ThirdPersonController>() is { } robot)
        {
            robot.Health = ReviveHealth;
            robot.Failed = false;
        }
        else if (form is not null)
        {
            if (form.Get<MotorbikeController>() is { } bike)
            {
                Unpark(bike);
            }

            if (form.Get<PlayerHealth>() is { } health)
            {
                health.currentHealth = ReviveHealth;
            }
        }

        Clock.TimeScale = 1f;
        Sound?.EffectsSounds(Sound.buttonSound);
        Sound?.ResumeAll();
        CustomAdsManager.loadRewardedVideo();
        if (winHeld)
        {
            winHeld = false;
            OnComplete();
        }
    }

    /// <summary>The revive refused: the failed result, and no later video (the doubling one) may revive.</summary>
    public void RewardedVideoPanelClose()
    {
        AdService.RemoveRewardedVideoCompleted(revivedPlayer);
        reviveOffered = false;
        winHeld = false;
        Sound?.EffectsSounds(Sound.buttonSound);
        Wired.Required(UIManager.instance)?.UIHandler(UIState.levelComplete);
    }

    public void OnPause()
    {
        if (isPaused)
        {
            return;
        }

        isPaused = true;
        ParkBike();
        Sound?.EffectsSounds(Sound.buttonSound);
        SetMasterVolume(1f);
        Clock.TimeScale = 0f;
        Sound?.PauseAll();
        Wired.Required(UIManager.instance)?.UIHandler(UIState.pause);
        CustomAdsManager.ShowGPEndAd();
    }

    public void OnResume()
    {
        if (!isPaused || isLevelFailed || isLevelCompleted)
        {
            return;
        }

        isPaused = false;
        if (BikeForm() is { } bike)
        {
            Unpark(bike);
        }

        Sound?.ResumeAll();
        SetMasterVolume(1f);
        Sound?.EffectsSounds(Sound.buttonSound);
        Clock.TimeScale = 1f;
        Wired.Required(UIManager.instance)?.UIHandler(UIState.resume);
    }

    public void OnBack()
    {
        Clock.TimeScale = 1f;
        Scenes.Load(SceneNames.MainMenu);
        Sound?.EffectsSounds(Sound.buttonSound);
    }

    public void Reset()
    {
        Clock.TimeScale = 1f;
        Scenes.Load(Scenes.Active.BuildIndex);
    }

    public void OnClose()
    {
        CustomAdsManager.ShowGPEndAd();
        Scenes.Load(SceneNames.GamePlay);
    }

    /// <summary>Both counters as points (kills × 100, objects × 50) and the win's pay, without emptying them.</summary>
    public ScoreStruct PeekScore() => new() { killsScore = totalEnemiesKilled * PointsPerKill, carsDestroyed = totalCarsDestroyed * PointsPerObject, winReward = winReward };

    /// <summary>Both counters as points (kills × 100, objects × 50); the read empties them.</summary>
    public ScoreStruct GetScoreStruct()
    {
        var score = PeekScore();
        totalEnemiesKilled = 0;
        totalCarsDestroyed = 0;
        winReward = 0;
        return score;
    }

    /// <summary>The nearest live entry (the earlier one of equal distances); destroyed entries leave the list.</summary>
    public Transform? GetClosestEnemy(List<Transform?> enemies, Transform fromThis)
    {
        enemies.RemoveAll(e => e is null || !e.Owner.IsAlive);
        Transform? best = null;
        var bestDistance = float.MaxValue;
        var from = fromThis.Position;
        foreach (var e in enemies)
        {
            var d = (e!.Position - from).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }

        return best;
    }

    protected override void OnCreated()
    {
        instance = this;
        ThirdPersonController.RegisterFailureCall(() => instance?.Fail(LevelFailReason.healthDown));
    }

    /// <summary>The level start: every component of the scene exists by now.</summary>
    protected override void OnStarted()
    {
        CustomAdsManager.ShowGPStartAdd();
        environment?.SetActive(true);
        MegaMissionManager.megaMission?.SetPlayerInitialPosition();
        isLevelFailed = false;
        Sound?.CityBgSound(Sound.citybg);
        Singleton<GlobalSoundManager>.Instance?.stopBGSound();
        SetMasterVolume(1f);
        Clock.TimeScale = 1f;
        foreach (var o in startStuff)
        {
            o?.SetActive(true);
        }

        CustomAdsManager.ShowBannerAd();
        PermenentUIPanelHandler.Instance?.PlayerPower?.SetActive(true);
        CallLater(StartMission, MissionStartDelay);
        isRevived = false;
    }

    protected override void OnDestroyed()
    {
        AdService.RemoveRewardedVideoCompleted(revivedPlayer);
        if (instance == this)
        {
            instance = null;
            ThirdPersonController.RegisterFailureCall(null);
        }
    }

    private static SoundManager? Sound => Singleton<SoundManager>.Instance;

    // The arena levels do not move the campaign's unlock count.
    private static bool IsCampaign => Scenes.Active.Name != SceneNames.ArenaGamePlay;

    private static MotorbikeController? BikeForm() =>
        Wired.Required(PlayerManager.instance)?.currentPlayer?.Owner is { } form ? form.Get<MotorbikeController>() : null;

    private static void SetMasterVolume(float volume)
    {
        if (Engine.Current?.System<AudioSystem>() is { } audio)
        {
            audio.MasterVolume = volume;
        }
    }

    // The bike's engine is silenced and its controller switched off; the bike stays where it
    // stands, in sight (switching its whole object off made it vanish behind the panels).
    private static void ParkBike()
    {
        if (BikeForm() is { } bike)
        {
            bike.PauseEngineAudio();
            bike.Enabled = false;
            if (bike.Get<Zorvane.Platform.Physics.PhysicsBody>() is { } body)
            {
                body.IsKinematic = true;
            }
        }
    }

    private static void Unpark(MotorbikeController bike)
    {
        if (bike.Get<Zorvane.Platform.Physics.PhysicsBody>() is { } body)
        {
            body.IsKinematic = false;
        }

        bike.Owner.SetActive(true);
        bike.Enabled = true;
        bike.ResumeEngineAudio();
    }
}
