using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.Player;

/// <summary>
/// Once the weapon system arms the robot, the level's stand-in gun stops answering shots (its
/// own ray would deal every shot's damage a second time) and its model leaves the hand. Its
/// damage notice stays.
/// </summary>
public sealed class StandInGunRetirement : Component
{
    public const string StandInModelName = "StandInBlaster";

    protected override void OnStarted()
    {
        if (Get<RobotGunStandIn>() is not { } standIn)
        {
            return;
        }

        if (Get<ShooterManager>() is { } shooter)
        {
            shooter.Shot -= standIn.OnShot;
        }

        if (Owner.FindDescendant(StandInModelName) is { } model)
        {
            model.SetActive(false);
        }
    }
}
