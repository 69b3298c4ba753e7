using Zorvane.Game.Audio;
using Zorvane.Game.Core;

namespace Zorvane.Game.Frontend;

/// <summary>The menu's sounds, through whichever sound managers are registered (none is fine).</summary>
internal static class ButtonSound
{
    /// <summary>The level sound manager's button click.</summary>
    public static void Play()
    {
        var sounds = Singleton<SoundManager>.Instance;
        sounds?.EffectsSounds(sounds.buttonSound);
    }

    /// <summary>The main-menu music on the persistent music source.</summary>
    public static void PlayMenuMusic()
    {
        var music = Singleton<GlobalSoundManager>.Instance;
        music?.playBgSound(music.mainMenuBGSound);
    }
}
