using Zorvane.Platform.Animation;

namespace Zorvane.Platform.Packages.ThirdPerson;

/// <summary>Puts together a playable robot on an object: figure, state machine, managers, controller.</summary>
public static class RobotRig
{
    /// <summary>Builds the robot's parts on <paramref name="root"/> and returns its controller.</summary>
    public static ThirdPersonController Build(SceneObject root, StickFigureStyle? style = null)
    {
        StickFigure.Build(root, style);
        RobotAnimations.Setup(root.Get<AnimationStateMachine>() ?? root.Add<AnimationStateMachine>());
        _ = root.Get<ShooterManager>() ?? root.Add<ShooterManager>();
        _ = root.Get<MeleeManager>() ?? root.Add<MeleeManager>();
        _ = root.Get<ItemManager>() ?? root.Add<ItemManager>();
        return root.Get<ThirdPersonController>() ?? root.Add<ThirdPersonController>();
    }
}
