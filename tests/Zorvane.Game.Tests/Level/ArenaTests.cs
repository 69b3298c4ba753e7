/*
 * Plays arena levels through a booted game and checks the pictures that stand for them in the
 * menu. The play tests store the arena's key, "1-" plus its index, in the manager before the arena
 * scene starts, then call completion on the running mission directly instead of fighting it out.
 * Arena progress is kept apart from the campaign, so the settings for the current and unlocked
 * levels must come out of a win unchanged.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData.Arenas;
using Zorvane.Game.SceneData.Menu;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Level;

public class ArenaTests
{
    [Theory]
    [InlineData(0, "Scrapyard Arena")]
    [InlineData(2, "Dockside Ring")]
    [InlineData(4, "Crown Colosseum")]
    public void TheChosenArenaIsBuiltAndPlaysItsOwnMission(int index, string name)
    {
        using var game = GameTestHost.Create().BootData();
        game.Manager.selectedLevel = "1-" + index;
        game.Engine.StartScene(SceneNames.ArenaGamePlay);
        var mission = LevelFixture.Started(game);
        Assert.NotNull(Objects.Find("Arena_" + name));
        var lot = CityMap.instance!.Layout.Plazas[0];
        Assert.True(lot.Contains(LevelFixture.Robot.Position.X, LevelFixture.Robot.Position.Z));
        // The first plaza of the layout is the arena's lot, so the robot and the mission's entries
        // must start on it and street furniture must keep off it.
        Assert.All(mission.temp, e => Assert.True(lot.Contains(e.Transform.Position.X, e.Transform.Position.Z)));
        Assert.DoesNotContain(CityMap.instance.Layout.Furniture, f => lot.Contains(f.Position.X, f.Position.Z));
        // Arena wins do not move the campaign on.
        mission.OnCompleteCurrentMission();
        Assert.Equal(0, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));
    }

    [Fact]
    public void EveryArenaPreviewIsPaintedFromItsOwnDesign()
    {
        var pictures = Enumerable.Range(0, 5).Select(MenuArt.ArenaPicture).ToList();
        for (var i = 0; i < 5; i++)
        {
            var floor = ArenaDesigns.Of(i).Floor;
            // Left of the middle the picture looks onto the arena's floor, lit by the sun.
            var c = pictures[i].GetPixel((int)(pictures[i].Width * 0.3f), (int)(pictures[i].Height * 0.6f));
            // The ratio of red to green is compared, not the colours themselves, because sunlight
            // scales both channels and cancels out. The 0.01 keeps a channel of zero from dividing
            // by zero.
            Assert.True(Math.Abs((c.R / (c.G + 0.01f)) - (floor.R / (floor.G + 0.01f))) < 0.12f, $"arena {i} shows {c} where its floor {floor} should be");
            for (var j = 0; j < i; j++)
            {
                Assert.NotEqual(pictures[i].Pixels, pictures[j].Pixels);
            }
        }
    }

    [Theory]
    [InlineData("1-0", "1-2", SceneNames.ArenaGamePlay)]
    [InlineData("1-2", "1-2", SceneNames.MainMenu)] // no owned arena after it
    public void NextAfterAnArenaWinGoesToTheNextOwnedArenaAndLeavesTheCampaignAlone(string played, string next, string scene)
    {
        using var game = GameTestHost.Create().BootData();
        // Arena 1-1 stays locked, so going on from 1-0 has to skip it and land on 1-2.
        game.Manager.levelFactory.unlockThisLevel("1-0");
        game.Manager.levelFactory.unlockThisLevel("1-2");
        game.Manager.selectedLevel = played;
        Settings.SetInt(SettingsKeys.CurrentLevel, 4);
        Settings.SetInt(SettingsKeys.TotalUnlockedLevels, 6);
        Settings.SetInt(SettingsKeys.Rate, 1);
        game.Engine.StartScene(SceneNames.ArenaGamePlay);
        // In the first case the next scene has the same name as the current one, so a changed
        // manager instance is what proves that a new level was loaded.
        var before = LocalGameManager.instance;
        LevelFixture.Started(game).OnCompleteCurrentMission();
        Assert.True(game.RunUntil(() => UiTestDriver.IsShown(game.Engine, "NextButton"), 30));
        Assert.True(UiTestDriver.Click(game.Host, "NextButton"));
        Assert.True(game.RunUntil(() => LocalGameManager.instance != before && Scenes.Active.Name == scene, 10));
        Assert.Equal(next, game.Manager.selectedLevel);
        Assert.Equal(4, Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(6, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));
    }
}

