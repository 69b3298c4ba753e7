using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>
/// The wreck that stands in for a traffic car that was blown up. It sits inactive under its
/// car (a child named "DestroyableTrafficCar"); when the car is destroyed it takes the car's
/// place in the world and, 5 s later, goes back under the car, hidden, whether traffic has put
/// the car back on the road by then or not, so the car can be wrecked again. A wreck whose car
/// is gone for good is switched off.
/// </summary>
public sealed class DestroyableTrafficCar : Component
{
    public const string ChildName = "DestroyableTrafficCar";

    /// <summary>Seconds of game time the wreck lies in the street.</summary>
    public const float WreckTime = 5f;

    public string trafficCarName { get; private set; } = string.Empty;

    // The car itself: while it waits off the road it is inactive, and a look-up by name misses it.
    private SceneObject? car;

    /// <summary>Swaps the car for the wreck where the car stood.</summary>
    public void DestroyTrafficCar()
    {
        if (Owner.Parent is not { } car)
        {
            return; // already lying in the street
        }

        this.car = car;
        trafficCarName = car.Name;
        Crimes.Report(car.Get<PoliceLights>() is null ? CrimeKind.WreckCar : CrimeKind.WreckPolice, car.Transform.Position, car);
        Owner.SetParent(null, keepWorldPlacement: true);
        Owner.SetActive(true);
        Objects.Find(trafficCarName)?.SetActive(false);
        CallLater(MakeChildAgain, WreckTime);
    }

    /// <summary>Back under its car (or the car found by name), hidden; switched off when there is no such car.</summary>
    public void MakeChildAgain()
    {
        var car = this.car is { IsAlive: true } own ? own : Objects.Find(trafficCarName);
        this.car = null;
        if (car is not null)
        {
            Owner.SetParent(car, keepWorldPlacement: false);
            Transform.LocalPosition = System.Numerics.Vector3.Zero;
            Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        else
        {
            DebugLog.Warning($"{trafficCarName}: the car is not on the road; its wreck is switched off");
        }

        Owner.SetActive(false);
    }
}
