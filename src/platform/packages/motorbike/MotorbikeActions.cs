/*
 * Binds each riding control to two keys and a gamepad axis; MotorbikeController calls Define on
 * every frame it reads input, just before querying the actions by these names, so repeated calls
 * must be harmless.
 */
using Zorvane.Platform.Input;

namespace Zorvane.Platform.Packages.Motorbike;

/// <summary>The motorbike's actions and their default bindings.</summary>
public static class MotorbikeActions
{
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";

    /// <summary>Adds the actions the game has not defined yet.</summary>
    public static void Define(InputActions? actions)
    {
        if (actions is null)
        {
            return;
        }

        const ActionContext c = ActionContext.Riding;
        actions.Define(Throttle, c, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadAxis.RightTrigger));
        // Held on at 0.2 m/s or less with the throttle shut, this also reverses the bike.
        actions.Define(Brake, c, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadAxis.LeftTrigger));
        // Both steering actions share one stick axis; this one takes its negative side.
        actions.Define(SteerLeft, c, InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadAxis.LeftX, negative: true));
        actions.Define(SteerRight, c, InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadAxis.LeftX));
    }
}
