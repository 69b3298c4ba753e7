/*
 * Numbers the buttons from 0 without gaps, because they index state arrays.
 */
namespace Zorvane.Platform.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
