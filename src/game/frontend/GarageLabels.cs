using System.Globalization;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>The garage's button refresh, shared by the bike and robot panels.</summary>
internal static class GarageLabels
{
    public const string Selected = "SELECTED";
    public const string Owned = "OWNED";

    public static string PriceLine(int price) => "Price : " + price.ToString(CultureInfo.InvariantCulture);

    /// <summary>Owned items show select; others show buy, the price and the lock.</summary>
    public static void Apply(bool owned, bool selected, int price, Label? label, SceneObject? select, SceneObject? buy, SceneObject? locked)
    {
        if (label is not null)
        {
            label.Text = !owned ? PriceLine(price) : selected ? Selected : Owned;
        }

        select?.SetActive(owned);
        buy?.SetActive(!owned);
        locked?.SetActive(!owned);
    }
}
