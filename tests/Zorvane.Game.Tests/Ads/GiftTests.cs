/*
 * Checks the gift offer from opening to payment: claiming with and without a video, closing,
 * payment after a video, and the random choice of gift. Each test boots the game into a small shop
 * scene that holds the message canvas, then drives the single gift manager through its methods or
 * its buttons. The offer's callback and the coin payment are checked apart, because they come at
 * different moments: the callback when the offer ends, the coins when a video completes.
 */
using Zorvane.Game.Ads;
using Zorvane.Game.SceneData;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Ads;

public class GiftTests
{
    private const string Shop = "GiftShop";

    /// <summary>
    /// Availability is set during setup, so it already holds while the game boots; the extra step
    /// gives the shop scene one frame before the test acts.
    /// </summary>
    private static GameTestHost Start(AdAvailability availability)
    {
        var game = GameTestHost.Create(
            scenes: new (string, Action<Scene>)[] { (Shop, _ => MessageCanvas.Add(Engine.Current!)) },
            setup: new Action<Engine>[] { e => e.System<AdService>().Availability = availability });
        game.BootTo(Shop);
        game.Step();
        return game;
    }

    private static GlobalGiftManager Gift => GlobalGiftManager.Instance!;

    /// <summary>
    /// False for null as well as for an object that is inactive itself or through a parent.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    [Fact]
    public void ClaimWithoutAVideoSaysSorryForThreeSecondsAndKeepsTheButtons()
    {
        using var game = Start(AdAvailability.Never);
        Gift.initGiftSystemAndGiveGift(0, false, null);
        game.RunFor(1.1f);
        Assert.True(Shown(Gift.giftClaimButton) && Shown(Gift.closeButton) && Shown(Gift.giftClaimText));

        Assert.True(UiTestDriver.Click(game.Host, "GiftClaimButton"));
        var notice = VeyMessagingSystem.Instance!.VEYUIPanelDictionary[GlobalGiftManager.SorryPanel];
        Assert.NotEqual(VEYMessageState.idle, notice.messageState);
        // The click changes the message state at once; the step gives the notice a frame before
        // its labels are read.
        game.Step();
        var texts = notice.Owner.GetAllInChildren<Label>(includeInactive: true).Select(l => l.Text).ToList();
        Assert.Contains("SORRY!", texts);
        Assert.Contains("VIDEO AD NOT AVAILABLE PLEASE TRY AGAIN.", texts);
        Assert.True(Shown(Gift.giftClaimButton) && Shown(Gift.closeButton));
        // Three seconds of notice and some margin; afterwards the offer itself must still be open.
        game.RunFor(3.6f);
        Assert.Equal(VEYMessageState.idle, notice.messageState);
        Assert.True(Shown(Gift.canvas));
    }

    [Fact]
    public void ClaimWithAVideoCountsDownFromThreeThenPlaysTheVideoAndPaysTheGift()
    {
        using var game = Start(AdAvailability.Instant);
        var results = new List<bool>();
        var coins = game.State.getCurrentCoins();
        Gift.initGiftSystemAndGiveGift(1, false, results.Add);
        game.RunFor(1.1f);
        CustomAdsManager.isRewardedVideoLoaded(); // the service fetches one when first asked
        Gift.claimButtonPressed();
        Gift.claimButtonPressed(); // a second press changes nothing
        Assert.False(Shown(Gift.giftClaimButton));
        Assert.True(Shown(Gift.timerPanel));
        game.Step();
        Assert.Equal("3s", Gift.timerText!.Text);

        var ads = game.Engine.FindSystem<AdService>()!;
        // Together with the next wait this brackets the countdown: no video after 2.8 s, one
        // within the following 0.3 s.
        game.RunFor(2.8f);
        Assert.Null(ads.Overlay);
        Assert.True(game.RunUntil(() => ads.Overlay is not null, 0.3f), "the video starts about 3 s after the claim");
        Assert.False(Shown(Gift.canvas));
        // The callback has its answer when the video starts, not when it ends, and only one in
        // spite of the two presses.
        Assert.Equal(new[] { true }, results);
        Assert.Equal("-", Gift.timerText.Text);

        game.Host.RunForReal(ads.VideoLength + 0.5f);
        Assert.Null(ads.Overlay);
        // Gift 1 pays 500 coins; a total of 1000 would mean the second press had counted.
        Assert.Equal(coins + 500, game.State.getCurrentCoins());
    }

    [Fact]
    public void CloseEndsTheOfferWithFalse()
    {
        using var game = Start(AdAvailability.Instant);
        var results = new List<bool>();
        Gift.initGiftSystemAndGiveGift(0, false, results.Add);
        game.RunFor(1.1f);
        Assert.True(UiTestDriver.Click(game.Host, "GiftCloseButton"));
        Assert.Equal(new[] { false }, results);
        Assert.False(Shown(Gift.canvas));
        Assert.Null(Gift.returnAction);
    }

    [Fact]
    public void AnyCompletedVideoPaysTheCurrentGiftOnTopOfItsOwnReward()
    {
        using var game = Start(AdAvailability.Instant);
        // No offer is opened here. The index alone decides what is paid when a video asked for
        // elsewhere completes, so the player gets the 500 coins of gift 1 as well as the
        // subscriber's own reward.
        Gift.currentGiftIndex = 1;
        var coins = game.State.getCurrentCoins();
        var ownReward = 0;
        AdService.AddRewardedVideoCompleted(() => ownReward++);
        CustomAdsManager.isRewardedVideoLoaded();
        CustomAdsManager.ShowRewardedVideo();
        game.Host.RunForReal(6f);
        Assert.Equal(1, ownReward);
        Assert.Equal(coins + 500, game.State.getCurrentCoins());
    }

    [Fact]
    public void ARandomGiftPicksEachPanelAboutHalfTheTime()
    {
        using var game = Start(AdAvailability.Instant);
        var picks = new int[2];
        for (var i = 0; i < 400; i++)
        {
            // The 7 would be out of range for picks, so this also shows that the random flag makes
            // the manager ignore the index it is given.
            Gift.initGiftSystemAndGiveGift(7, true, null);
            picks[Gift.currentGiftIndex]++;
            Gift.closeButtonPressed();
        }

        // 400 even draws give 200 each with a standard deviation of 10, so the range allows four
        // deviations either way and a fair choice very rarely fails.
        Assert.All(picks, n => Assert.InRange(n, 160, 240));
    }
}
