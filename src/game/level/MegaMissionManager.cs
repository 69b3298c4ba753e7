using Zorvane.Game.Core;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>
/// The mission director of a level scene: starts the first mission of its list, places the
/// player at that mission's start and reports the end to the level controller.
/// </summary>
public sealed class MegaMissionManager : Component
{
    static MegaMissionManager() => StaticState.OnReset(() => megaMission = null);

    public static MegaMissionManager? megaMission { get; private set; }

    public List<MissionManager> missions { get; set; } = new();

    public bool hasMission { get; private set; }

    public MissionManager? currentMission { get; private set; }

    /// <summary>Completion callback of the level controller.</summary>
    public Action? action { get; private set; }

    /// <summary>Closing sentences; one is picked at random at a win.</summary>
    public string[] objectiveEnd { get; set; } = [];

    public void StartMission(Action? act, string? missionType)
    {
        if (missionType is null)
        {
            if (missions.Count == 0 || hasMission)
            {
                DebugLog.Info(hasMission ? "a mission already runs; a second start is refused" : "the director has no missions to start");
                return;
            }

            currentMission?.StartMissionCaller(EndMission);
            hasMission = true;
            action = act;
            ClearPrevious();
            return;
        }

        if (missions.Count > 0)
        {
            missions[missonManager(missionType)].StartMissionCaller(EndMission);
        }
    }

    public void SetPlayerInitialPosition() => currentMission?.PlayerPosition();

    public void EndMission()
    {
        hasMission = false;
        currentMission = null;
        action?.Invoke();
    }

    public void ClearPrevious() => Wired.Required(EnemyContainer.enemyContainer)?.garbageCollector.Clear();

    /// <summary>Index of the first mission slot of the kind named; 0 when none is.</summary>
    public int missonManager(string str)
    {
        for (var i = 0; i < missions.Count; i++)
        {
            if (missions[i].missionName.ToString() == str)
            {
                return i;
            }
        }

        return 0;
    }

    protected override void OnCreated()
    {
        currentMission = missions.Count > 0 ? missions[0] : null;
        Register();
    }

    protected override void OnStarted() => Register();

    protected override void OnDestroyed()
    {
        if (megaMission == this)
        {
            megaMission = null;
        }
    }

    private void Register()
    {
        if (megaMission is not { IsAlive: true })
        {
            megaMission = this;
        }
    }
}
