namespace Zorvane.Platform.Audio;

/// <summary>The moods of the game's music loops.</summary>
public enum MusicMood
{
    StartUp,
    Menu,
    Action,
    Chase,
    Calm,
}
