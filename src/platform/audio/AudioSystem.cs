namespace Zorvane.Platform.Audio;

/// <summary>
/// Owns the audio backend and every sounding voice: advances their play time in real seconds
/// (sound is not slowed by the time scale), ends them at their clip's end and passes every
/// change to the backend. Engines start with a <see cref="RecordingAudioBackend"/>; the window
/// host hands in its sound device when one opens.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<Voice> voices = new();

    // Ended voices are kept for the next sounds, so a shot's sound makes no garbage.
    private readonly Stack<Voice> spareVoices = new();
    private int nextVoice = 1;
    private readonly float[] busVolumes = [1f, 1f];
    private float masterVolume = 1f;

    public IAudioBackend Backend { get; private set; } = new RecordingAudioBackend();

    /// <summary>The backend when it is the recording one (always in headless runs), else none.</summary>
    public RecordingAudioBackend? Recording => Backend as RecordingAudioBackend;

    /// <summary>0..1 over every source; takes effect at once.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            masterVolume = v;
            Backend.SetMasterVolume(v);
        }
    }

    /// <summary>Raised when a source starts a clip (main or one-shot), with the source and the clip; captions listen.</summary>
    public event Action<AudioSource, AudioClip>? VoiceStarted;

    /// <summary>0..1 volume of a group of sources; takes effect at once on sounding voices too.</summary>
    public float BusVolume(AudioBus bus) => busVolumes[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume)
    {
        var v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (busVolumes[(int)bus] == v)
        {
            return;
        }

        busVolumes[(int)bus] = v;
        foreach (var voice in voices)
        {
            if (voice.Source.Bus == bus)
            {
                Backend.Change(voice.Id, Loudness(voice), voice.Source.Pitch, Loops(voice));
            }
        }
    }

    /// <summary>Voices started and not yet ended or stopped.</summary>
    public int VoiceCount => voices.Count;

    public override int Order => 1000;

    /// <summary>Switches to another backend; sounding voices restart on it from the beginning.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        if (ReferenceEquals(backend, Backend))
        {
            return;
        }

        var old = Backend;
        Backend = backend;
        try
        {
            old.Dispose();
        }
        catch (Exception e)
        {
            DebugLog.Warning($"audio backend {old.Name} did not close cleanly: {e.Message}");
        }

        backend.SetMasterVolume(masterVolume);
        foreach (var v in voices)
        {
            v.Position = 0;
            Backend.Start(v.Id, v.Clip, v.Source.Name, Loudness(v), v.Source.Pitch, Loops(v));
            if (v.Paused)
            {
                Backend.Pause(v.Id);
            }
        }
    }

    internal void Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = spareVoices.TryPop(out var spare) ? spare : new Voice();
        v.Set(nextVoice++, source, clip, oneShot, volumeScale);
        voices.Add(v);
        Backend.Start(v.Id, clip, source.Name, Loudness(v), source.Pitch, Loops(v));
        if (VoiceStarted is { } heard)
        {
            try
            {
                heard(source, clip);
            }
            catch (Exception e)
            {
                Engine.ReportException("a sound listener", e);
            }
        }
    }

    /// <summary>Ends the source's voices: only its main clip, or its one-shots too.</summary>
    internal void StopVoices(AudioSource source, bool includeOneShots)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source == source && (includeOneShots || !v.OneShot))
            {
                voices.RemoveAt(i);
                Backend.Stop(v.Id, cut: true);
                Spare(v);
            }
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in voices)
        {
            if (v.Source == source && v.Paused != paused)
            {
                v.Paused = paused;
                if (paused)
                {
                    Backend.Pause(v.Id);
                }
                else
                {
                    Backend.Resume(v.Id);
                }
            }
        }
    }

    /// <summary>Volume, mute, pitch or loop of the source changed.</summary>
    internal void Refresh(AudioSource source)
    {
        foreach (var v in voices)
        {
            if (v.Source == source)
            {
                Backend.Change(v.Id, Loudness(v), source.Pitch, Loops(v));
            }
        }
    }

    internal bool HasVoice(AudioSource source, bool includeOneShots, bool audibleOnly)
    {
        foreach (var v in voices)
        {
            if (v.Source == source && (includeOneShots || !v.OneShot) && (!audibleOnly || !v.Paused))
            {
                return true;
            }
        }

        return false;
    }

    internal bool HasPausedVoice(AudioSource source)
    {
        foreach (var v in voices)
        {
            if (v.Source == source && v.Paused)
            {
                return true;
            }
        }

        return false;
    }

    internal float MainPosition(AudioSource source)
    {
        foreach (var v in voices)
        {
            if (v.Source == source && !v.OneShot)
            {
                return (float)v.Position;
            }
        }

        return 0;
    }

    protected internal override void OnEndFrame()
    {
        UpdateDistances();
        var dt = Engine.Clock.RealDelta;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused)
            {
                continue;
            }

            v.Position += dt * v.Source.Pitch;
            var length = v.Clip.Length;
            if (v.Position < length)
            {
                continue;
            }

            if (Loops(v) && length > 0)
            {
                v.Position %= length;
            }
            else
            {
                voices.RemoveAt(i);
                Backend.Stop(v.Id, cut: false);
                Spare(v);
            }
        }

        try
        {
            Backend.Tick(dt);
        }
        catch (Exception e)
        {
            DebugLog.Error($"audio backend {Backend.Name} failed: {e.Message}; switching to silence");
            UseBackend(new RecordingAudioBackend());
        }
    }

    protected internal override void OnShutdown()
    {
        foreach (var v in voices)
        {
            Backend.Stop(v.Id, cut: true);
        }

        voices.Clear();
        Backend.Dispose();
    }

    private void Spare(Voice v)
    {
        v.Set(0, null!, null!, false, 0);
        spareVoices.Push(v);
    }

    private static bool Loops(Voice v) => !v.OneShot && v.Source.Loop;

    private float Loudness(Voice v)
    {
        var s = v.Source;
        var loud = s.Mute ? 0f : Math.Clamp(s.Volume * v.VolumeScale, 0f, 1f) * busVolumes[(int)s.Bus];
        v.Heard = loud * DistanceGain(s);
        return v.Heard;
    }

    /// <summary>1 near the main camera, falling to 0 at the source's far distance (1 for sources that are not spatial).</summary>
    private float DistanceGain(AudioSource s)
    {
        if (!s.Spatial || Engine.FindSystem<Rendering.RenderWorld>()?.MainCamera is not { } listener || s.Owner is not { IsAlive: true } owner)
        {
            return 1f;
        }

        var d = System.Numerics.Vector3.Distance(owner.Transform.Position, listener.Transform.Position);
        var near = Math.Max(0, s.NearDistance);
        var far = Math.Max(near + 0.01f, s.FarDistance);
        var t = Math.Clamp((far - d) / (far - near), 0f, 1f);
        return t * t; // falls off quickly at first, like a real sound
    }

    /// <summary>Spatial voices follow their sources and the camera; the backend hears only real changes.</summary>
    private void UpdateDistances()
    {
        foreach (var v in voices)
        {
            if (!v.Source.Spatial)
            {
                continue;
            }

            var before = v.Heard;
            var now = Loudness(v);
            if (MathF.Abs(now - before) > 0.01f || (now == 0) != (before == 0))
            {
                Backend.Change(v.Id, now, v.Source.Pitch, Loops(v));
            }
            else
            {
                v.Heard = before;
            }
        }
    }

    private sealed class Voice
    {
        public int Id { get; private set; }

        public AudioSource Source { get; private set; } = null!;

        public AudioClip Clip { get; private set; } = null!;

        public bool OneShot { get; private set; }

        public float VolumeScale { get; private set; }

        public double Position { get; set; }

        public bool Paused { get; set; }

        /// <summary>The volume last handed to the backend.</summary>
        public float Heard { get; set; }

        public void Set(int id, AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
        {
            Id = id;
            Source = source;
            Clip = clip;
            OneShot = oneShot;
            VolumeScale = volumeScale;
            Position = 0;
            Paused = false;
            Heard = 0;
        }
    }
}
