using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Game.Audio;

/// <summary>Builds the two sound managers with their sources and a distinct synthesised clip in every slot.</summary>
public static class SoundSetup
{
    /// <summary>The registered menu-side manager, made only when there is none yet.</summary>
    public static GlobalSoundManager EnsureGlobalSoundManager() =>
        Zorvane.Game.Core.Singleton<GlobalSoundManager>.Instance ?? CreateGlobalSoundManager();

    /// <summary>The registered gameplay-side manager, made only when there is none yet.</summary>
    public static SoundManager EnsureSoundManager() =>
        Zorvane.Game.Core.Singleton<SoundManager>.Instance ?? CreateSoundManager();

    /// <summary>The menu-side manager, for the boot scene (it keeps itself across scenes).</summary>
    public static GlobalSoundManager CreateGlobalSoundManager(SceneObject? parent = null)
    {
        var root = new SceneObject("GlobalSoundManager", parent);
        var music = new SceneObject("Music", root).Add<AudioSource>(s =>
        {
            s.Loop = true;
            s.Volume = 0.6f;
            s.Bus = AudioBus.Music;
        });
        var fx = new SceneObject("Effects", root).Add<AudioSource>();
        return root.Add<GlobalSoundManager>(m =>
        {
            m.audioSource = music;
            m.effectAudioSource = fx;
            m.cashSound = ClipSynth.CoinJingle();
            m.completeText = ClipSynth.Fanfare(1);
            m.startUpSound = ClipSynth.MusicLoop(MusicMood.StartUp);
            m.mainMenuBGSound = ClipSynth.MusicLoop(MusicMood.Menu);
        });
    }

    /// <summary>The gameplay-side manager, for the level scenes (it keeps itself across scenes).</summary>
    public static SoundManager CreateSoundManager(SceneObject? parent = null)
    {
        var root = new SceneObject("SoundManager", parent);
        var city = new SceneObject("CityAmbience", root).Add<AudioSource>(s => s.Volume = 0.5f);
        var mission = new SceneObject("MissionMusic", root).Add<AudioSource>(s =>
        {
            s.Volume = 0.55f;
            s.Bus = AudioBus.Music;
        });
        var fx = new SceneObject("Effects", root).Add<AudioSource>();
        return root.Add<SoundManager>(m =>
        {
            m.bgAmbientCity = city;
            m.bgMission = mission;
            m.effects = fx;
            m.citybg = ClipSynth.CityAmbience();
            m.chaseChase = ClipSynth.MusicLoop(MusicMood.Chase);
            m.enemyShooting = ClipSynth.MusicLoop(MusicMood.Action);
            m.civilianDeath = ClipSynth.Voice(VoiceKind.Death, high: true, variant: 3);
            m.surrender = ClipSynth.Voice(VoiceKind.Surrender, high: false);
            m.onComplete = ClipSynth.Fanfare();
            m.buttonSound = ClipSynth.Click();
            m.jumpSound = ClipSynth.Whoosh();
            m.arrayEffectObjectiveStart = new[] { ClipSynth.Alert(0), ClipSynth.Alert(1), ClipSynth.Siren(1) };
            m.maleDeathSounds = new[] { ClipSynth.Voice(VoiceKind.Death, false, 0), ClipSynth.Voice(VoiceKind.Death, false, 1), ClipSynth.Voice(VoiceKind.Death, false, 2) };
            m.femaleDeathSounds = new[] { ClipSynth.Voice(VoiceKind.Death, true, 0), ClipSynth.Voice(VoiceKind.Death, true, 1) };
            m.missionStart = ClipSynth.Alert(2);
        });
    }
}
