using Zorvane.Dev;
using Zorvane.Game.Core;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Game.Tests.Wiring;

/// <summary>
/// Every scene of the list opens after the boot, as the game would reach it, and plays a few
/// seconds under a rough player (moving, shooting, switching form, clicking) with nothing logged
/// as an error: a missing piece of wiring shows up here.
/// </summary>
public class EverySceneTests
{
    public static TheoryData<string> SceneNamesInList()
    {
        var data = new TheoryData<string>();
        var list = DevScenes.Create();
        for (var i = 0; i < list.Count; i++)
        {
            data.Add(list.NameAt(i)!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNamesInList))]
    public void TheSceneOpensAndPlaysWithNoErrorLogged(string scene)
    {
        using var game = GameTestHost.Create();
        if (scene is SceneNames.Consent or SceneNames.Boot)
        {
            game.Start(scene);
        }
        else
        {
            game.BootTo(scene);
        }

        var keys = game.Engine.System<InputSystem>().Scripted!;
        keys.Hold(Key.W);
        for (var second = 0; second < 5; second++)
        {
            keys.MoveMouseInWindow(new System.Numerics.Vector2(keys.WindowWidth * (0.3f + (0.1f * second)), keys.WindowHeight * 0.5f));
            keys.Tap(MouseButton.Left);
            game.RunFor(0.5f);
            keys.Tap(second == 2 ? Key.Q : Key.Space);
            game.RunFor(0.5f);
        }

        keys.Release(Key.W);
        var errors = DebugLog.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"{scene}: " + string.Join("\n", errors));
    }
}
