using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>Build position 0. Until the consent question is built here, it goes straight on to the boot scene.</summary>
public static class ConsentScene
{
    public static void Build(Scene scene) => new SceneObject("Consent").Add<ContinueToBoot>();

    private sealed class ContinueToBoot : Component
    {
        protected override void OnStarted() => Scenes.Load(SceneNames.BootIndex);
    }
}
