using Zorvane.Game.Core;
using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Game.Audio;

/// <summary>The menu-side sound manager: one music source and one source for interface effects.</summary>
public sealed class GlobalSoundManager : Singleton<GlobalSoundManager>
{
    /// <summary>Music.</summary>
    public AudioSource? audioSource { get; set; }

    /// <summary>Interface effects (clicks, coin jingles).</summary>
    public AudioSource? effectAudioSource { get; set; }

    public AudioClip? cashSound { get; set; }

    public AudioClip? completeText { get; set; }

    public AudioClip? startUpSound { get; set; }

    public AudioClip? mainMenuBGSound { get; set; }

    /// <summary>Puts the clip on the music source and plays it from the beginning.</summary>
    public void playBgSound(AudioClip? bgSound)
    {
        if (audioSource is null)
        {
            DebugLog.Warning("GlobalSoundManager has no music source");
            return;
        }

        audioSource.Clip = bgSound;
        audioSource.Play();
    }

    public void stopBGSound() => audioSource?.Stop();

    /// <summary>Plays the clip once at full volume over whatever already sounds.</summary>
    public void playThisEffect(AudioClip? clipToPlay)
    {
        if (effectAudioSource is null)
        {
            DebugLog.Warning("GlobalSoundManager has no effects source");
            return;
        }

        effectAudioSource.PlayOneShot(clipToPlay, 1f);
    }

    public void playCashSound() => playThisEffect(cashSound);

    protected override void OnStarted() => playBgSound(startUpSound);

    protected override void OnApplicationQuitCallback()
    {
    }

    protected override void OnEnableCallback()
    {
    }
}
