using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.World;
namespace Zorvane.Dev;

/// <summary>The moments the enemy screenshot scenes set up.</summary>
public enum EnemyShotMoment
{
    Chase,
    Shooting,
    Falling,
    Surrender,

    /// <summary>One soldier of each kind standing close to the camera.</summary>
    Portrait,

    /// <summary>The robot's own shot at a soldier: flash, tracer, sparks.</summary>
    RobotFire,
}
