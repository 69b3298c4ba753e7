using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Packages.CityLife;

/// <summary>
/// A car of the city's traffic. Its driving (lane, turns, distance, yielding) is done for all
/// cars at once by <see cref="TrafficSpawner"/>; this component holds the car's state and size.
/// </summary>
public sealed partial class TrafficCar : Component
{
    private bool commandeered;

    /// <summary>Bumper to bumper, metres.</summary>
    public float Length { get; set; } = 4.4f;

    public float Width { get; set; } = 1.9f;

    /// <summary>Speed it drives at on a free road, metres per second.</summary>
    public float CruiseSpeed { get; set; } = 10f;

    /// <summary>Metres per second now.</summary>
    public float Speed { get; internal set; }

    /// <summary>Ground direction it faces.</summary>
    public Vector3 Heading { get; internal set; } = Vector3.UnitZ;

    /// <summary>The body whose visibility decides whether the car may be moved away unseen.</summary>
    public MeshRenderer? Body { get; set; }

    /// <summary>The lane it drives (or turns from); none until placed.</summary>
    public LaneNetwork.Lane? Lane => lane;

    /// <summary>True while it rounds a corner.</summary>
    public bool IsTurning => turn is not null;

    /// <summary>Why it is slower than cruising now (for tests and the debug log).</summary>
    public string Holding { get; internal set; } = string.Empty;

    /// <summary>
    /// True while something else drives the car (a police chase): traffic leaves it alone, does
    /// not move it back near the player, and still keeps its distance to it.
    /// </summary>
    public bool Commandeered
    {
        get => commandeered;
        set
        {
            commandeered = value;
            if (value)
            {
                ReleaseAll();
            }
        }
    }

    /// <summary>Game time at which it was last switched off (blown up); none while on the road.</summary>
    public double? OffSince { get; private set; }

    /// <summary>Moves a commandeered car: where it is, the way it faces and how fast it goes.</summary>
    public void Steer(Vector3 position, Vector3 heading, float speed)
    {
        heading.Y = 0;
        if (heading.LengthSquared() > 1e-6f)
        {
            Heading = Vector3.Normalize(heading);
        }

        Speed = speed;
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(Heading, Vector3.UnitY));
    }

    protected internal override void OnEnabled()
    {
        OffSince = null;
        CityLifeController.Current?.Add(this);
    }

    protected internal override void OnDisabled()
    {
        OffSince = Clock.GameTime;
        Speed = 0;
        ReleaseAll();
        CityLifeController.Current?.Remove(this);
    }
}
