/*
 * Drives three audio sources during gameplay: looping city ambience, looping mission music, and
 * one-shot effects. Callers reach the manager through the singleton base and hand a clip, often
 * one from the slots here, to a play method. A source that is unset turns its calls into no-ops.
 * PauseAll and ResumeAll act on all three sources, and resuming relies on the loop flags set in
 * OnStarted.
 */
using Zorvane.Game.Core;
using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Game.Audio;

/// <summary>The gameplay-side sound manager: city ambience, mission music, effects and the clip slots gameplay picks from.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public AudioSource? bgAmbientCity { get; set; }

    public AudioSource? bgMission { get; set; }

    public AudioSource? effects { get; set; }

    public AudioClip? citybg { get; set; }

    public AudioClip? chaseChase { get; set; }

    public AudioClip? enemyShooting { get; set; }

    public AudioClip? civilianDeath { get; set; }

    public AudioClip? surrender { get; set; }

    public AudioClip? onComplete { get; set; }

    public AudioClip? buttonSound { get; set; }

    public AudioClip? jumpSound { get; set; }

    public AudioClip[] arrayEffectObjectiveStart { get; set; } = Array.Empty<AudioClip>();

    public AudioClip[] maleDeathSounds { get; set; } = Array.Empty<AudioClip>();

    public AudioClip[] femaleDeathSounds { get; set; } = Array.Empty<AudioClip>();

    public AudioClip? missionStart { get; set; }

    public void CityBgSound(AudioClip? clip)
    {
        if (bgAmbientCity is null)
        {
            return;
        }

        bgAmbientCity.Clip = clip;
        bgAmbientCity.Play();
    }

    /// <summary>Stops the mission music, puts the clip on and plays it from the start (also when it already played).</summary>
    public void MisssionBgSound(AudioClip? clip)
    {
        if (bgMission is null)
        {
            return;
        }

        bgMission.Stop();
        bgMission.Clip = clip;
        bgMission.Play();
    }

    /// <summary>
    /// One-shots share this source, so StopObjectiveSound silences death sounds along with
    /// everything else played here.
    /// </summary>
    public void EffectsSounds(AudioClip? clip) => effects?.PlayOneShot(clip);

    public void playMaleDeathSound() => PlayOneOf(maleDeathSounds);

    public void playFemaleDeathSound() => PlayOneOf(femaleDeathSounds);

    /// <summary>Cuts every effect that still sounds.</summary>
    public void StopObjectiveSound() => effects?.Stop();

    public void PauseAll()
    {
        bgAmbientCity?.Pause();
        bgMission?.Pause();
        effects?.Pause();
    }

    public void ResumeAll()
    {
        Resume(bgAmbientCity);
        Resume(bgMission);
        Resume(effects);
    }

    protected override void OnStarted()
    {
        // SoundSetup leaves the loop flag of both background sources alone, so it is set here.
        // Without it the ambience would end after one pass, and Resume would not start a silent
        // source again.
        if (bgAmbientCity is not null)
        {
            bgAmbientCity.Loop = true;
        }

        if (bgMission is not null)
        {
            bgMission.Loop = true;
        }
    }

    /// <summary>
    /// The base declares this callback and OnEnableCallback abstract, so both need a body even with
    /// nothing to do.
    /// </summary>
    protected override void OnApplicationQuitCallback()
    {
    }

    protected override void OnEnableCallback()
    {
    }

    /// <summary>
    /// A source that is not paused is started only when it is silent, has a clip and loops. A
    /// non-looping effect that had finished before the pause is therefore not replayed.
    /// </summary>
    private static void Resume(AudioSource? source)
    {
        if (source is null)
        {
            return;
        }

        // Paused sound carries on where it was; a source that was never paused starts its clip.
        if (source.IsPaused)
        {
            source.UnPause();
        }
        else if (!source.IsPlaying && source.Clip is not null && source.Loop)
        {
            source.Play();
        }
    }

    private void PlayOneOf(AudioClip[] clips)
    {
        // The clip arrays are empty until setup fills them, and an empty array has no valid index
        // to draw.
        if (clips.Length == 0)
        {
            DebugLog.Warning("no death sounds to choose from");
            return;
        }

        EffectsSounds(clips[Rng.Range(0, clips.Length)]);
    }
}
