using System.Globalization;
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// Decides which of the player's two forms is out, the robot or the bike: moves the other into
/// place on a switch, carries the health across, swaps each form's controls and camera, keeps
/// the minimap marker on the active form, and dresses both in the equipped robot's and bike's
/// textures. Everything else finds the active form through <see cref="instance"/>.<see cref="currentPlayer"/>.
/// </summary>
public sealed class PlayerManager : Component
{
    /// <summary>Highest robot index that has a texture slot to dress.</summary>
    public const int LastDressedRobot = 3;

    /// <summary>Highest bike index that has a texture slot to dress.</summary>
    public const int LastDressedBike = 2;

    private bool warnedNoState;

    static PlayerManager() => StaticState.OnReset(() => instance = null);

    /// <summary>The two forms.</summary>
    public enum Player
    {
        robot = 0,
        bike = 1,
    }

    /// <summary>The motorbike form (motorbike controller and <see cref="PlayerHealth"/>).</summary>
    public SceneObject? bike { get; set; }

    /// <summary>The robot form (third-person controller).</summary>
    public SceneObject? robot { get; set; }

    /// <summary>Switched on only while the bike is out (its camera rig among them).</summary>
    public List<SceneObject> bikeStuff { get; set; } = new();

    /// <summary>Switched on only while the robot is out (its camera rig among them).</summary>
    public List<SceneObject> robotStuff { get; set; } = new();

    /// <summary>The player's marker on the minimap; always a child of the active form.</summary>
    public SceneObject? minimapPlayer { get; set; }

    public Player playerState { get; set; }

    public SceneObject? bikeCamera { get; set; }

    public SceneObject? robotCamera { get; set; }

    /// <summary>One texture per catalogue robot, by robot index.</summary>
    public Texture[] allRobotTextures { get; set; } = [];

    public Material? robotMaterial { get; set; }

    /// <summary>One texture per catalogue bike, by bike index.</summary>
    public Texture[] allBikeTexture { get; set; } = [];

    public Material? bikeMaterial { get; set; }

    /// <summary>The scene's player manager, set at creation.</summary>
    public static PlayerManager? instance { get; private set; }

    /// <summary>Transform of the active form once the scene has started.</summary>
    public Transform? currentPlayer { get; set; }

    /// <summary>Time scales at or below this count as a stopped game (the pause menu's 0, the revive offer's 0.00001).</summary>
    public const float StoppedTimeScale = 0.001f;

    /// <summary>
    /// Whether the player may switch forms now: not while the game is stopped (paused, revive
    /// offer, an advert), not once the level is decided (the bike stays parked), and not while the
    /// active form's health is 0.
    /// </summary>
    public bool canSwitch
    {
        get
        {
            if (Clock.TimeScale <= StoppedTimeScale || Level.LocalGameManager.instance is { isLevelFailed: true } or { isLevelCompleted: true })
            {
                return false;
            }

            return ActiveHealth() > 0;
        }
    }

    /// <summary>The switch button's target: to the robot from the bike, else to the bike. Refused while <see cref="canSwitch"/> is false.</summary>
    public void TransforPlayer()
    {
        if (!canSwitch)
        {
            DebugLog.Info("a form switch was refused: the game is stopped, the level has failed or the active form has no health");
            return;
        }

        if (playerState == Player.bike)
        {
            TransformToRobot();
        }
        else
        {
            TransformToBike();
        }
    }

    public void TransformToBike()
    {
        if (bike is null || robot is null)
        {
            DebugLog.Warning("the player manager cannot switch to the bike: a form is missing");
            return;
        }

        minimapPlayer?.SetParent(null);
        playerState = Player.bike;
        SetPositionRotation(bike.Transform, robot.Transform);
        var robotController = ThirdPersonController.Instance is { Owner: var o } live && o == robot ? live : robot.Get<ThirdPersonController>();
        robot.SetActive(false);
        if (bikeCamera is not null)
        {
            bikeCamera.Transform.SetPositionAndRotation(bike.Transform.Position, bike.Transform.Rotation);
            bikeCamera.SetActive(true);
        }

        SetAll(robotStuff, false);
        bike.SetActive(true);
        if (bike.Get<PlayerHealth>() is { } health && robotController is not null)
        {
            health.currentHealth = robotController.Health;
        }

        currentPlayer = bike.Transform;
        AttachMarker(bike);
        SetAll(bikeStuff, true);
        playerState = Player.bike;
        bikeCamera?.Get<ChaseCameraRig>()?.Snap();
        DebugLog.Info("the player switched to the bike");
    }

    public void TransformToRobot()
    {
        if (bike is null || robot is null)
        {
            DebugLog.Warning("the player manager cannot switch to the robot: a form is missing");
            return;
        }

        minimapPlayer?.SetParent(null);
        playerState = Player.robot;
        SetPositionRotation(robot.Transform, bike.Transform);
        robotCamera?.SetActive(true);
        bike.SetActive(false);
        minimapPlayer?.SetParent(null);
        SetAll(bikeStuff, false);
        robot.SetActive(true);
        AttachMarker(robot);
        currentPlayer = robot.Transform;
        SetAll(robotStuff, true);
        playerState = Player.robot;
        if (bike.Get<PlayerHealth>() is { } health && robot.Get<ThirdPersonController>() is { } controller)
        {
            controller.Health = health.currentHealth;
        }

        // The orbit camera swings round behind the robot's new heading.
        if (robotCamera?.Get<OrbitCameraRig>() is { } orbit)
        {
            orbit.Yaw = robot.Transform.EulerAngles.Y;
            orbit.Place();
        }

        DebugLog.Info("the player switched to the robot");
    }

