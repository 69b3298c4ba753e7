namespace Zorvane.Platform.Audio;

/// <summary>
/// Plays clips from its object: one main clip (play, pause, stop, loop) and any number of
/// overlapping one-shots. Volume, mute and pitch apply to everything the source plays, at once.
/// Switching the source off or destroying its object stops its sound.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;

    /// <summary>The main clip; putting another one on stops the one that played.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            clip = value;
            System?.StopVoices(this, includeOneShots: false);
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            System?.Refresh(this);
        }
    }

    /// <summary>Playback speed and tone: 1 as recorded, 2 an octave up; kept within 0.05..4.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            System?.Refresh(this);
        }
    }

    /// <summary>The main clip starts over at its end (one-shots never loop).</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            System?.Refresh(this);
        }
    }

    /// <summary>Silent but still playing, so unmuting carries on where the sound is.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            // Callers set it every frame; only a change reaches the voices.
            if (mute == value)
            {
                return;
            }

            mute = value;
            System?.Refresh(this);
        }
    }

    /// <summary>
    /// Heard from where the source stands: full within <see cref="NearDistance"/> of the main
    /// camera, fading to silence at <see cref="FarDistance"/>. Off, it sounds the same everywhere.
    /// </summary>
    public bool Spatial { get; set; }

    /// <summary>The volume group it plays in; read when a voice starts and when the group's volume changes.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Metres within which a spatial source is at full volume.</summary>
    public float NearDistance { get; set; } = 5f;

    /// <summary>Metres beyond which a spatial source is silent.</summary>
    public float FarDistance { get; set; } = 80f;

    /// <summary>Play the main clip when the source starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while the main clip or a one-shot sounds (paused voices do not count).</summary>
    public bool IsPlaying => System is { } s && s.HasVoice(this, includeOneShots: true, audibleOnly: true);

    /// <summary>True while some voice of the source is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => System is { } s && s.HasPausedVoice(this);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => System?.MainPosition(this) ?? 0;

    private AudioSystem? System => Owner?.Engine.IsDisposed == false ? Owner.Engine.System<AudioSystem>() : null;

    /// <summary>Plays the main clip from its beginning, replacing it if it played; paused one-shots carry on.</summary>
    public void Play()
    {
        if (!CanPlay(clip))
        {
            return;
        }

        var s = System!;
        s.StopVoices(this, includeOneShots: false);
        s.SetPaused(this, false);
        s.Start(this, clip!, oneShot: false, 1f);
    }

    /// <summary>
    /// Plays a clip once over whatever already sounds; volumeScale multiplies the source's volume.
    /// Voices held by a pause stay held.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (CanPlay(oneShot))
        {
            System!.Start(this, oneShot!, oneShot: true, float.IsFinite(volumeScale) ? Math.Max(0, volumeScale) : 1f);
        }
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause() => System?.SetPaused(this, true);

    /// <summary>Carries on after <see cref="Pause"/>.</summary>
    public void UnPause() => System?.SetPaused(this, false);

    /// <summary>Silences the source at once, one-shots included.</summary>
    public void Stop() => System?.StopVoices(this, includeOneShots: true);

    protected internal override void OnStarted()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private bool CanPlay(AudioClip? c)
    {
        if (c is null)
        {
            DebugLog.Warning($"audio source on {Name} has no clip to play");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            DebugLog.Warning($"audio source on {Name} is switched off and cannot play {c.Name}");
            return false;
        }

        return System is not null;
    }
}
