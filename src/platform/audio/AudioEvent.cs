namespace Zorvane.Platform.Audio;

/// <summary>What happened to a voice, as the recording backend saw it.</summary>
public enum AudioEventKind
{
    Started,
    Changed,
    Paused,
    Resumed,

    /// <summary>Stopped before its end (a stop on the source, or the source went away).</summary>
    Cut,

    /// <summary>Played to its end.</summary>
    Ended,
    MasterVolume,
}

/// <summary>One line of the recording: the voice, its clip and source, and the settings at that moment.</summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    int Voice,
    string Clip,
    string Source,
    float Volume,
    float Pitch,
    bool Loop,
    double RealTime,
    long Frame);