    /// <summary>
    /// Puts <paramref name="to"/> where <paramref name="of"/> is, one unit higher, heading as
    /// <paramref name="of"/> heads while keeping its own pitch and roll.
    /// </summary>
    public void SetPositionRotation(Transform to, Transform of)
    {
        to.Position = of.Position + Vector3.UnitY;
        var own = to.LocalEulerAngles;
        to.Rotation = MathUtil.FromEulerDegrees(new Vector3(own.X, of.LocalEulerAngles.Y, own.Z));
    }

    /// <summary>Puts the level into robot form.</summary>
    public void SetStartPlayer()
    {
        if (robot is null)
        {
            DebugLog.Warning("the player manager has no robot to start with");
            return;
        }

        robot.SetActive(true);
        currentPlayer = robot.Transform;
        SetAll(robotStuff, true);
        playerState = Player.robot;
        AttachMarker(robot);
    }

    /// <summary>Zero local position and no local rotation for the minimap marker.</summary>
    public void ResetMiniMapPlayer()
    {
        if (minimapPlayer is not null)
        {
            minimapPlayer.Transform.LocalPosition = Vector3.Zero;
            minimapPlayer.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Dresses the bike in the equipped bike's texture and, once a form is out, moves it above that form.</summary>
    public void setAccurateBike()
    {
        var index = EquippedIndex(g => g.getEquippedCarKey(true), "bike");
        if (index is >= 0 and <= LastDressedBike && bikeMaterial is not null)
        {
            if (index < allBikeTexture.Length)
            {
                bikeMaterial.SetTexture(Material.MainTextureName, allBikeTexture[index]);
            }
            else
            {
                DebugLog.Warning($"no bike texture for the equipped bike {index}");
            }
        }

        if (currentPlayer is not null && bike is not null)
        {
            bike.Transform.SetPositionAndRotation(currentPlayer.Position + (2f * currentPlayer.Up), currentPlayer.Rotation);
        }
    }

    /// <summary>Dresses the robot in the equipped robot's texture (both the main and the emission slot).</summary>
    public void setAccurateRobot()
    {
        var index = EquippedIndex(g => g.getEquippedRobotKey(true), "robot");
        if (index is < 0 or > LastDressedRobot || robotMaterial is null)
        {
            return;
        }

        if (index >= allRobotTextures.Length)
        {
            DebugLog.Warning($"no robot texture for the equipped robot {index}");
            return;
        }

        robotMaterial.SetTexture(Material.MainTextureName, allRobotTextures[index]);
        robotMaterial.SetTexture(Material.EmissionMapName, allRobotTextures[index]);
    }

    /// <summary>The active form; enemies pick their target with it.</summary>
    public Transform? TransformationDone() => currentPlayer;

    protected override void OnCreated()
    {
        instance = this;
        var index = EquippedIndex(g => g.getEquippedRobotKey(true), "robot");
        if (robotMaterial is not null && index >= 0 && index < allRobotTextures.Length)
        {
            robotMaterial.SetTexture(Material.MainTextureName, allRobotTextures[index]);
        }

        setAccurateBike();
        setAccurateRobot();
    }

    protected override void OnEnabled()
    {
        Clock.TimeScale = 1f;
        setAccurateRobot();
    }

    protected override void OnStarted() => SetStartPlayer();

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The active form's health in percent of its full health (100 when it keeps no record).</summary>
    public float HealthPercent()
    {
        if (playerState == Player.bike)
        {
            return bike?.Get<PlayerHealth>() is { totalHealth: > 0 } health ? 100f * health.currentHealth / health.totalHealth : 100f;
        }

        return robot?.Get<ThirdPersonController>() is { MaxHealth: > 0 } controller ? 100f * controller.Health / controller.MaxHealth : 100f;
    }

    // The active form's health; a form without a health record counts as alive.
    private float ActiveHealth()
    {
        if (playerState == Player.bike)
        {
            return bike?.Get<PlayerHealth>() is { } health ? health.currentHealth : 1f;
        }

        var controller = robot?.Get<ThirdPersonController>();
        return controller is not null ? controller.Health : 1f;
    }

    private static void SetAll(List<SceneObject> objects, bool on)
    {
        foreach (var o in objects)
        {
            o?.SetActive(on);
        }
    }

    private void AttachMarker(SceneObject form)
    {
        if (minimapPlayer is null)
        {
            return;
        }

        minimapPlayer.SetParent(form, keepWorldPlacement: false);
        ResetMiniMapPlayer();
    }

    // The equipped item's index from the game state, or -1 (logged once) when it cannot be read.
    private int EquippedIndex(Func<GameStateController, string> key, string what)
    {
        if (Singleton<GlobalGameManager>.Instance?.gameStateController is not { } state)
        {
            if (!warnedNoState)
            {
                warnedNoState = true;
                DebugLog.Warning("no game state to read the equipped robot and bike from; the default looks stay");
            }

            return -1;
        }

        var text = key(state);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            DebugLog.Warning($"the equipped {what} \"{text}\" has no index; the default look stays");
            return -1;
        }

        return index;
    }
}
