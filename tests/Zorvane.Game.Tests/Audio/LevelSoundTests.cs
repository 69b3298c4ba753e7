/*
 * Checks which music is heard as the game moves between the menu and its levels, and that the
 * sound managers are not built twice. The tests load the game's real scenes, step a few frames and
 * read the audible clips by name from the recording audio backend. They also cover what a level
 * must bring along when it is started directly: its sound manager, one event bus and the camera
 * blockers for its trees.
 */
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.SceneData;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Game.Tests.Audio;

public class LevelSoundTests
{
    private static RecordingAudioBackend Recording(GameTestHost game) => game.Engine.System<AudioSystem>().Recording!;

    [Fact]
    public void ALevelStopsTheMenuMusicPlaysTheCityAndLeavingItSilencesTheLevel()
    {
        using var game = GameTestHost.Create().BootTo(SceneNames.MainMenu);
        game.Step(3);
        // Kept over the scene loads below, since its clip name is needed to show that the menu
        // music stops and later returns.
        var menuSound = Singleton<GlobalSoundManager>.Instance!;
        Assert.Contains(menuSound.mainMenuBGSound!.Name, Recording(game).Audible);

        Scenes.Load(SceneNames.GamePlay);
        game.Step(3);
        var level = Singleton<SoundManager>.Instance!;
        var audible = Recording(game).Audible;
        Assert.DoesNotContain(menuSound.mainMenuBGSound.Name, audible);
        Assert.Contains(level.citybg!.Name, audible);
        Assert.True(level.bgAmbientCity!.Loop);
        Assert.NotNull(Objects.FindComponent<EventManager>());

        // Effects and deaths have their manager now; the city prop's bus answers.
        var heard = 0;
        // The count must be exactly one, so a second delivery of the same event fails as surely as
        // none.
        EventManager.StartListening("Destroy", () => heard++);
        EventManager.TriggerEvent("Destroy");
        Assert.Equal(1, heard);

        Scenes.Load(SceneNames.MainMenu);
        game.Step(3);
        audible = Recording(game).Audible;
        Assert.DoesNotContain(level.citybg.Name, audible);
        Assert.Contains(menuSound.mainMenuBGSound.Name, audible);
        // The level's sound manager outlives its level: it falls silent in the menu but stays the
        // same instance.
        Assert.Same(level, Singleton<SoundManager>.Instance);
    }

    [Theory]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(SceneNames.ArenaGamePlay)]
    public void ALevelStartedOnItsOwnHasItsSoundItsEventBusAndItsCrownsForTheCamera(string scene)
    {
        // Start enters the level without passing through the menu, so nothing an earlier scene
        // built can stand in for a missing manager.
        using var game = GameTestHost.Create().Start(scene);
        game.Step(3);
        Assert.NotNull(Singleton<SoundManager>.Instance);
        Assert.Contains(Singleton<SoundManager>.Instance!.citybg!.Name, Recording(game).Audible);
        Assert.Single(Objects.FindComponents<EventManager>());

        // Every tree crown and bush of the city keeps the cameras out.
        var layout = Objects.FindComponent<Zorvane.Game.World.CityMap>()!.Layout;
        var crowns = layout.Furniture.Count(f => CrownBlockers.Crown(f) is not null);
        // Guards the next comparison, which would also hold with no crowns and no blockers at all.
        Assert.True(crowns > 10);
        Assert.Equal(crowns, Objects.FindComponent<Zorvane.Platform.Packages.ViewBlockers>()!.Spheres.Count);
    }

    [Fact]
    public void TheMenuSoundManagerIsBuiltOnceOverManyMenuVisits()
    {
        using var game = GameTestHost.Create().BootTo(SceneNames.MainMenu);
        game.Step(2);
        var first = Singleton<GlobalSoundManager>.Instance!;
        // Two round trips build the menu twice more, and each visit could have replaced the first
        // manager.
        for (var visit = 0; visit < 2; visit++)
        {
            Scenes.Load(SceneNames.GamePlay);
            game.Step(2);
            Scenes.Load(SceneNames.MainMenu);
            game.Step(2);
        }

        Assert.Same(first, Singleton<GlobalSoundManager>.Instance);

        // Built inside one construction, a second manager would still be there before its enable hook removes it.
        Scenes.Load(SceneNames.GamePlay);
        game.Step(2);
        int built;
        using (game.Engine.BeginConstruction())
        {
            // The menu is built straight into the running level, where the surviving manager
            // already exists; inactive ones are counted too, so a spare cannot hide.
            MainMenuScene.Build(Scenes.Active);
            built = Objects.FindComponents<GlobalSoundManager>(includeInactive: true).Count;
        }

        Assert.Equal(1, built);
    }
}
