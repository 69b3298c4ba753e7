using Zorvane.Platform;

namespace Zorvane.Game.Player;

/// <summary>The robot's weapons: one model per index, the one equipped and the one chosen on the weapon screen.</summary>
public sealed class CustomInventary
{
    public SceneObject[] weapons { get; set; } = [];

    public int currentWeapon { get; set; }

    public int tempWeapon { get; set; }
}
