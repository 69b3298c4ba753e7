using Zorvane.Game.Ads;
using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>The garage's way into the coin gift offer (gift 0, not random, no answer handler).</summary>
internal static class GiftOffer
{
    public static void Open()
    {
        if (GlobalGiftManager.Instance is not { } gifts)
        {
            DebugLog.Warning("no gift manager runs; the gift offer cannot open");
            return;
        }

        gifts.initGiftSystemAndGiveGift(0, false, null);
    }
}
