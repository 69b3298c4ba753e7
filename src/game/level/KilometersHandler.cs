using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>A flag that scene events set and clear while the player is on the move.</summary>
public sealed class KilometersHandler : Component
{
    public bool ISinMovement { get; set; }

    public void onEnter() => ISinMovement = true;

    public void onExit() => ISinMovement = false;
}
