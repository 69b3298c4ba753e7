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
    static Crimes() => StaticState.OnReset(() => (Committed, Deed, deeds) = (null, 0, 0));

    /// <summary>A crime, where it happened and whom it harmed (the person or car, when there is one).</summary>
    public static event Action<CrimeKind, Vector3, SceneObject?>? Committed;

    public static void Report(CrimeKind kind, Vector3 where, SceneObject? victim = null) => Committed?.Invoke(kind, where, victim);

    /// <summary>The deed the crimes told now belong to (0: none, each crime stands alone).</summary>
    public static int Deed { get; private set; }

    private static int deeds;

    /// <summary>
    /// Crimes told until the scope ends are one deed (a landing's shock wave that harms everyone
    /// near): the police weigh it by its worst harm, not by each body it threw.
    /// </summary>
    public static DeedScope OneDeed()
    {
        var outer = Deed;
        Deed = ++deeds;
        return new DeedScope(outer);
    }

    /// <summary>Ends a deed begun by <see cref="OneDeed"/>.</summary>
    public readonly struct DeedScope(int outer) : IDisposable
    {
        public void Dispose() => Deed = outer;
    }
}
