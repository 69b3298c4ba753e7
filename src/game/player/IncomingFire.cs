using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.Player;

/// <summary>
/// Where a hit on the player came from: enemy fire that hurts the robot or the bike tells it
/// here, and the HUD points a mark round the crosshair that way.
/// </summary>
public static class IncomingFire
{
    static IncomingFire() => StaticState.OnReset(() => Hurt = null);

    /// <summary>The shooter's position and the point of the player it hurt.</summary>
    public static event Action<Vector3, Vector3>? Hurt;

    public static void Report(Vector3 shooter, Vector3 player) => Hurt?.Invoke(shooter, player);
}
