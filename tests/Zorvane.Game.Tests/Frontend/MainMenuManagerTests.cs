/*
 * Runs MainMenuManager in a small scene of its own, built by Build with an exit and a loading
 * panel that both start hidden. The test drives the manager through the Escape key and its public
 * methods, and counts recorded click sounds to tell a real close from a call that did nothing.
 */
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;

namespace Zorvane.Game.Tests.Frontend;

public class MainMenuManagerTests
{
    private const string Scene = "MenuManagerTest";

    /// <summary>
    /// Static because Build runs as a scene callback; it is filled during Start and read only
    /// afterwards.
    /// </summary>
    private static MainMenuManager? manager;

    private static void Build(Scene scene)
    {
        SoundSetup.CreateSoundManager();
        var root = new SceneObject("SimpleMenu");
        var exit = new SceneObject("ExitPanel", root, active: false);
        var loading = new SceneObject("LoadingPanel", root, active: false);
        manager = root.Add<MainMenuManager>(m =>
        {
            m.exitPanel = exit;
            m.loadingPanel = loading;
        });
    }

    /// <summary>
    /// Gives -1 without a recording backend. The check for before + 1 then fails, so missing sound
    /// cannot pass.
    /// </summary>
    private static int Clicks(Engine engine) =>
        engine.System<AudioSystem>().Backend is RecordingAudioBackend r ? r.Started.Count(e => e.Clip == "click") : -1;

    [Fact]
    public void TheExitPanelOpensByBackOrExitAndStayClosesItWithASound()
    {
        using var game = GameTestHost.Create(scenes: [(Scene, Build)]).Start(Scene);
        game.Step();
        var m = manager!;
        var before = Clicks(game.Engine);

        // With the panel closed, Stay must be silent.
        m.Stay();
        Assert.Equal(before, Clicks(game.Engine));

        game.Engine.System<InputSystem>().Scripted!.Tap(Key.Escape);
        game.Step();
        Assert.True(m.exitPanel!.ActiveSelf);
        // Opening makes no click, even when the panel is already open.
        m.OnExit();
        Assert.Equal(before, Clicks(game.Engine));

        m.Stay();
        Assert.False(m.exitPanel.ActiveSelf);
        Assert.Equal(before + 1, Clicks(game.Engine));

        m.OnExit();
        Assert.True(m.exitPanel.ActiveSelf);

        m.OnPlay();
        Assert.True(m.loadingPanel!.ActiveSelf);
        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.GamePlay, 5));
    }
}
