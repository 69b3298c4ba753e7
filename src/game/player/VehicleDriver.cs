using Zorvane.Platform;

namespace Zorvane.Game.Player;

/// <summary>A character that can get into a vehicle and drive it; the vehicle's transform while inside one.</summary>
public sealed class VehicleDriver : Component
{
    /// <summary>The vehicle being driven; none on foot.</summary>
    public Transform? vehicle { get; set; }

    public bool isInVehicle => vehicle is not null && vehicle.Owner.IsAlive;
}
