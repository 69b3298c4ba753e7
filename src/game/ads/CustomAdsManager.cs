using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Game.Ads;

/// <summary>
/// The one place game code asks for adverts: an operation per moment of the game, each on a
/// fixed placement. Without an ad service every show is a no-op and every question says no.
/// </summary>
public sealed class CustomAdsManager : Component
{
    public const int BannerPlacement = 0;
    public const int MainMenuPlacement = 1;
    public const int CharacterSelectionPlacement = 2;
    public const int TarselSelectionPlacement = 3;
    public const int LevelsSelectionPlacement = 4;
    public const int GamePlayStartPlacement = 5;
    public const int GamePlayEndPlacement = 6;
    public const int RewardedPlacement = 7;

    static CustomAdsManager() => StaticState.OnReset(() => instance = null);

    public static CustomAdsManager? instance { get; private set; }

    /// <summary>The ad service when one runs, else none; it paces and fills its adverts as this game asks.</summary>
    internal static AdService? Service
    {
        get
        {
            var service = Engine.Current?.FindSystem<AdService>();
            if (service is not null)
            {
                service.QuietMoment ??= QuietMoment;
                service.Creatives ??= HouseAdverts.Creative;
            }

            return service;
        }
    }

    /// <summary>
    /// No interstitial covers a paused level (its menu opens at once) or a result screen still
    /// showing its stars and coins.
    /// </summary>
    public static bool QuietMoment() =>
        Level.LocalGameManager.instance is { IsAlive: true, isPaused: true } || Level.LevelCompleteUI.Revealing;

    public static void ShowBannerAd() => Service?.ShowBanner(BannerPlacement);

    public static void HideBanner() => Service?.HideBanner();

    public static void ShowMainMenuAd() => Interstitial(MainMenuPlacement);

    public static void ShowCharacterSelectionAd() => Interstitial(CharacterSelectionPlacement);

    public static void ShowTarselSelectionAd() => Interstitial(TarselSelectionPlacement);

    public static void ShowLevelsSelectionAd() => Interstitial(LevelsSelectionPlacement);

    public static void ShowGPStartAdd() => Interstitial(GamePlayStartPlacement);

    public static void ShowGPEndAd() => Interstitial(GamePlayEndPlacement);

    public static bool IsLevelCompleteAdAvailable() => Service?.IsReady(GamePlayEndPlacement) ?? false;

    /// <summary>True when a rewarded video is ready; when not, asks for one so a later call may succeed.</summary>
    public static bool isRewardedVideoLoaded()
    {
        var service = Service;
        if (service is null)
        {
            return false;
        }

        if (service.IsReady(RewardedPlacement))
        {
            return true;
        }

        service.RequestLoad(RewardedPlacement);
        return false;
    }

    public static void loadRewardedVideo() => Service?.RequestLoad(RewardedPlacement);

    public static void ShowRewardedVideo() => Service?.ShowRewardedVideo(RewardedPlacement);

    protected override void OnCreated()
    {
        if (instance is { IsAlive: true } && instance != this)
        {
            Objects.Destroy(Owner);
            return;
        }

        instance = this;
        Owner.KeepAcrossScenes();
    }

    private static void Interstitial(int placement)
    {
        var service = Service;
        if (service is null)
        {
            return;
        }

        if (!service.ShowInterstitial(placement))
        {
            // Not ready yet: fetch one for the next moment.
            service.RequestLoad(placement);
        }
    }
}
