using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The level scene "GamePlay". The city, the player and the level controller are built with level play; for now it holds only its root.</summary>
public static class GamePlayScene
{
    public static void Build(Scene scene) => new SceneObject("GamePlay");
}
