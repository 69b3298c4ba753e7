using Raylib_cs;
using Zorvane.Platform;
using Zorvane.Platform.Audio;

namespace Zorvane.Desktop;

/// <summary>
/// Sound through raylib's audio device. Each clip is loaded once; each voice plays on an alias
/// of it, so one-shots of the same clip overlap. Loops restart when their alias falls silent.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib audio device";

    /// <summary>The sound device, or none when it does not open (then the game stays silent).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            // The sound libraries write pages of complaints to stderr on a machine without a
            // sound card; one info line below says it better.
            using (QuietStandardError.Begin())
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                Raylib.InitAudioDevice();
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }

            if (Raylib.IsAudioDeviceReady())
            {
                DebugLog.Info("sound plays through the system's audio device");
                return new RaylibAudioBackend();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            DebugLog.Info($"sound library missing ({e.Message})");
        }

        DebugLog.Info("no sound device could be opened; the game runs silent");
        return null;
    }

    public void Start(int voice, AudioClip clip, string source, float volume, float pitch, bool loop)
    {
        var alias = Raylib.LoadSoundAlias(SoundFor(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        voices[voice] = new Voice { Sound = alias, Loop = loop };
    }

    public void Change(int voice, float volume, float pitch, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
            v.Loop = loop;
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.PauseSound(v.Sound);
            v.Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.ResumeSound(v.Sound);
            v.Paused = false;
        }
    }

    public void Stop(int voice, bool cut)
    {
        if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Tick(float realDelta)
    {
        foreach (var v in voices.Values)
        {
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }

        voices.Clear();
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s))
        {
            return s;
        }

        var pcm = clip.ToPcm16();
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's buffer
        }

        sounds[clip] = s;
        return s;
    }

    private sealed class Voice
    {
        public Sound Sound { get; init; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }
    }
}
