namespace Zorvane.Platform.Audio;

/// <summary>
/// Makes no sound and writes down what would have played, with volume, pitch and time. Tests
/// read it; the window uses it when no sound device opens. Keeps the latest
/// <see cref="MaxEvents"/> events so a long silent session does not grow without end.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int MaxEvents = 5000;

    // Room for the whole record at once, so the record never grows in the middle of play.
    private readonly List<AudioEvent> events = new(MaxEvents + 1);
    private readonly Dictionary<int, AudioEvent> sounding = new();
    private readonly HashSet<int> paused = new();

    public string Name => "silent (recording)";

    public IReadOnlyList<AudioEvent> Events => events;

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Voices started and neither cut nor ended, paused ones included, by voice number.</summary>
    public IReadOnlyCollection<AudioEvent> Sounding => sounding.Values;

    /// <summary>Clip names of the voices that are sounding now and not paused.</summary>
    public IReadOnlyList<string> Audible => sounding.Where(kv => !paused.Contains(kv.Key)).OrderBy(kv => kv.Key).Select(kv => kv.Value.Clip).ToList();

    /// <summary>Every start, in order.</summary>
    public IReadOnlyList<AudioEvent> Started => events.Where(e => e.Kind == AudioEventKind.Started).ToList();

    public bool IsPaused(int voice) => paused.Contains(voice);

    public void Clear() => events.Clear();

    public void Start(int voice, AudioClip clip, string source, float volume, float pitch, bool loop)
    {
        var e = Make(AudioEventKind.Started, voice, clip.Name, source, volume, pitch, loop);
        sounding[voice] = e;
        paused.Remove(voice);
        Add(e);
    }

    public void Change(int voice, float volume, float pitch, bool loop)
    {
        if (sounding.TryGetValue(voice, out var s))
        {
            var e = s with { Kind = AudioEventKind.Changed, Volume = volume, Pitch = pitch, Loop = loop, RealTime = Now, Frame = FrameNow };
            sounding[voice] = e with { Kind = AudioEventKind.Started };
            Add(e);
        }
    }

    public void Pause(int voice)
    {
        if (sounding.TryGetValue(voice, out var s) && paused.Add(voice))
        {
            Add(s with { Kind = AudioEventKind.Paused, RealTime = Now, Frame = FrameNow });
        }
    }

    public void Resume(int voice)
    {
        if (sounding.TryGetValue(voice, out var s) && paused.Remove(voice))
        {
            Add(s with { Kind = AudioEventKind.Resumed, RealTime = Now, Frame = FrameNow });
        }
    }

    public void Stop(int voice, bool cut)
    {
        if (sounding.Remove(voice, out var s))
        {
            paused.Remove(voice);
            Add(s with { Kind = cut ? AudioEventKind.Cut : AudioEventKind.Ended, RealTime = Now, Frame = FrameNow });
        }
    }

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        Add(Make(AudioEventKind.MasterVolume, 0, "", "", volume, 1, false));
    }

    public void Tick(float realDelta)
    {
    }

    public void Dispose()
    {
        sounding.Clear();
        paused.Clear();
    }

    private static double Now => Engine.Current?.Clock.RealTime ?? 0;

    private static long FrameNow => Engine.Current?.Clock.FrameCount ?? 0;

    private static AudioEvent Make(AudioEventKind kind, int voice, string clip, string source, float volume, float pitch, bool loop) =>
        new(kind, voice, clip, source, volume, pitch, loop, Now, FrameNow);

    private void Add(AudioEvent e)
    {
        events.Add(e);
        if (events.Count > MaxEvents)
        {
            events.RemoveRange(0, events.Count - (MaxEvents / 2));
        }
    }
}
