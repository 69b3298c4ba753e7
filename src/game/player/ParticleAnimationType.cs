namespace Zorvane.Game.Player;

/// <summary>The moments the robot's effects are asked for; only allMelee, jumpInitiate, jumpLand and powerup show anything.</summary>
public enum ParticleAnimationType
{
    leftArm = 0,
    rightArm = 1,
    leftLeg = 2,
    rightLeg = 3,
    jumpInitiate = 4,
    jumpLand = 5,
    allMelee = 6,
    sprint = 7,
    powerup = 8,
    airborne = 9,
}
