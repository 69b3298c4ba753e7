using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>What the player can do that the police answer. Fighting a mission's soldiers is none of them.</summary>
public enum CrimeKind
{
    StrikePerson,
    KillPerson,
    RideIntoPerson,
    WreckCar,
    WreckPolice,
    ShootNearPolice,
    StrikePolice,
    KillPolice,
}

/// <summary>
/// Where every crime is told (a pedestrian killed, a car wrecked, a shot near the police) and the wanted
/// level hears of it. Pieces report what happened; whether it counts is the listener's call.
/// </summary>
public static class Crimes
{
    static Crimes() => StaticState.OnReset(() => Committed = null);

    /// <summary>A crime, where it happened and whom it harmed (the person or car, when there is one).</summary>
    public static event Action<CrimeKind, Vector3, SceneObject?>? Committed;

    public static void Report(CrimeKind kind, Vector3 where, SceneObject? victim = null) => Committed?.Invoke(kind, where, victim);
}
