using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The arena level scene "GamePlay_Brel_New 2". Built with level play; for now it holds only its root.</summary>
public static class ArenaGamePlayScene
{
    public static void Build(Scene scene) => new SceneObject("GamePlay_Brel_New 2");
}
