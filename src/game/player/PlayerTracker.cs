using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.Player;

/// <summary>Keeps the camera on the character, or on the vehicle it drives while it is inside one.</summary>
public sealed class PlayerTracker : Component
{
    /// <summary>The camera's follow target.</summary>
    public OrbitCameraRig? camTarget { get; set; }

    public VehicleDriver? playerController { get; set; }

    protected override void OnFrame()
    {
        if (camTarget is null || playerController is null)
        {
            return;
        }

        camTarget.Target = playerController.isInVehicle ? playerController.vehicle : playerController.Transform;
    }
}
