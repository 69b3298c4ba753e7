/*
 * Opens each level scene under its start advert and compares game time and player health before
 * and after a stretch of real time. It then lets the advert close and checks that the clock runs
 * at normal speed again.
 */
using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Game.Tests.Level;

/// <summary>A level that opens under its start advert waits for the player to close it.</summary>
public class LevelStartAdvertTests
{
    [Theory]
    [InlineData(Zorvane.Game.Core.SceneNames.GamePlay)]
    [InlineData(Zorvane.Game.Core.SceneNames.ArenaGamePlay)]
    public void NoGameTimePassesUnderTheStartAdvert(string scene)
    {
        using var game = LevelFixture.Play(0, scene);
        game.Step(2);
        var ads = game.Engine.System<AdService>();
        Assert.Equal(AdKind.Interstitial, ads.Overlay?.Kind);
        var start = game.Engine.Clock.GameTime;
        var health = LevelFixture.RobotController.Get<Zorvane.Game.Player.PlayerHealth>()?.currentHealth;
        game.Host.RunForReal(1.2f);
        // The advert must still be up here, or the unchanged time and health would prove nothing
        // about it.
        Assert.NotNull(ads.Overlay);
        Assert.Equal(start, game.Engine.Clock.GameTime, 3);
        Assert.Equal(health, LevelFixture.RobotController.Get<Zorvane.Game.Player.PlayerHealth>()?.currentHealth);

        Assert.True(game.RunUntil(() => ads.Overlay is null, 10));
        game.RunFor(0.5f);
        Assert.Equal(1f, Zorvane.Platform.Clock.TimeScale);
    }
}
