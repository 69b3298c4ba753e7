/*
 * Checks that the default scene list registers at least one scene.
 */
using Zorvane.Game.SceneData;

namespace Zorvane.Game.Tests;

public class GameSceneListTests
{
    [Fact]
    public void TheSceneListIsNotEmpty() => Assert.True(GameScenes.Create().Count > 0);
}
