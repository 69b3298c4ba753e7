/*
 * Registers three named scenes on one backdrop, a canvas with a background panel and a label. No
 * advert is shown while a scene is being built: Build stores the action on a ShowAdvert component,
 * which runs it from OnStarted once AdService is set up. The gift scene passes no action, so it
 * gets the banner alone, then adds its canvases and an OpenGift component that starts the gift.
 */
using System.Numerics;
using Zorvane.Game.Ads;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Ui;

namespace Zorvane.Dev;

/// <summary>Scenes the window tests photograph: an interstitial, a rewarded video and the gift offer on screen.</summary>
public static class AdShowcaseScenes
{
    public const string Interstitial = "WindowInterstitial";
    public const string Rewarded = "WindowRewarded";
    public const string Gift = "WindowGift";

    public static void Register(SceneList list)
    {
        list.Register(Interstitial, _ => Build(ads => ads.ShowInterstitial(CustomAdsManager.MainMenuPlacement)));
        list.Register(Rewarded, _ => Build(ads => ads.ShowRewardedVideo(CustomAdsManager.RewardedPlacement)));
        list.Register(Gift, _ =>
        {
            Build(null);
            MessageCanvas.Add(Engine.Current!);
            GiftCanvas.Create();
            new SceneObject("Opener").Add<OpenGift>();
        });
    }

    private static void Build(Action<AdService>? show)
    {
        var canvas = UiBuild.Canvas("ShowcaseCanvas");
        UiBuild.Panel(canvas, "ShowcaseBackground", Rgba.FromHex("#2D9CDB"));
        UiBuild.Label(canvas, "ShowcaseText", "MAIN MENU", 90, Rgba.White, new Vector2(1200, 160));
        new SceneObject("Trigger").Add<ShowAdvert>(s => s.Show = show);
    }

    private sealed class ShowAdvert : Component
    {
        public Action<AdService>? Show { get; set; }

        protected override void OnStarted()
        {
            var ads = Owner.Engine.System<AdService>();
            ads.Availability = AdAvailability.Instant;
            ads.ShowBanner(CustomAdsManager.BannerPlacement);
            // With no action, loading is skipped as well. Otherwise the placements from index 1 up
            // are requested before the action runs; index 0 is left out.
            if (Show is { } show)
            {
                for (var p = 1; p < AdService.Placements.Length; p++)
                {
                    ads.RequestLoad(p);
                }

                show(ads);
            }
        }
    }

    private sealed class OpenGift : Component
    {
        /// <summary>
        /// Without a GlobalGiftManager instance the call is skipped and no gift opens.
        /// </summary>
        protected override void OnStarted() => GlobalGiftManager.Instance?.initGiftSystemAndGiveGift(1, false, null);
    }
}
