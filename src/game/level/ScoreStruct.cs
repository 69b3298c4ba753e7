namespace Zorvane.Game.Level;

/// <summary>The points of one level: kills, destroyed objects (the second holds points, not a count) and the win's own reward.</summary>
public struct ScoreStruct
{
    public int killsScore;

    public int carsDestroyed;

    /// <summary>Coins paid for winning the level, whatever its kind (a reach has no kills to pay).</summary>
    public int winReward;

    public readonly int getTotalScore() => killsScore + carsDestroyed + winReward;
}
