namespace Zorvane.Game.Data;

/// <summary>Where the game state came from when the working file could not be used.</summary>
public enum GameStateSource
{
    /// <summary>The last good save, the ".bak" backup.</summary>
    backup,

    /// <summary>The shipped first-run game state: coins and purchases start again.</summary>
    seed,

    /// <summary>Nothing usable was left; an empty game state.</summary>
    empty,
}

/// <summary>
/// What the boot had to do because the working game-state file was damaged or lost: where the
/// state was taken from and, when the damaged file existed, the name it was kept under.
/// </summary>
public sealed record GameStateRecovery(GameStateSource source, string? keptAs);
