/*
 * Works the screens that appear during a level with scripted keys and pad buttons: the pause menu,
 * the result screen and the weapon screen. The first two go through FocusNavigator, and Walk
 * gathers what the arrows can reach there. The weapon screen answers to its own bindings and
 * leaves the navigator nothing to focus. Adverts can cover the pause and result screens, so those
 * tests wait for or close the overlay before they judge the focus. Hint lines are checked along
 * the way, since their text follows the bindings and the device last used.
 */
using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.Player;
using Zorvane.Game.Tests.Level;
using Zorvane.Game.Tests.Player.Combat;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Controls;

/// <summary>The pause menu, the result screen and the weapon screen worked with keys and pad alone.</summary>
public class LevelScreenFocusTests
{
    private static readonly Vector2[] Directions = [Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX];

    /// <summary>
    /// Returns the owner names of the controls found by following neighbours from the current
    /// focus. The caller must make sure something is focused first. It also fails the test if the
    /// navigator lists a reachable control that the walk did not meet.
    /// </summary>
    private static HashSet<string> Walk(FocusNavigator nav)
    {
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

        Assert.True(nav.Reachable().All(seen.Contains), "some controls are never reached");
        return seen.Select(c => c.Owner.Name).ToHashSet();
    }

    [Fact]
    public void ThePauseMenuKeepsTheFocusOpensTheSettingsAndTheBackKeyResumes()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var input = game.Engine.System<InputSystem>().Scripted!;
        var nav = game.Engine.System<FocusNavigator>();
        void Tap(Key k)
        {
            input.Tap(k);
            game.Step(2);
        }

        Tap(Key.Escape);
        game.Host.RunForReal(0.6f); // the menu comes in
        Assert.True(LevelFixture.Level.isPaused);

        // The pause brings an advert first: the keys reach only its close button, Escape closes it.
        var ads = game.Engine.System<AdService>();
        // The pattern holds in two cases: there is no overlay, or there is one that can be closed.
        // Only an advert that cannot be closed yet keeps this waiting.
        game.RunUntil(() => ads.Overlay is not { CanClose: false }, 10);
        game.Step(2);
        // An advert may or may not be there, so its checks run only when one is. Either way the
        // focus must be on ResumeButton afterwards.
        if (ads.Overlay is not null)
        {
            Assert.Equal("AdClose", nav.Focused?.Owner.Name);
            Tap(Key.Escape);
            Assert.Null(ads.Overlay);
            Assert.True(LevelFixture.Level.isPaused, "closing the advert is not resuming");
        }

        Assert.Equal("ResumeButton", nav.Focused?.Owner.Name);
        Assert.True(nav.HighlightVisible, "a keyboard player sees the focus at once");
        // SetEquals demands an exact match: a missing button fails, and so does an extra one such
        // as a HUD button behind the menu.
        Assert.True(Walk(nav).SetEquals(["ResumeButton", "RetryButton", "HomeButton", "PauseSettingsButton"]), "the pause menu's four buttons and nothing behind them");
        Assert.Contains("Esc: resume", UiTestDriver.TextOf(game.Engine, "PauseHint"));

        // Three moves down from ResumeButton end on the last of the four buttons.
        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("PauseSettingsButton", nav.Focused?.Owner.Name);
        Tap(Key.Enter);
        Assert.True(UiTestDriver.IsShown(game.Engine, "SettingsPanel"));
        // Escape peels off one layer per press: this one closes the settings and leaves the pause,
        // the next one resumes the level.
        Tap(Key.Escape);
        Assert.False(UiTestDriver.IsShown(game.Engine, "SettingsPanel"));
        Assert.True(LevelFixture.Level.isPaused, "Escape closed the settings only");

        Tap(Key.Escape);
        Assert.False(LevelFixture.Level.isPaused);
        // Escape both pauses and resumes. The extra frames would show a press that was handled
        // twice, once to resume and once more to pause.
        game.Step(3);
        Assert.False(LevelFixture.Level.isPaused, "the back press that resumed does not pause again");

        // The pad: Start pauses, B resumes; the hint names the pad's buttons.
        input.IsGamepadConnected = true;
        input.Tap(GamepadButton.Start);
        game.Step(2);
        Assert.True(LevelFixture.Level.isPaused);
        // The second pause may bring an advert as well, so the same wait is needed before B can be
        // meant for the menu.
        game.RunUntil(() => ads.Overlay is not { CanClose: false }, 10);
        if (ads.Overlay is not null)
        {
            input.Tap(GamepadButton.B); // B closes the advert first
            game.Step(2);
            Assert.Null(ads.Overlay);
        }

