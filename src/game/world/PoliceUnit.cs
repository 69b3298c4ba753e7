using System.Numerics;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Game.World;

/// <summary>What a police car is doing: its lane (traffic drives it), a chase, a block, or the way back.</summary>
public enum PoliceMode
{
    Patrol,
    Chase,
    Block,
    Return,
}

/// <summary>One police car of the pursuit and its state.</summary>
public sealed class PoliceUnit
{
    internal PoliceUnit(int index, TrafficCar car, PoliceLights? lights, bool reserve)
    {
        Index = index;
        Car = car;
        Lights = lights;
        Siren = lights?.policeAudioSource;
        IsReserve = reserve;
        BaseVolume = Siren?.Volume ?? 0;
        BaseFar = Siren?.FarDistance ?? 0;
    }

    public int Index { get; }

    public TrafficCar Car { get; }

    public PoliceLights? Lights { get; }

    public AudioSource? Siren { get; }

    /// <summary>A car that only comes out for a big pursuit (off the road otherwise).</summary>
    public bool IsReserve { get; }

    public PoliceMode Mode { get; internal set; }

    /// <summary>A unit's own line to the player was clear at its last look.</summary>
    public bool SeesPlayer { get; internal set; }

    /// <summary>Where it drives to now (the route's last point).</summary>
    public Vector3 Goal { get; internal set; }

    /// <summary>Parked across the junction it was sent to block.</summary>
    public bool Blocking { get; internal set; }

    public List<PoliceOfficer> Officers { get; } = new();

    internal List<Vector3> Route { get; } = new();

    internal int RouteAt { get; set; }

    internal double NextRepath { get; set; }

    internal double NextLook { get; set; }

    internal double RamReadyAt { get; set; }

    internal Vector3? SearchSpot { get; set; }

    internal float LastDistance { get; set; } = -1;

    internal float Pitch { get; set; } = 1;

    internal float BaseVolume { get; }

    internal float BaseFar { get; }

    internal int BlockSide { get; set; }

    internal float StuckFor { get; set; }

    internal double GhostUntil { get; set; }

    internal double ReturnSince { get; set; }

    public bool IsOut => Mode is PoliceMode.Chase or PoliceMode.Block;
}
