/*
 * Checks that the pointer is captured during play and released whenever a screen or a stop needs
 * it. A table pairs each interruption with the action that ends it, and one loop runs them all in
 * the same level, checking for release and then for recapture. Failing the level and leaving for
 * the menu come last, since they are not undone.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Game.Tests.Player;

public class PointerCaptureTests
{
    [Fact]
    public void ThePointerIsHeldWhilePlayingAndLetGoForEveryScreenThatNeedsIt()
    {
        // Adverts are made available at once during setup, before the scene starts, so the advert
        // case does not have to wait for one.
        using var game = GameTestHost.Create(setup: [e => e.System<AdService>().Availability = AdAvailability.Instant]).Start(SceneNames.GamePlay);
        var input = game.Engine.System<InputSystem>().Scripted!;
        game.Step(3);
        Assert.True(input.PointerCaptured, "held while playing");

        // Each Off must bring the level back to normal play, because the next entry starts from
        // the state it leaves.
        var stops = new (string What, Action On, Action Off)[]
        {
            ("pause", () => Clock.TimeScale = 0, () => Clock.TimeScale = 1),
            ("revive offer", () => Clock.TimeScale = 0.00001f, () => Clock.TimeScale = 1),
            ("advert", () => game.Engine.System<AdService>().ShowInterstitial(5), () => { game.Host.RunForReal(2f); game.Engine.System<AdService>().CloseOverlay(); }),
            ("question", () => VeyMessagingSystem.Instance!.showPanel(MessagePanelNames.CenterQuestion, null, "SURE?", "Really?", -1, ShowAnimationType.none, _ => { }, 0, false),
                () => VeyMessagingSystem.Instance!.VEYUIPanelDictionary[MessagePanelNames.CenterQuestion].closeButtonPressed()),
            ("focus lost", () => input.HasFocus = false, () =>
            {
                // A lost focus pauses the level; the player resumes it.
                input.HasFocus = true;
                game.Step(2);
                LocalGameManager.instance!.OnResume();
            }),
        };
        // The advert is requested ahead of the loop, so that it can be shown when its turn comes.
        game.Engine.System<AdService>().RequestLoad(5);
        foreach (var (what, on, off) in stops)
        {
            on();
            game.Step(3);
            Assert.False(input.PointerCaptured, $"still held during the {what}");
            off();
            game.RunFor(1f);
            // Release alone is not enough: a pointer that stayed free would leave the player
            // without control after the interruption.
            Assert.True(input.PointerCaptured, $"not held again after the {what}");
        }

        LocalGameManager.instance!.Fail(LevelFailReason.healthDown);
        game.Step(2);
        Assert.False(input.PointerCaptured, "held after the failure");

        // The menu is loaded from the failed level, so this shows that the change of scene does
        // not capture the pointer again.
        Scenes.Load(SceneNames.MainMenu);
        game.Step(3);
        Assert.False(input.PointerCaptured, "held in the menu");
    }
}
