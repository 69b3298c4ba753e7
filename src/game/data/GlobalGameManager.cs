using Zorvane.Game.Core;
using Zorvane.Game.Preferences;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>
/// The persistent hub for game data: the game-state controller, the bike, robot and level
/// catalogues and the level chosen in the arena selection. Lives in the boot scene and is kept
/// for the whole run; reached as <c>Singleton&lt;GlobalGameManager&gt;.Instance</c>.
/// </summary>
public sealed class GlobalGameManager : Singleton<GlobalGameManager>
{
    public GameStateController gameStateController { get; private set; } = new();

    public CarFactory carFactory { get; private set; } = new();

    public RobotFactory robotFactory { get; private set; } = new();

    public LevelFactory levelFactory { get; private set; } = new();

    /// <summary>Level key chosen in the arena selection.</summary>
    public string selectedLevel { get; set; } = "0-0";

    /// <summary>True when the tutorial was not done when the game started.</summary>
    public bool isTutorialLevel { get; private set; }

    public DifficultyLevel difficultyLevel { get; set; } = DifficultyLevel.easy;

    public int maxScore { get; set; }

    public int numberOfAi { get; set; }

    public bool uiOpenGaragePanelAutoMatically { get; set; }

    public Stack<string> analyticsScreenFlowReporting { get; private set; } = new(4);

    public bool getIfTutorialDone() => Settings.HasKey(SettingsKeys.Tutorial);

    /// <summary>Records the tutorial as done and writes the settings to disk at once.</summary>
    public void tutorialCompleted()
    {
        Settings.SetInt(SettingsKeys.Tutorial, 1);
        isTutorialLevel = false;
        Settings.Flush();
    }

    /// <summary>Runs the data handler's loading sequence and waits for it (the boot screen starts it itself).</summary>
    public IEnumerator<Wait?> loadAllGameData()
    {
        var handler = Singleton<GlobalDataHandler>.Instance;
        if (handler is null)
        {
            DebugLog.Error("there is no data handler to load the game data");
            yield break;
        }

        yield return Wait.For(handler.initGlobalDataHandler());
    }

    protected override void OnCreated()
    {
        gameStateController = new GameStateController();
        gameStateController.Init();
        carFactory = new CarFactory();
        carFactory.Init();
        levelFactory = new LevelFactory();
        levelFactory.Init();
        robotFactory = new RobotFactory();
        robotFactory.Init();
        analyticsScreenFlowReporting = new Stack<string>(4);
        ProgressCheck.Run(Owner.Engine.Settings);
        if (!getIfTutorialDone())
        {
            isTutorialLevel = true;
        }
    }

    protected override void OnEnableCallback()
    {
    }

    protected override void OnApplicationQuitCallback()
    {
    }
}
