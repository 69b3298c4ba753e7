using System.Globalization;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>The coin counter (and the power bar of the active player form).</summary>
public sealed class HudPanelHandler : Component
{
    /// <summary>The text the coin counter shows now.</summary>
    public string CoinsText { get; private set; } = "0";

    /// <summary>Shows the current coin count as a decimal number (a negative count keeps its minus sign).</summary>
    public void refreshView()
    {
        var coins = Singleton<GlobalGameManager>.Instance?.gameStateController.getCurrentCoins() ?? 0;
        CoinsText = coins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnabled() => refreshView();

    protected override void OnStarted() => Owner.Engine.Scenes.ActiveSceneChanged += SceneChanged;

    protected override void OnDestroyed() => Owner.Engine.Scenes.ActiveSceneChanged -= SceneChanged;

    private void SceneChanged(Scene previous, Scene next)
    {
    }
}
