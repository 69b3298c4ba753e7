using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>
/// Part of the permanent UI's set-up: the holder outlives scene loads, so whatever a screen left
/// open (the loading screen above all) is closed when the next scene becomes active. The coin
/// counter shows in the level scenes; each scene then opens what it needs.
/// </summary>
public sealed class PermanentUISceneReset : Component
{
    protected override void OnCreated() => Owner.Engine.Scenes.ActiveSceneChanged += SceneChanged;

    protected override void OnDestroyed() => Owner.Engine.Scenes.ActiveSceneChanged -= SceneChanged;

    private void SceneChanged(Scene previous, Scene next)
    {
        var ui = Get<PermenentUIPanelHandler>();
        if (ui is null)
        {
            return;
        }

        ui.loadingScreen?.SetActive(false);
        ui.quitPanel?.SetActive(false);
        ui.levelPanel?.Owner.SetActive(false);
        ui.PlayerPower?.SetActive(false);

        // The level scenes show the coin counter from the start; the menu shows it itself.
        var level = next.Name is SceneNames.GamePlay or SceneNames.ArenaGamePlay;
        ui.hud?.Owner.SetActive(level);
        ui.hud?.refreshView();
    }
}
