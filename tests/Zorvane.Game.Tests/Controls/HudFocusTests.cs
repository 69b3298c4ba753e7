/*
 * Plays a level in each of two scenes and taps playing keys, checking after each that the
 * navigator holds no focus, and at the end that the level runs on.
 */
using Zorvane.Game.Tests.Level;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Controls;

/// <summary>While a level is played the keys drive the hero, never the HUD's buttons.</summary>
public class HudFocusTests
{
    [Theory]
    [InlineData(Zorvane.Game.Core.SceneNames.GamePlay)]
    [InlineData(Zorvane.Game.Core.SceneNames.ArenaGamePlay)]
    public void PlayingKeysLeaveTheFocusOffTheHudAndEnterDoesNotPause(string scene)
    {
        using var game = LevelFixture.Play(0, scene);
        LevelFixture.Started(game);
        var input = game.Engine.System<InputSystem>().Scripted!;
        var nav = game.Engine.System<FocusNavigator>();
        // Enter comes twice, each time after other keys, so a button that had taken the focus
        // would be pressed.
        foreach (var key in new[] { Key.W, Key.D, Key.Space, Key.Enter, Key.S, Key.Enter })
        {
            input.Tap(key);
            game.Step(3);
            Assert.Null(nav.Focused);
        }

        Assert.False(LevelFixture.Level.isPaused, "Enter pressed the pause button");
        Assert.False(LevelFixture.Ui.pause!.ActiveSelf);
    }
}
