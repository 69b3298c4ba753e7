using Zorvane.Game.Core;
using Zorvane.Game.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>The shops' "NOT ENOUGH MONEY" question (garages and arenas); its ok opens the coin gift offer.</summary>
internal static class NotEnoughMoney
{
    /// <summary>Asks it with the shop's own words; <paramref name="answer"/> hears ok (true) or close.</summary>
    public static void Ask(string content, Action<bool> answer) =>
        Wired.Required(VeyMessagingSystem.Instance)?.showPanel(
            "OnScreenMessageCenterQ", null, "NOT ENOUGH MONEY", content, -1, ShowAnimationType.none, answer, 0, false);

    /// <summary>The answer: ok opens the gift offer, close does nothing.</summary>
    public static void Answer(bool ok)
    {
        if (ok)
        {
            GiftOffer.Open();
        }
    }
}
