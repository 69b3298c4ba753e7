using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Game.World;

/// <summary>Tells the city-life package which form the player is in, so traffic brakes for it and far pedestrians go.</summary>
public sealed class CityLifePlayerLink : Component
{
    protected override void OnLateFrame()
    {
        if (CityLifeController.Current is { } c && PlayerManager.instance is { } pm)
        {
            c.Player = pm.currentPlayer ?? pm.robot?.Transform;
        }
    }
}
