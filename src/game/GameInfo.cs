namespace Zorvane.Game;

/// <summary>Names the whole game shares.</summary>
public static class GameInfo
{
    public const string Title = "Zorvane";

    /// <summary>The game's version; a recorded session replays only on the version it was made with.</summary>
    public const string Version = "0.10.0";
}
