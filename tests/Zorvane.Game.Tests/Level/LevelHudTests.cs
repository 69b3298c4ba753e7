/*
 * Checks the on-screen boxes of a running level in two ways. The layout test plays a level at a
 * given window size, moves it through the moments when different boxes show, and hands each moment
 * to AssertApart, which measures the boxes on screen then. The objective test follows the handover
 * between the long panel and the short line, through a rebound key and up to the win. Both start
 * the level with LevelFixture and must wait for the mission to start before reading the objective.
 */
using Zorvane.Game.Frontend;
using Zorvane.Game.Level;
using Zorvane.Game.Preferences;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Level;

public class LevelHudTests
{
    // The boxes a level shows at once; the objective panel and its short line take turns.
    private static readonly string[] Boxes =
    [
        "PlayerPower", "CoinCounter", "PauseButton", "Timer", "ObjectivePanel", "ObjectiveLine", MessagePanelNames.EdgeRight,
        "CaptureRing", "Minimap", "WeaponPanel", "SwitchButton", "RobotControls",
    ];

    /// <summary>
    /// The low 420 window leaves the boxes the least height, so a layout that fits at 720 can still
    /// collide there.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(0, 1280, 420)]
    [InlineData(5, 1280, 720)]
    [InlineData(5, 1280, 420)]
    public void NoHudBoxCoversAnotherWithTheObjectiveShownOrAway(int level, int width, int height)
    {
        using var game = LevelFixture.Play(level);
        game.Engine.System<InputSystem>().Scripted!.SetWindowSize(width, height);
        var mission = LevelFixture.Started(game);
        if (mission.goal is { } zone)
        {
            // Standing on the goal brings up the capture ring, which the check below then requires
            // in place of the right-edge panel.
            LevelFixture.Robot.Position = zone.Transform.Position; // the hold bar shows
        }

        // The wait outlasts one mission check, so the robot's arrival has been noticed, and the
        // opening objective panel has gone.
        game.RunFor(SemiMission.CheckInterval + 1f);
        var objective = ObjectiveManager.instance!;
        Assert.False(objective.panel!.ActiveSelf);
        AssertApart(level, width, height, "objective away", mission.goal is null ? ["ObjectiveLine", MessagePanelNames.EdgeRight] : ["ObjectiveLine", "CaptureRing"]);

        Assert.True(objective.ShowAgain());
        game.RunFor(1.2f);
        AssertApart(level, width, height, "objective shown", ["ObjectivePanel", MessagePanelNames.EdgeRight]);

        // The win's closing text beside the final count.
        if (mission.goal is null)
        {
            // Ends the mission directly. Only a mission without a goal takes this path, as the
            // robot has not been moved there.
            mission.OnCompleteCurrentMission();
            game.RunFor(0.8f);
            AssertApart(level, width, height, "mission complete", ["ObjectivePanel", MessagePanelNames.EdgeRight]);
        }
    }

    [Fact]
    public void TheObjectiveStaysAsALineAndItsKeyTypesItAgainUntilTheWin()
    {
        using var game = LevelFixture.Play(0);
        var input = game.Engine.System<InputSystem>().Scripted!;
        var mission = LevelFixture.Started(game);
        var objective = ObjectiveManager.instance!;
        Assert.Equal("Take out all 3 enemies", objective.briefText!.Text);
        Assert.False(objective.briefPanel!.ActiveSelf); // the panel says it at length first

        game.RunUntil(() => !objective.panel!.ActiveSelf, 10);
        // One more step lets the short line react to the panel having closed.
        game.Step();
        Assert.True(objective.briefPanel.ActiveSelf);

        // The objective key, as bound: a rebound key works, the old one no longer does.
        PlayerSettings.Current!.Rebind(GameActions.Objective, BindingSlot.Key, InputBinding.Of(Key.J));
        // O must do nothing now that the action is bound to J.
        input.Tap(Key.O);
        game.Step(2);
        Assert.False(objective.panel!.ActiveSelf);
        input.Tap(Key.J);
        game.Step(2);
        Assert.True(objective.panel.ActiveSelf);
        Assert.False(objective.briefPanel.ActiveSelf);
        // The statement is typed out over time, so the full text can be compared only after a
        // wait.
        game.RunFor(2f);
        Assert.Equal(mission.missionStatement.ToUpperInvariant(), objective.txt!.Text);

        // The key hints name the key as bound.
        Assert.Contains("J: objective", PromptLabel.Fill(ControlPrompts.Robot, PlayerSettings.Current.Actions));

        mission.OnCompleteCurrentMission();
        game.RunUntil(() => !objective.panel.ActiveSelf, 10);
        game.Step();
        Assert.False(objective.briefPanel.ActiveSelf);
        // After the win the key must not bring the objective back.
        input.Tap(Key.J);
        game.Step(2);
        Assert.False(objective.panel.ActiveSelf);
    }

    /// <summary>
    /// Fails if a required box is missing, a shown box leaves the window or two shown boxes
    /// overlap. Boxes outside mustShow are still measured when visible.
    /// </summary>
    private static void AssertApart(int level, int width, int height, string moment, string[] mustShow)
    {
        var shown = new List<(string Name, RectF Box)>();
        foreach (var name in Boxes)
        {
            foreach (var rect in Objects.FindComponents<UiRect>())
            {
                // Matches by owner name, so several rects with one name each count as a box of
                // their own.
                if (rect.Owner.Name == name && rect.Owner.ActiveInHierarchy)
                {
                    shown.Add((name, rect.ScreenRect));
                }
            }
        }

        var where = $"level {level} at {width}x{height}, {moment}";
        foreach (var name in mustShow)
        {
            // Without this a hidden box would pass the overlap check unnoticed.
            Assert.True(shown.Exists(s => s.Name == name), $"{where}: {name} is not shown");
        }

        for (var i = 0; i < shown.Count; i++)
        {
            var a = shown[i].Box;
            // One unit of slack on each side absorbs rounding.
            Assert.True(a.X >= -1 && a.Y >= -1 && a.XMax <= width + 1 && a.YMax <= height + 1, $"{where}: {shown[i].Name} {a} leaves the window");
            for (var j = i + 1; j < shown.Count; j++)
            {
                var b = shown[j].Box;
                // Boxes collide only when they share more than one unit on both axes: spans 10 to
                // 110 and 109.5 to 200 share 0.5 and pass, whatever their heights.
                var overlap = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1 && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1;
                Assert.False(overlap, $"{where}: {shown[i].Name} {a} covers {shown[j].Name} {b}");
            }
        }
    }
}
