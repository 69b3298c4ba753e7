namespace Zorvane.Game.Level;

/// <summary>The points of one level: kills and destroyed objects (the second holds points, not a count).</summary>
public struct ScoreStruct
{
    public int killsScore;

    public int carsDestroyed;

    public readonly int getTotalScore() => killsScore + carsDestroyed;
}
