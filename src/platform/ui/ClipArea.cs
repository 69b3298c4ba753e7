namespace Zorvane.Platform.Ui;

/// <summary>
/// Clips the children of its object to the object's rectangle (as a screen box), for drawing and
/// for the pointer. Scroll views put one on their viewport.
/// </summary>
public sealed class ClipArea : Component
{
}
