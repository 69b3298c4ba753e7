using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>
/// Belongs to the permanent UI's set-up: the holder outlives scene loads, so whatever a screen left
/// open (the loading screen above all) is closed when the next scene becomes active. The coin
/// counter and the power bar show in the level scenes; each scene then opens what it needs.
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
        // The level scenes show the coin counter and the power bar from the start (the level
        // controller switches the power bar on again when it starts); the menu shows what it needs.
        var level = next.Name is SceneNames.GamePlay or SceneNames.ArenaGamePlay;
        ui.PlayerPower?.SetActive(level);
        ui.hud?.Owner.SetActive(level);
        ui.hud?.refreshView();
    }
}