        Assert.Contains("Start: resume", UiTestDriver.TextOf(game.Engine, "PauseHint"));
        input.Tap(GamepadButton.B);
        game.Step(2);
        Assert.False(LevelFixture.Level.isPaused);
    }

    /// <summary>
    /// The two rows differ only in whether the level was failed before the result screen came up.
    /// </summary>
    [Theory]
    [InlineData(false, "NextButton")]
    [InlineData(true, "RetryButton")]
    public void TheKeysStartOnNextAfterAWinAndOnRetryAfterAFailure(bool failed, string first)
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        if (failed)
        {
            // Must come before the result screen is shown, as the expected first button depends on
            // the outcome.
            LevelFixture.Level.Fail(LevelFailReason.timeUp);
        }

        LevelFixture.Ui.UIHandler(UIState.levelComplete);
        // The buttons are inactive at first, so a lookup without includeInactive could miss them.
        // The wait below ends when they are switched on.
        var buttons = Objects.Find("ResultButtons", includeInactive: true)!;
        game.RunUntil(() => buttons.ActiveSelf, 8);
        // An overlay would hold the focus, so it must be gone before the first key. The real-time
        // run after it gives the screen time to finish appearing.
        game.RunUntil(() => game.Engine.System<AdService>().Overlay is null, 30);
        game.Host.RunForReal(1.5f);
        var input = game.Engine.System<InputSystem>().Scripted!;
        input.Tap(Key.Down); // the first key only shows where the focus starts
        game.Step(2);
        Assert.Equal(first, game.Engine.System<FocusNavigator>().Focused?.Owner.Name);
    }

    [Fact]
    public void TheResultScreensButtonsAreReachedAndPressedWithTheKeys()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        LevelFixture.Ui.UIHandler(UIState.levelComplete);
        var buttons = Objects.Find("ResultButtons", includeInactive: true)!;
        game.RunUntil(() => buttons.ActiveSelf, 8);
        game.RunUntil(() => game.Engine.System<AdService>().Overlay is null, 30);
        game.Host.RunForReal(1.5f);
        var input = game.Engine.System<InputSystem>().Scripted!;
        var nav = game.Engine.System<FocusNavigator>();
        input.Tap(Key.Down);
        game.Step(2);
        Assert.NotNull(nav.Focused);
        var names = Walk(nav);
        Assert.Contains("HomeButton", names);
        Assert.Contains("RetryButton", names);
        // SwitchButton belongs to the HUD and ResumeButton to the pause menu; neither may take the
        // focus while the result screen is up.
        Assert.DoesNotContain("SwitchButton", names);
        Assert.DoesNotContain(nav.Reachable(), c => c.Owner.Name == "ResumeButton");

        // The hint line names the keys that work here, then the pad's once a pad is used.
        Assert.True(UiTestDriver.IsShown(game.Engine, "ResultHint"));
        Assert.Contains("R: retry", UiTestDriver.TextOf(game.Engine, "ResultHint"));
        Assert.Contains("Enter: press", UiTestDriver.TextOf(game.Engine, "ResultHint"));
        input.IsGamepadConnected = true;
        // The hint follows the device in use, so a pad button is pressed as well as the pad being
        // connected.
        input.Tap(GamepadButton.DPadDown);
        game.Step(2);
        Assert.DoesNotContain("R: retry", UiTestDriver.TextOf(game.Engine, "ResultHint"));
    }

    [Fact]
    public void TheWeaponScreenIsWorkedByTheBindingsAndItsHintNamesThem()
    {
        using var f = CombatFixture.Start(withScreen: true);
        LevelNavigation.Attach();
        f.Host.Step();
        var screen = Objects.FindComponent<WeaponScreen>(includeInactive: true)!;
        // CombatInput is what ties the bindings to the screen and the weapon user, so both are
        // handed over as it is added.
        f.Robot.Add<CombatInput>(i =>
        {
            i.screen = screen;
            i.user = f.User;
        });
        var input = f.Host.Engine.System<InputSystem>().Scripted!;
        void Tap(Key k)
        {
            input.Tap(k);
            f.Host.Step(2);
        }

        Tap(Key.G);
        Assert.True(screen.IsOpen);
        Assert.Contains("Arrows choose  |  Enter equips  |  G closes", UiTestDriver.TextOf(f.Host.Engine, "Hint"));
        Assert.Empty(f.Host.Engine.System<FocusNavigator>().Reachable()); // its own keys work it, nothing is pressed twice
        Tap(Key.Right);
        Tap(Key.Right);
        // Moving only changes the tentative choice, tempWeapon. Enter closes the screen and makes
        // that same index, 2, the currentWeapon.
        Assert.Equal(2, f.Effects.custInv.tempWeapon);
        Tap(Key.Enter);
        Assert.False(screen.IsOpen);
        Assert.Equal(2, f.Effects.custInv.currentWeapon);

        // Rebound, the new key works and the hint says so; the pad's hint names the pad.
        Zorvane.Game.Preferences.PlayerSettings.Current!.Rebind(Zorvane.Game.Preferences.GameActions.WeaponScreen, BindingSlot.Key, InputBinding.Of(Key.T));
        // T opens the screen straight after the rebind, with no restart, and the hint takes its
        // key name from the same live binding.
        Tap(Key.T);
        Assert.True(screen.IsOpen);
        Assert.Contains("T closes", UiTestDriver.TextOf(f.Host.Engine, "Hint"));
        input.IsGamepadConnected = true;
        // D-pad right only moves the choice, so the screen stays open and its hint can be read in
        // the pad's wording.
        input.Tap(GamepadButton.DPadRight);
        f.Host.Step(2);
        Assert.Contains("D-pad choose  |  A equips  |  D-pad up closes", UiTestDriver.TextOf(f.Host.Engine, "Hint"));
    }
}
