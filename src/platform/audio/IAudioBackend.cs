namespace Zorvane.Platform.Audio;

/// <summary>
/// Where sound goes. The audio system keeps each voice's state and time; a backend only makes
/// (or records) the noise. A voice is one clip playing once or looping on one source; a
/// source's one-shots are voices of their own, so they overlap.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Starts a voice from the beginning; volume already holds the source's volume, one-shot scale and mute.</summary>
    void Start(int voice, AudioClip clip, string source, float volume, float pitch, bool loop);

    /// <summary>New volume, pitch or loop flag for a sounding voice.</summary>
    void Change(int voice, float volume, float pitch, bool loop);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Ends a voice: cut when stopped early, else it reached its end.</summary>
    void Stop(int voice, bool cut);

    /// <summary>0..1 over everything.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once a frame, after the voices were updated.</summary>
    void Tick(float realDelta);
}
