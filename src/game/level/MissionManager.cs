using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Preferences;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>A mission slot of one kind: holds one concrete mission per level index and runs the level's own.</summary>
public sealed class MissionManager : Component
{
    /// <summary>Kinds of mission; the member names are the mission type texts.</summary>
    public enum MissionName
    {
        Enemies = 0,
        Chase = 1,
        MissionReach = 2,
        MissionCapture = 3,
    }

    /// <summary>One concrete mission per level index.</summary>
    public SemiMission?[] semiMission { get; set; } = [];

    public bool isActive { get; private set; }

    public SemiMission? currentMission { get; private set; }

    public Action? currentAction { get; private set; }

    public MissionName missionName { get; set; }

    /// <summary>The level index that picks the concrete mission; "CurrentLevel" unless the scene says otherwise.</summary>
    public Func<int> levelIndex { get; set; } = () => Settings.GetInt(SettingsKeys.CurrentLevel);

    public void StartMissionCaller(Action act)
    {
        if (currentMission is not null && !isActive)
        {
            StartRandomMission();
            currentAction = act;
        }
    }

    public void StartRandomMission()
    {
        if (currentMission is null || isActive)
        {
            DebugLog.Info("the mission slot has no mission to start or runs one already");
            return;
        }

        isActive = true;
        currentMission = LevelMission();
        currentMission?.StartMission(CompleteMissionCaller, missionName.ToString());
    }

    public void CompleteMissionCaller() => OnMissionComplete();

    public void OnMissionComplete()
    {
        if (!isActive)
        {
            DebugLog.Info("a mission slot that is not active was told its mission is complete");
            return;
        }

        currentMission = null;
        isActive = false;
        if (currentAction is { } act)
        {
            act();
        }
        else
        {
            Wired.Required(MegaMissionManager.megaMission)?.EndMission();
        }
    }

    public void OnMissionFail()
    {
        currentAction = null;
        currentMission = null;
        isActive = false;
    }

    public void PlayerPosition() => currentMission?.SetPlayerPosition();

    protected override void OnCreated() => currentMission = LevelMission();

    // A slot of another kind than the level's own has no mission for it; that is no fault.
    private SemiMission? LevelMission()
    {
        var index = levelIndex();
        return index >= 0 && index < semiMission.Length ? semiMission[index] : null;
    }
}
