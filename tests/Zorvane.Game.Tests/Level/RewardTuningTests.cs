/*
 * Adds the least that the first three campaign levels pay to the starting coins and compares the
 * sum with the lowest prices in the robot, bike and arena factories.
 */
using Zorvane.Game.Level;
using Zorvane.Game.SceneData.Level;

namespace Zorvane.Game.Tests.Level;

public class RewardTuningTests
{
    [Fact]
    public void WinningTheFirstThreeLevelsPaysForTheCheapestRobotBikeAndArenaWithoutAVideo()
    {
        using var game = GameTestHost.Create().BootData();
        var data = MissionData.Load();
        // Only the kills that win the mission are counted: a reach or capture may pay nothing.
        var earned = MissionData.Keys(LevelPlay.CampaignSection, 3)
            .Select(k => data.Levels[k])
            .Sum(m => LocalGameManager.WinReward + (m.Kind is MissionManager.MissionName.Enemies or MissionManager.MissionName.Chase ? m.Enemies * LocalGameManager.PointsPerKill : 0));
        var coins = game.State.getCurrentCoins() + earned;
        // Items priced at 0 are left out, as they would make the minimum 0 and the check
        // meaningless. Min throws if nothing with a price remains.
        var cheapestRobot = game.Manager.robotFactory.allRobotsModelControllers.Values.Select(r => r.getPrice()).Where(p => p > 0).Min();
        var cheapestBike = game.Manager.carFactory.allCarModelControllers.Values.Select(c => c.getPrice()).Where(p => p > 0).Min();
        var cheapestArena = game.Manager.levelFactory.allLevelModelControllers
            .Where(l => l.Key.StartsWith(LevelPlay.ArenaSection + "-", StringComparison.Ordinal)).Select(l => l.Value.getLevelCost()).Where(p => p > 0).Min();
        // Each price is held against the whole sum, so the coins must cover any one of the three,
        // not all of them together.
        Assert.True(coins >= cheapestRobot, $"{coins} coins do not buy a robot at {cheapestRobot}");
        Assert.True(coins >= cheapestArena, $"{coins} coins do not buy an arena at {cheapestArena}");
        Assert.True(coins >= cheapestBike, $"{coins} coins do not buy a bike at {cheapestBike}");
    }
}
