using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Game.Player;

/// <summary>The switch action (Tab, Q or the pad's Y unless rebound) switches the player's form through the scene's player manager.</summary>
public sealed class FormSwitchInput : Component
{
    /// <summary>Real seconds between two switches, so a held key or a double tap does not flicker the forms.</summary>
    public float Cooldown { get; set; } = 0.4f;

    private double lastSwitch = double.NegativeInfinity;

    protected override void OnFrame()
    {
        if (Preferences.PlayerSettings.Current?.Actions.WasPressed(Preferences.GameActions.SwitchForm) != true)
        {
            return;
        }

        if (Clock.RealTime - lastSwitch < Cooldown || PlayerManager.instance is not { } manager)
        {
            return;
        }

        lastSwitch = Clock.RealTime;
        manager.TransforPlayer();
    }
}
