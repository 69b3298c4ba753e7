using System.Globalization;
using System.Numerics;

namespace Zorvane.Game.Level;

/// <summary>A place on the ground: x and z in metres, the heading in degrees (0 north, 90 east).</summary>
public readonly record struct GroundPoint(float X, float Z, float Yaw)
{
    public Vector3 Position => new(X, 0, Z);
}

/// <summary>One level's mission as the mission data file gives it.</summary>
public sealed record MissionEntry
{
    /// <summary>Level key, for example "0-3".</summary>
    public required string Level { get; init; }

    public MissionManager.MissionName Kind { get; init; }

    public string Statement { get; init; } = string.Empty;

    /// <summary>The short line that stays under the countdown; made from the kind when the data gives none.</summary>
    public string Brief { get; init; } = string.Empty;

    public string StartHeading { get; init; } = string.Empty;

    public string EndHeading { get; init; } = string.Empty;

    public GroundPoint Start { get; init; }

    public List<GroundPoint> SpawnPoints { get; init; } = new();

    /// <summary>Seconds on the countdown; 0 for no countdown.</summary>
    public float TimeLimit { get; init; }

    public int Enemies { get; init; }

    /// <summary>The place to reach or capture; none for the other kinds.</summary>
    public GroundPoint? Goal { get; init; }

    /// <summary>Ground radius of the goal zone, metres.</summary>
    public float GoalRadius { get; init; } = 6f;

    /// <summary>Game seconds to stay in a capture zone.</summary>
    public float CaptureSeconds { get; init; } = 10f;

    /// <summary>How often the level's enemies fire against their usual rate: 0.5 is half as often (a gentle first level).</summary>
    public float EnemyPace { get; init; } = 1f;

    /// <summary>The level's enemies' health against their usual health: 0.5 falls in half the shots.</summary>
    public float EnemyHealth { get; init; } = 1f;

    /// <summary>
    /// Game seconds from the mission's start within which a win earns its time star; the data's
    /// "parTime", else half the countdown (90 s without one).
    /// </summary>
    public float ParTime { get; init; } = 90f;

    /// <summary>Health left, in percent of full, that earns a win its health star ("parHealth", else 50).</summary>
    public float ParHealth { get; init; } = 50f;

    /// <summary>The par time when the data gives none.</summary>
    public static float DefaultParTime(float timeLimit) => timeLimit > 0 ? timeLimit / 2 : 90f;

    /// <summary>
    /// Stars of a won run: one for the win, one within the par time, one with the par health
    /// or more left.
    /// </summary>
    public int Stars(float seconds, float healthPercent) => 1 + (seconds <= ParTime ? 1 : 0) + (healthPercent >= ParHealth ? 1 : 0);

    /// <summary>The short line for a kind when the data gives none, for example "Take out all 3 enemies".</summary>
    public static string DefaultBrief(MissionManager.MissionName kind, int enemies, float captureSeconds) => kind switch
    {
        MissionManager.MissionName.Enemies => $"Take out all {enemies} enemies",
        MissionManager.MissionName.Chase => $"Catch all {enemies} runners",
        MissionManager.MissionName.MissionReach => "Reach the beacon",
        _ => $"Hold the ring for {captureSeconds.ToString(CultureInfo.InvariantCulture)} s",
    };
}
