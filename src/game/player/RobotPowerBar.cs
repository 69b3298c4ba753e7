using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.Player;

/// <summary>On the robot: the HUD power bar follows the controller's health while the robot is out.</summary>
public sealed class RobotPowerBar : Component
{
    private ThirdPersonController? controller;

    protected override void OnCreated() => controller = Get<ThirdPersonController>();

    protected override void OnFrame()
    {
        if (controller is not null)
        {
            PowerBar.Follow(controller.Health, controller.MaxHealth, 3f);
        }
    }
}
