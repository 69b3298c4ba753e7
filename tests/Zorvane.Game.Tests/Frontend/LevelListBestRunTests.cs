/*
 * Records runs for two levels, opens the level list and reads the stars and best time on each
 * card. Level 2 has no recorded run, so it shows what a card looks like without one.
 */
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Frontend;

public class LevelListBestRunTests
{
    [Fact]
    public void EachWonLevelShowsItsBestStarsAndTimeAndALevelNeverWonShowsNeither()
    {
        using var f = MenuFixture.Open(g =>
        {
            Settings.SetInt(SettingsKeys.TotalUnlockedLevels, 2);
            g.State.recordRun("0-0", new BestRun(2, 65.4f, 50, 500));
            // Times are rounded to whole seconds before they are split: 65.4 gives 1:05, and 599.6
            // becomes 600 and so 10:00, not 9:60.
            g.State.recordRun("0-1", new BestRun(3, 599.6f, 90, 700));
        });
        f.Menu.openPanel(PanelType.LevelSelection);
        f.Game.Step(2);
        var panel = LevelUIPanel.instance!;

        // One character per star: "*" earned, "o" shown but not earned, "-" hidden.
        string Stars(int level) => string.Concat(Enumerable.Range(0, 3).Select(s =>
        {
            var star = Objects.Find("LevelButton" + level, includeInactive: true)!.FindChild("BestStar" + s)!;
            return !star.ActiveSelf ? "-" : star.Get<Image>()!.Picture == panel.StarEarned ? "*" : "o";
        }));
        // Null when the label is missing or switched off.
        string? Time(int level) => Objects.Find("LevelButton" + level, includeInactive: true)!.FindChild("BestTime") is { ActiveSelf: true } t ? t.Get<Label>()!.Text : null;

        Assert.Equal("**o", Stars(0));
        Assert.Equal("BEST 1:05", Time(0));
        Assert.Equal("***", Stars(1));
        Assert.Equal("BEST 10:00", Time(1));
        Assert.Equal("---", Stars(2));
        Assert.Null(Time(2));
    }
}
