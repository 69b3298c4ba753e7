using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.CityLife;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.World;

/// <summary>
/// The life of a pedestrian: killed once by the player's weapons (death animation, removal 5 s
/// later), removed at once when far from the player and seen by no camera, and put back into
/// the city by the spawner on the "MinimapPlayer" object.
/// </summary>
public sealed class DestroyNPCObject : Component
{
    public const string DieTrigger = "NPCDie";
    public const string MinimapPlayerName = "MinimapPlayer";

    /// <summary>Seconds of game time from the kill to the removal.</summary>
    public const float RemovalDelay = 5f;

    public float clearDistance { get; set; } = 150f;

    public SceneObject? myRoot { get; set; }

    public MeshRenderer? myBody { get; set; }

    public SceneObject? Minimap { get; private set; }

    public bool human { get; set; }

    public bool vehicle { get; set; }

    public AnimationStateMachine? animator { get; private set; }

    public bool isKilled { get; private set; }

    /// <summary>Kills the pedestrian once: the "NPCDie" trigger, the agent off, removal 5 s later.</summary>
    public void KillNPC()
    {
        if (isKilled)
        {
            return;
        }

        isKilled = true;
        Crimes.Report(CrimeKind.KillPerson, Transform.Position, myRoot ?? Owner);
        animator?.SetTrigger(DieTrigger);
        SetAgent(false);
        CallLater(DestroyNPC, RemovalDelay);
    }

    /// <summary>Takes a pedestrian out of the city (its root off, one fewer live).</summary>
    public void DestroyNPC()
    {
        if (!human || myRoot is not { ActiveSelf: true } root)
        {
            return;
        }

        root.SetActive(false);
        if (CityLifeController.Current is { } c)
        {
            c.LivePedestrians--;
        }
    }

    /// <summary>Asks the spawner on the "MinimapPlayer" object to place this pedestrian again.</summary>
    public void respawnNPC()
    {
        var spawner = Minimap?.Get<PedestrianSpawner>();
        if (spawner is null)
        {
            DebugLog.Warning($"{Name}: no pedestrian spawner on {MinimapPlayerName}");
            return;
        }

        spawner.Place(myRoot ?? Owner);
    }

    protected override void OnEnabled()
    {
        isKilled = false;
        CancelCalls(DestroyNPC);
        SetAgent(true);
        animator = Get<AnimationStateMachine>();
        Minimap = Objects.Find(MinimapPlayerName);
    }

    protected override void OnFrame()
    {
        if (CityLifeController.Current?.Player is not { } player || myBody is null)
        {
            return;
        }

        var d = player.Position - Transform.Position;
        if (d.LengthSquared() > clearDistance * clearDistance && !myBody.IsVisible)
        {
            DestroyNPC();
        }
    }

    private void SetAgent(bool on)
    {
        if ((myRoot ?? Owner).Get<NavAgent>() is { } agent)
        {
            agent.Enabled = on;
        }
    }
}
