namespace Zorvane.Platform.Input;

/// <summary>The running engine's <see cref="InputActions"/>, as game code and packages read them; idle with no engine.</summary>
public static class Actions
{
    public static InputActions? System => Engine.Current is { IsDisposed: false } e ? e.System<InputActions>() : null;

    public static bool IsHeld(string name) => System?.IsHeld(name) ?? false;

    public static bool WasPressed(string name) => System?.WasPressed(name) ?? false;

    public static float Value(string name, bool allowMouse = true) => System?.Value(name, allowMouse) ?? 0;

    /// <summary>Right minus left, −1..1.</summary>
    public static float Axis(string negative, string positive) => Math.Clamp(Value(positive) - Value(negative), -1, 1);

    public static InputDevice LastDevice => System?.LastDevice ?? InputDevice.KeyboardMouse;

    /// <summary>Defines the action unless it is already defined (packages call this so they work on their own).</summary>
    public static void Ensure(string name, ActionContext contexts, InputBinding key, InputBinding altKey, InputBinding pad) =>
        System?.Define(name, contexts, key, altKey, pad);
}
