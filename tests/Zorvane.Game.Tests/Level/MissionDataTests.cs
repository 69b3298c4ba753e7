/*
 * Tests the mission file from its text to what the player sees. The shipped file is parsed and
 * checked against the city's walkable area, then judged for variety and rising difficulty. Small
 * documents built by Entry, each with one fault, pin down the error texts, and others pin down the
 * star rating. Two tests write a damaged file into a data folder of their own and start the game
 * on it, to see that only the faulty level is stopped and that the player is sent back to the
 * menu.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData.Level;
using Zorvane.Game.World;

namespace Zorvane.Game.Tests.Level;

public class MissionDataTests
{
    /// <summary>
    /// Read from disk at each use, so a test can cut up its own copy of the text.
    /// </summary>
    private static string Shipped => File.ReadAllText(Path.Combine(GameTestHost.ShippedDataFolder, MissionData.FileName));

    [Fact]
    public void TheShippedFileHoldsASoundMissionForEveryLevelOfBothScenes()
    {
        var city = CityPlanner.Default;
        // Keys are scene and level, such as 0-3. Campaign positions may lie anywhere the city is
        // walkable.
        var campaign = MissionData.Parse(Shipped).Check(MissionData.Keys(0, LevelPlay.CampaignLevels), city.IsWalkable);
        Assert.True(campaign.IsValid, string.Join("\n", campaign.Errors));
        // The arena is played on the first plaza, so its positions must lie inside that plaza, 1.5
        // in from the edge.
        var arena = MissionData.Parse(Shipped).Check(MissionData.Keys(1, LevelPlay.ArenaLevels), (x, z) => city.Plazas[0].Inset(1.5f).Contains(x, z));
        Assert.True(arena.IsValid, string.Join("\n", arena.Errors));
        Assert.NotEmpty(campaign.ObjectiveEnd);
    }

    [Fact]
    public void TheCampaignUsesEveryKindAndGetsHarder()
    {
        var data = MissionData.Parse(Shipped);
        var levels = MissionData.Keys(0, LevelPlay.CampaignLevels).Select(k => data.Levels[k]).ToList();
        // Comparing sets means a newly added mission kind fails here until a campaign level uses
        // it.
        Assert.Equal(Enum.GetValues<MissionManager.MissionName>().ToHashSet(), levels.Select(l => l.Kind).ToHashSet());
        Assert.True(levels[0].Enemies <= 3 && levels[9].Enemies >= 8, "the first level has few enemies, the last many");
        Assert.True(levels[0].TimeLimit >= levels[9].TimeLimit, "the first level has the more generous clock");
        Assert.True(levels[0].EnemyPace < 1 && levels[9].EnemyPace == 1, "the first level's enemies fire less often");
        for (var i = 1; i < levels.Count; i++)
        {
            // A level may drop by up to two enemies against the one before it: after 6 enemies 4
            // passes and 3 fails.
            Assert.True(levels[i].Enemies >= levels[i - 1].Enemies - 2, $"level {i} is much easier than level {i - 1}");
        }
    }

    /// <summary>
    /// Pairs a document with the start of its expected error. Each departs from Entry's sound
    /// defaults in one point, so the limits come from those: three spawn points and a 60 second
    /// clock, which is why a parTime of 90 is refused. Spawn points are counted from 0, so the
    /// second is reported as 1. The 0-1 document is sound itself but lacks the level that is
    /// checked.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Entry("0-0", enemies: 4, spawns: ["1 1", "2 2", "3 3"]), "level 0-0: enemies 4 is more than its 3 spawn points" },
        { Entry("0-0", spawns: ["1 1", "500 1", "3 3"]), "level 0-0: spawnPoints 1 (500 1) is off the walkable area" },
        { Entry("0-0", kind: "Rescue"), "level 0-0: kind \"Rescue\" is not one of" },
        { Entry("0-0", kind: "MissionReach"), "level 0-0: a MissionReach mission needs a goal" },
        { Entry("0-0", start: "1"), "level 0-0: start \"1\" is not \"x z\" or \"x z heading\"" },
        { Entry("0-1"), "level 0-0: no mission entry" },
        { Entry("0-0", extra: "<key>enemyPace</key><real>0</real>"), "level 0-0: enemyPace 0 is not above 0" },
        { Entry("0-0", kind: "MissionCapture", extra: "<key>goal</key><string>9 9</string><key>captureSeconds</key><integer>-3</integer>"), "level 0-0: captureSeconds -3 is not above 0" },
        { Entry("0-0", kind: "MissionReach", extra: "<key>goal</key><string>9 9</string><key>goalRadius</key><integer>-6</integer>"), "level 0-0: goalRadius -6 is not above 0" },
        { Entry("0-0", kind: "MissionReach", extra: "<key>goal</key><string>9 9</string><key>goalRadius</key><real>0</real>"), "level 0-0: goalRadius 0 is not above 0" },
        { Entry("0-0", extra: "<key>enemyHealth</key><real>5</real>"), "level 0-0: enemyHealth 5 is not above 0 and at most 4" },
        { Entry("0-0", extra: "<key>parTime</key><integer>90</integer>"), "level 0-0: parTime 90 is not above 0 and within the time limit" },
        { Entry("0-0", extra: "<key>parHealth</key><integer>0</integer>"), "level 0-0: parHealth 0 is not above 0 and at most 100" },
        { Entry("0-0", extra: "<key>parHealth</key><integer>101</integer>"), "level 0-0: parHealth 101 is not above 0 and at most 100" },
        { Entry("0-0", extra: "<key>parTime</key><string>fast</string>"), "level 0-0: parTime is missing or not a number" },
    };

    /// <summary>
    /// A win earns one star, plus one for meeting the time par and one for the health par, with
    /// both limits included. On the 60 second clock the default pars are 30 seconds and 50 health:
    /// 30 and 50 give three stars, 30.5 and 50 give two, 59 and 10 give one.
    /// </summary>
    [Theory]
    [InlineData("", 10f, 80f, 3)] // par: half the minute's countdown and half the health
    [InlineData("", 30f, 50f, 3)]
    [InlineData("", 30.5f, 50f, 2)]
    [InlineData("", 10f, 49f, 2)]
    [InlineData("", 59f, 10f, 1)]
    [InlineData("<key>parTime</key><integer>45</integer><key>parHealth</key><real>75</real>", 40f, 74f, 2)]
    [InlineData("<key>parTime</key><integer>45</integer><key>parHealth</key><real>75</real>", 45f, 75f, 3)]
    public void AWinIsRatedAgainstTheLevelsParTimeAndHealth(string par, float seconds, float health, int stars)
    {
        var entry = MissionData.Parse(Entry("0-0", extra: par)).Levels["0-0"];
        Assert.Equal(stars, entry.Stars(seconds, health));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyEntryIsNamedByItsLevelAndField(string document, string expected)
    {
        // Stands in for the city with a square from 0 up to but not including 100, which puts the
        // spawn point at 500 outside.
        var data = MissionData.Parse(document).Check(["0-0"], (x, z) => x is >= 0 and < 100 && z is >= 0 and < 100);
        Assert.False(data.IsValid);
        var error = Assert.Single(data.Errors); // one fault is counted once, not again as a missing entry
        // Just the start is compared, since some messages go on, for example with the list of
        // allowed kinds.
        Assert.StartsWith(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// One file with a broken level 3 is started at three levels: 0 and 4 must play as usual, and 3
    /// must show the message.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(4, null)]
    [InlineData(3, "level 0-3: kind \"Rescue\" is not one of")]
    public void AFaultInOneLevelStopsThatLevelOnly(int level, string? fault)
    {
        var folder = GameTestHost.DataFolderWith();
        var shipped = Shipped;
        // The search for the kind starts at the key of level 0-3, so the entries before it are
        // left alone. This relies on that level being a MissionReach in the shipped file; with
        // another kind there, a later level would be damaged.
        var at = shipped.IndexOf("<key>0-3</key>", StringComparison.Ordinal);
        var kind = shipped.IndexOf("<string>MissionReach</string>", at, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(folder, MissionData.FileName), shipped[..kind] + "<string>Rescue</string>" + shipped[(kind + "<string>MissionReach</string>".Length)..]);
        // The fault is expected, so the host is told not to throw on failure and the game can go
        // on to show its message.
        using var game = GameTestHost.Create(dataFolder: folder, throwOnFailure: false);
        Platform.Settings.SetInt(SettingsKeys.CurrentLevel, level);
        game.Start(SceneNames.GamePlay);
        game.Step(5);
        var panel = Zorvane.Game.Ui.VeyMessagingSystem.Instance!.VEYUIPanelDictionary[Zorvane.Game.Ui.MessagePanelNames.CenterQuestion];
        if (fault is null)
        {
            // Inactive objects are searched as well, so a fault handler that exists but is hidden
            // also fails the test.
            Assert.Null(Platform.Objects.FindComponent<MissionDataFault>(includeInactive: true));
            game.RunFor(LocalGameManager.MissionStartDelay + 0.5f);
            Assert.NotNull(MegaMissionManager.megaMission);
            // Finding the mission object by its level number shows that the chosen level was
            // built, not merely some mission.
            Assert.NotNull(Platform.Objects.Find($"Mission_0-{level}", includeInactive: true));
        }
        else
        {
            Assert.Equal(MissionDataFault.Header, panel.headingString);
            Assert.Contains(fault, panel.contentString, StringComparison.Ordinal);
            Assert.DoesNotContain("more)", panel.contentString, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void FaultyMissionDataShowsAMessageAndReturnsToTheMenu()
    {
        var folder = GameTestHost.DataFolderWith();
        // Nine enemies against Entry's three spawn points make the level invalid.
        File.WriteAllText(Path.Combine(folder, MissionData.FileName), Entry("0-0", enemies: 9));
        using var game = GameTestHost.Create(dataFolder: folder, throwOnFailure: false);
        game.Start(Zorvane.Game.Core.SceneNames.GamePlay);
        game.Step(5);
        var panel = Zorvane.Game.Ui.VeyMessagingSystem.Instance!.VEYUIPanelDictionary[Zorvane.Game.Ui.MessagePanelNames.CenterQuestion];
        Assert.Equal(MissionDataFault.Header, panel.headingString);
        Assert.Contains("level 0-0: enemies 9", panel.contentString);
        // The return to the menu is timed, so the test runs real time just past the delay.
        game.Host.RunForReal(MissionDataFault.ReturnDelay + 0.5f);
        Assert.Equal(Zorvane.Game.Core.SceneNames.MainMenu, Platform.Scenes.Active.Name);
    }

    /// <summary>
    /// Builds a complete document with one level that is sound by default, so a test states just
    /// what it changes. The extra text is inserted as it is inside the level's dictionary and must
    /// therefore be whole key and value pairs. A null spawns gives the three default points.
    /// </summary>
    private static string Entry(string key, string kind = "Enemies", int enemies = 2, string[]? spawns = null, string start = "5 5 0", string extra = "") =>
        $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <plist version="1.0"><dict>
          <key>objectiveEnd</key><array><string>Done.</string></array>
          <key>levels</key><dict>
            <key>{key}</key><dict>
              <key>kind</key><string>{kind}</string>
              <key>statement</key><string>Go.</string>
              <key>start</key><string>{start}</string>
              <key>timeLimit</key><integer>60</integer>
              <key>enemies</key><integer>{enemies}</integer>
              <key>spawnPoints</key><array>{string.Concat((spawns ?? ["1 1", "2 2", "3 3"]).Select(s => $"<string>{s}</string>"))}</array>
              {extra}
            </dict>
          </dict>
        </dict></plist>
        """;
}
