using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>
/// Holder of the user-interface elements the menu and the levels share: the coin counter, the
/// level selection, the loading screen, the quit confirmation and the player-power element. The
/// first holder enabled is the one every screen reaches through <see cref="Instance"/>.
/// </summary>
public sealed class PermenentUIPanelHandler : Component
{
    static PermenentUIPanelHandler() => StaticState.OnReset(() => Instance = null);

    /// <summary>The first holder enabled; a later one never replaces it.</summary>
    public static PermenentUIPanelHandler? Instance { get; private set; }

    /// <summary>The coin counter with the power bar.</summary>
    public HudPanelHandler? hud { get; set; }

    /// <summary>The level selection panel.</summary>
    public LevelUIPanel? levelPanel { get; set; }

    /// <summary>Shown while a level scene loads.</summary>
    public SceneObject? loadingScreen { get; set; }

    /// <summary>The quit confirmation.</summary>
    public SceneObject? quitPanel { get; set; }

    /// <summary>The player-power element of the level HUD.</summary>
    public SceneObject? PlayerPower { get; set; }

    protected override void OnCreated() => Owner.Engine.Scenes.ActiveSceneChanged += SceneChanged;

    protected override void OnEnabled()
    {
        if (Instance is null)
        {
            Instance = this;
            GameStateController.CoinsChanged += RefreshCoins;
        }
    }

    protected override void OnDestroyed()
    {
        Owner.Engine.Scenes.ActiveSceneChanged -= SceneChanged;
        if (Instance == this)
        {
            Instance = null;
            GameStateController.CoinsChanged -= RefreshCoins;
        }
    }

    private void RefreshCoins() => hud?.refreshView();

    private void SceneChanged(Scene previous, Scene next) =>
        DebugLog.Info($"permanent UI: scene changed from {previous.Name} to {next.Name}");
}
