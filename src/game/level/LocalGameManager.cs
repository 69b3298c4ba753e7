using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.Level;

/// <summary>
/// The level's controller, reached through <see cref="instance"/>. So far it holds the failure
/// entry that the player's two forms report to (the bike's health and the robot's delayed
/// failure call); missions, the revive offer and the result screen come with level play. Until
/// the result screen exists a failed level goes back to the main menu after a short pause.
/// </summary>
public sealed class LocalGameManager : Component
{
    /// <summary>Real seconds between a failure and the return to the menu.</summary>
    public const float ReturnDelay = 3f;

    static LocalGameManager() => StaticState.OnReset(() => instance = null);

    public static LocalGameManager? instance { get; private set; }

    /// <summary>Reason given by the last failure.</summary>
    public LevelFailReason levelFail { get; private set; }

    /// <summary>True from a failure on.</summary>
    public bool isLevelFailed { get; private set; }

    public bool isRevived { get; private set; }

    /// <summary>Enemies killed in this level; counted by each enemy's death.</summary>
    public int totalEnemiesKilled { get; set; }

    /// <summary>How many failures were reported in this scene.</summary>
    public int failures { get; private set; }

    /// <summary>Props destroyed in this level (each also paid its coins).</summary>
    public int totalCarsDestroyed { get; set; }

    /// <summary>The scene the failed level returns to.</summary>
    public string menuScene { get; set; } = "MainMenu";

    /// <summary>Level failed: parks the bike, records the reason, silences the level and heads back to the menu.</summary>
    public void Fail(LevelFailReason levelFailReason)
    {
        failures++;
        if (PlayerManager.instance?.currentPlayer is { } form && form.Owner.Get<MotorbikeController>() is { } bike)
        {
            bike.PauseEngineAudio();
            form.Owner.SetActive(false);
        }

        levelFail = levelFailReason;
        Singleton<SoundManager>.Instance?.PauseAll();
        DebugLog.Info($"level failed: {levelFailReason}");
        if (!isLevelFailed)
        {
            CallLater(ReturnToMenu, ReturnDelay, realTime: true);
        }

        isLevelFailed = true;
    }

    protected override void OnCreated()
    {
        instance = this;
        ThirdPersonController.RegisterFailureCall(() => instance?.Fail(LevelFailReason.healthDown));
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
            ThirdPersonController.RegisterFailureCall(null);
        }
    }

    private void ReturnToMenu() => Scenes.Load(menuScene);
}
