using Zorvane.Game.Ads;
using Zorvane.Game.Audio;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The managers the boot scene starts for the whole run: menu sound, adverts and gifts.</summary>
public static class PersistentServices
{
    public static void Build()
    {
        SoundSetup.CreateGlobalSoundManager();
        new SceneObject("CustomAdsManager").Add<CustomAdsManager>();
        GiftCanvas.Create();
    }
}
