using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>
/// The wreck that stands in for a traffic car that was blown up. It sits inactive under its
/// car (a child named "DestroyableTrafficCar"); when the car is destroyed it takes the car's
/// place in the world and, 5 s later, goes back under the car (which traffic has put back on
/// the road out of sight by then). A wreck whose car cannot be found is switched off.
/// </summary>
public sealed class DestroyableTrafficCar : Component
{
    public const string ChildName = "DestroyableTrafficCar";

    /// <summary>Seconds of game time the wreck lies in the street.</summary>
    public const float WreckTime = 5f;

    public string trafficCarName { get; private set; } = string.Empty;

    /// <summary>Swaps the car for the wreck where the car stood.</summary>
    public void DestroyTrafficCar()
    {
        if (Owner.Parent is not { } car)
        {
            return; // already lying in the street
        }

        trafficCarName = car.Name;
        Owner.SetParent(null, keepWorldPlacement: true);
        Owner.SetActive(true);
        Objects.Find(trafficCarName)?.SetActive(false);
        CallLater(MakeChildAgain, WreckTime);
    }

    /// <summary>Back under the car found by name, hidden; switched off when there is no such car.</summary>
    public void MakeChildAgain()
    {
        var car = Objects.Find(trafficCarName);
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
