using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>The phone's back key on the desktop: Escape, or the pad's B or Back button.</summary>
internal static class BackKey
{
    /// <summary>Held down this frame.</summary>
    public static bool IsHeld =>
        (Input.IsHeld(Key.Escape) || Input.IsHeld(GamepadButton.B) || Input.IsHeld(GamepadButton.Back)) && !Taken;

    /// <summary>Went down this frame.</summary>
    public static bool WentDown => Input.BackPressed && !Taken;

    // A press a shown screen's back button (or a rebinding prompt) already answered is not the menu's.
    private static bool Taken => Engine.Current?.FindSystem<FocusNavigator>() is { BackTaken: true } n || (Actions.System?.IsCapturing ?? false);
}
