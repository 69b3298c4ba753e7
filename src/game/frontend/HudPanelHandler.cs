using System.Globalization;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>The coin counter (and the power bar of the active player form).</summary>
public sealed class HudPanelHandler : Component
{
    private string shownText = "0";

    /// <summary>The coin count label.</summary>
    public Label? coinText { get; set; }

    /// <summary>Fill amount 0..1 shows the active player form's health; written by that form each frame.</summary>
    public Image? powerPanelFiller { get; set; }

    /// <summary>The text the coin counter shows now.</summary>
    public string CoinsText => coinText?.Text ?? shownText;

    /// <summary>Shows the current coin count as a decimal number (a negative count keeps its minus sign).</summary>
    public void refreshView()
    {
        // The counter is refreshed at the first scene change too, before the game state is loaded.
        var state = Singleton<GlobalGameManager>.Instance?.gameStateController;
        var coins = state is { isLoaded: true } ? state.getCurrentCoins() : 0;
        shownText = coins.ToString(CultureInfo.InvariantCulture);
        if (coinText is not null)
        {
            coinText.Text = shownText;
        }
    }

    protected override void OnEnabled() => refreshView();

    protected override void OnStarted() => Owner.Engine.Scenes.ActiveSceneChanged += SceneChanged;

    protected override void OnDestroyed() => Owner.Engine.Scenes.ActiveSceneChanged -= SceneChanged;

    private void SceneChanged(Scene previous, Scene next)
    {
    }
}
