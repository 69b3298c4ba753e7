namespace Zorvane.Game.Level;

/// <summary>The modal states the level's UI manager switches its panels to.</summary>
public enum UIState
{
    pause = 0,
    gamePlay = 1,
    levelComplete = 2,
    levelFail = 3,
    rewardedVideo = 4,
    resume = 5,
    rateUS = 6,
}
