namespace Zorvane.Game.Level;

/// <summary>Why a level failed.</summary>
public enum LevelFailReason
{
    timeUp = 0,
    healthDown = 1,
}
