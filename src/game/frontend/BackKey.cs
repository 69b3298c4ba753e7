using Zorvane.Platform.Input;

namespace Zorvane.Game.Frontend;

/// <summary>The phone's back key on the desktop: Escape, or the pad's B or Back button.</summary>
internal static class BackKey
{
    /// <summary>Held down this frame.</summary>
    public static bool IsHeld =>
        Input.IsHeld(Key.Escape) || Input.IsHeld(GamepadButton.B) || Input.IsHeld(GamepadButton.Back);

    /// <summary>Went down this frame.</summary>
    public static bool WentDown => Input.BackPressed;
}
