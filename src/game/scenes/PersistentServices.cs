using Zorvane.Game.Ads;
using Zorvane.Game.Audio;
using Zorvane.Game.Ui;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The managers the boot scene starts for the whole run: text styles, menu and level sound, adverts and gifts.</summary>
public static class PersistentServices
{
    public static void Build()
    {
        GameUIStyleManager.Create();
        SoundSetup.EnsureGlobalSoundManager();
        SoundSetup.EnsureSoundManager();
        new SceneObject("CustomAdsManager").Add<CustomAdsManager>();
        HouseAdverts.Paint = Menu.ItemPortraits.Paint;
        HouseAdverts.ArenaSection = Menu.ArenaPanelBuilder.ArenaSection;
        GiftCanvas.Create();
    }
}
