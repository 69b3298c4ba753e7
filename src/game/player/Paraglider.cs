using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Packages.Motorbike;

namespace Zorvane.Game.Player;

/// <summary>Raises the glider (animation flag "Rise") while the vehicle it sits on goes faster than 5 m/s.</summary>
public sealed class Paraglider : Component
{
    public const string RiseFlag = "Rise";
    public const float RiseSpeed = 5f;

    public AnimationStateMachine? paraglider { get; set; }

    /// <summary>The vehicle's motor, found on the same object at start.</summary>
    public MotorbikeController? carMotor { get; private set; }

    protected override void OnStarted() => carMotor = Get<MotorbikeController>();

    protected override void OnFrame()
    {
        if (paraglider is not null && carMotor is not null)
        {
            paraglider.SetBool(RiseFlag, carMotor.Speed > RiseSpeed);
        }
    }
}
