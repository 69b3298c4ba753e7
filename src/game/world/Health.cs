namespace Zorvane.Game.World;

/// <summary>Health of an enemy or a mech in whole points; no behaviour of its own.</summary>
public sealed class Health
{
    public int totalHealth { get; set; }

    public int currentHealth { get; set; }
}
