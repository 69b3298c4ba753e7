using Zorvane.Game.Ads;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>On the result screen: holds its buttons back 1.5 s behind the gameplay-end advert when one is ready.</summary>
public sealed class LevelComplete : Component
{
    /// <summary>Real seconds the buttons wait behind the advert.</summary>
    public const float ButtonDelay = 1.5f;

    /// <summary>The screen's buttons.</summary>
    public SceneObject? Buttons { get; set; }

    protected override void OnEnabled()
    {
        if (CustomAdsManager.IsLevelCompleteAdAvailable())
        {
            Buttons?.SetActive(false);
            StartRoutine(AfterAdvert());
        }
        else
        {
            Buttons?.SetActive(true);
        }
    }

    private IEnumerator<Wait?> AfterAdvert()
    {
        CustomAdsManager.ShowGPEndAd();
        yield return Wait.RealSeconds(ButtonDelay);
        Buttons?.SetActive(true);
    }
}
