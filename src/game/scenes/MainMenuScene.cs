using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The menu scene "MainMenu". Its screens are built with the front end; for now it holds only its root.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene) => new SceneObject("MainMenu");
}
