using Zorvane.Game.Preferences;
using Zorvane.Platform;

namespace Zorvane.Game.Ads;

/// <summary>
/// Asks once per installation whether adverts may use personal data, starts the ad service with
/// the answer and moves on to the next scene of the build.
/// </summary>
public sealed class UserConsentManager : Component
{
    /// <summary>The test device registered with the ad service, so no real advert is ever requested.</summary>
    public const string TestDeviceId = "5A0C1E7B3D9F42A6B8E0C4D2F6A81B3E";

    public const string TermsShownKey = "TermsShown";
    public const string UserConsentKey = "userConsent";

    /// <summary>The consent question with its yes and no buttons.</summary>
    public SceneObject? TermsPanel { get; set; }

    /// <summary>The backdrop of the consent screen.</summary>
    public SceneObject? Background { get; set; }

    public bool userConsent { get; set; }

    public void OnClickYes() => Answer(true);

    public void OnClickNo() => Answer(false);

    /// <summary>Loads the scene one after the active scene in the build.</summary>
    public void LoadNextScene() => Scenes.Load(Scenes.Active.BuildIndex + 1);

    protected override void OnStarted()
    {
        CustomAdsManager.Service?.RegisterTestDevice(TestDeviceId);
        if (Scenes.Active.BuildIndex != 0)
        {
            Background?.SetActive(false);
            return;
        }

        // The answer is read before the boot scene checks the rest of the progress keys.
        Data.ProgressCheck.Run(Owner.Engine.Settings);
        if (Settings.GetInt(TermsShownKey, 0) != 0)
        {
            userConsent = Settings.GetInt(UserConsentKey, 0) != 0;
            DebugLog.Info($"advertising consent already given: {userConsent}");
            CustomAdsManager.Service?.Initialize(userConsent);
            CallLater(LoadNextScene, 2f);
            return;
        }

        TermsPanel?.SetActive(true);
    }

    private void Answer(bool consent)
    {
        Settings.SetInt(UserConsentKey, consent ? 1 : 0);
        Settings.SetInt(TermsShownKey, 1);
        Settings.Flush();
        userConsent = consent;
        DebugLog.Info($"advertising consent answered: {consent}");
        CustomAdsManager.Service?.Initialize(consent);
        TermsPanel?.SetActive(false);
        if (Scenes.Active.BuildIndex == 0)
        {
            CallLater(LoadNextScene, 0.5f);
        }
    }
}
