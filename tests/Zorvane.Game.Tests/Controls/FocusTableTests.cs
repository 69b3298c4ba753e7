/*
 * Checks that the menu's screens can be worked by directional input alone, through the
 * FocusNavigator of a MenuFixture game. The table-driven test clicks its way from the main menu to
 * a screen, wakes the focus with one key, then searches outward by asking the navigator for
 * neighbours instead of tapping keys. The other test taps real keys and pad buttons and follows
 * where the focus lands. Both step the game after an input before they read the focus.
 */
using System.Numerics;
using Zorvane.Game.Tests.Frontend;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Controls;

/// <summary>Every screen of buttons can be worked with the arrows (and so the D-pad and stick) alone.</summary>
public class FocusTableTests
{
    /// <summary>
    /// The four straight moves that arrows and D-pad can ask for. There are no diagonals, so a
    /// control that only a diagonal could reach counts as unreached.
    /// </summary>
    private static readonly Vector2[] Directions = [Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX];

    /// <summary>
    /// A row holds the screen's name, the clicks that lead to it from the main menu, in order, and
    /// the buttons the arrows must reach there. The button list is a minimum: the Controls row
    /// samples three binding buttons, and the test compares the rest with what the navigator
    /// reports.
    /// </summary>
    public static TheoryData<string, string[], string[]> Screens => new()
    {
        { "MainMenu", [], ["PlayButton", "RobotGarageButton", "BikeGarageButton", "ArenasButton", "QuitButton", "RateButton", "MoreGamesButton", "HeroesButton", "SettingsButton"] },
        { "RobotGarage", ["RobotGarageButton"], ["RobotBackButton", "RobotPrevButton", "RobotNextArrow", "RobotPlayButton"] },
        { "BikeGarage", ["BikeGarageButton"], ["BikeBackButton", "BikePrevButton", "BikeNextArrow", "BikeNextButton"] },
        { "LevelSelection", ["PlayButton"], ["LevelBackButton", "LevelPlayButton"] },
        { "Arenas", ["ArenasButton"], ["ArenaBackButton", "ArenaButton0", "ArenaButton1"] },
        { "Quit", ["QuitButton"], ["QuitYesButton", "QuitNoButton"] },
        { "Settings", ["SettingsButton"], ["MasterVolumeSlider", "InvertYToggle", "WindowSizePrev", "WindowSizeNext", "UiScaleSlider", "ControlsButton", "SettingsDefaultsButton", "SettingsBackButton"] },
        { "Controls", ["SettingsButton", "ControlsButton"], ["Bind-MoveForward-Key", "Bind-Jump-Pad", "Bind-MenuBack-AltKey", "ControlsResetButton", "ControlsBackButton"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheArrowsReachEveryButtonOfTheScreenAndNothingBehindIt(string screen, string[] clicks, string[] buttons)
    {
        using var f = MenuFixture.Open();
        // An empty click list stays on the main menu. Order matters for Controls: ControlsButton
        // is clicked only after SettingsButton has opened its screen.
        foreach (var c in clicks)
        {
            f.Click(c);
        }

        var nav = f.Engine.System<FocusNavigator>();
        // The search below needs a starting control, and this tap provides it; the two assertions
        // stop the test here if no focus appeared.
        f.Input.Tap(Key.Down);
        f.Game.Step(2);
        Assert.True(nav.HighlightVisible);
        Assert.NotNull(nav.Focused);

        var reachable = nav.Reachable();
        // Breadth-first search from the focused control. The set doubles as the visited list: Add
        // returns false for a control already met, so loops in the layout cannot keep the queue
        // filled for ever.
        var seen = new HashSet<Control> { nav.Focused! };
        var queue = new Queue<Control>(seen);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var d in Directions)
            {
                if (nav.Neighbour(c, d) is { } next && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        var names = seen.Select(c => c.Owner.Name).ToHashSet();
        foreach (var b in buttons)
        {
            Assert.True(names.Contains(b), $"{screen}: {b} is not reached by the arrows (reached: {string.Join(", ", names)})");
        }

        // The check in the other direction: a control the navigator counts as reachable but the
        // walk never met fails here, even if the table does not name it.
        Assert.True(reachable.All(seen.Contains), $"{screen}: some controls are never reached: {string.Join(", ", reachable.Where(r => !seen.Contains(r)).Select(r => r.Owner.Name))}");
        Assert.True(reachable.All(c => f.Shown(c.Owner.Name) || c.Owner.ActiveInHierarchy), $"{screen}: the focus can go to hidden controls");
        if (screen is "Quit" or "Settings" or "Controls")
        {
            // A question or a screen over the menu keeps the focus to itself.
            Assert.DoesNotContain(reachable, c => c.Owner.Name is "PlayButton" or "SettingsButton");
        }
    }

    [Fact]
    public void EnterPressesAndTheFocusReachesTheBackButtons()
    {
        using var f = MenuFixture.Open();
        var nav = f.Engine.System<FocusNavigator>();
        // Steps the game twice after the tap, so the assertions read the focus after the key has
        // been handled.
        void Tap(Key k)
        {
            f.Input.Tap(k);
            f.Game.Step(2);
        }

        Tap(Key.Down); // the highlight shows on the play button
        Assert.Equal("PlayButton", nav.Focused?.Owner.Name);
        Tap(Key.Down);
        Assert.Equal("RobotGarageButton", nav.Focused?.Owner.Name);
        Tap(Key.Enter);
        Assert.True(f.Shown("RobotGaragePanel"));
        // Enter opened another screen, and the focus moved with it instead of staying on the
        // button just pressed.
        Assert.Equal("RobotNextArrow", nav.Focused?.Owner.Name);

        // The focus also reaches the garage's BACK button, up and to the left.
        for (var i = 0; i < 6 && nav.Focused?.Owner.Name != "RobotBackButton"; i++)
        {
            // Even turns go up and odd turns go left, so the test does not fix the exact route.
            // The loop ends on arrival or after six taps, and the assertion below tells the two
            // apart.
            Tap(i % 2 == 0 ? Key.Up : Key.Left);
        }

        Assert.Equal("RobotBackButton", nav.Focused?.Owner.Name);
        Tap(Key.Enter);
        Assert.True(f.Shown("MainButtons"));

        // The pad works the same: the D-pad moves, A presses.
        f.Input.IsGamepadConnected = true;
        f.Input.Tap(GamepadButton.DPadDown);
        f.Game.Step(2);
        f.Input.Tap(GamepadButton.A);
        f.Game.Step(2);
        Assert.False(f.Shown("MainButtons"));
        // Where the D-pad lands is left open; a press that opens one of these three panels will
        // do.
        Assert.True(f.Shown("BikeGaragePanel") || f.Shown("RobotGaragePanel") || f.Shown("LevelPanel"));
    }
}
