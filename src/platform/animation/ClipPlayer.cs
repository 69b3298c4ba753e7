namespace Zorvane.Platform.Animation;

/// <summary>
/// Plays named clips one at a time (with a short blend between them). Playing the clip that is
/// already playing carries on rather than restarting, so callers may ask every frame. A clip that
/// does not loop holds its last pose when it ends and then no longer counts as playing.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly PoseBlender blender = new();
    private AnimationClip? current;

    /// <summary>The figure posed; found on the object or below it at start when not given.</summary>
    public StickFigure? Figure { get; set; }

    /// <summary>Played at start when set.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public AnimationClip? Current => current;

    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }

    /// <summary>True while some clip plays (a clip that does not loop stops counting at its end).</summary>
    public bool Playing => current is not null && (current.Loop || Time < current.Length);

    public AnimationClip? this[string name] => clips.GetValueOrDefault(name);

    public IEnumerable<AnimationClip> Clips => clips.Values;

    public AnimationClip AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return clip;
    }

    public AnimationClip AddClip(string name, PoseFunction? pose = null, float length = 1f, bool loop = true) =>
        AddClip(new AnimationClip(name, pose, length, loop));

    public bool IsPlaying(string name) => Playing && current!.Name == name;

    /// <summary>Plays the clip by name; false (and a warning) when there is none of that name.</summary>
    public bool Play(string name, float blendSeconds = 0.15f)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            DebugLog.Warning($"{Name}: no animation clip named {name}");
            return false;
        }

        Start(clip, blendSeconds);
        return true;
    }

    /// <summary>Plays the clip, adding it when it is new to this player; none is ignored.</summary>
    public bool Play(AnimationClip? clip, float blendSeconds = 0.15f)
    {
        if (clip is null)
        {
            return false;
        }

        clips.TryAdd(clip.Name, clip);
        Start(clips[clip.Name], blendSeconds);
        return true;
    }

    /// <summary>Stops playing; the figure keeps the pose it has.</summary>
    public void Stop()
    {
        current = null;
        blender.Clear();
        Time = 0;
    }

    protected internal override void OnStarted()
    {
        Figure ??= Get<StickFigure>() ?? GetInChildren<StickFigure>();
        if (current is null && DefaultClip is not null)
        {
            Play(DefaultClip, 0);
        }
    }

    /// <summary>Raised each frame after the pose is applied, for hand goals and the like.</summary>
    public event Action<ClipPlayer>? Posed;

    protected internal override void OnLateFrame()
    {
        if (current is null)
        {
            return;
        }

        var dt = Clock.Delta * current.Speed;
        Time += dt;
        blender.Advance(dt, Clock.Delta);
        if (Figure is null)
        {
            return;
        }

        // A pose nobody can see is not worth making (most of a crowd is behind the camera or in
        // the fog); time runs on, so the figure is posed right when it comes into view. Figures
        // whose pose others read (hand goals on the Posed event) are always posed.
        if (Posed is null && !Figure.MayBeSeen())
        {
            return;
        }

        blender.Apply(Figure, current, Time);
        Posed?.Invoke(this);
    }

    private void Start(AnimationClip clip, float blendSeconds)
    {
        if (current == clip && Playing)
        {
            return;
        }

        blender.BlendFrom(current, Time, blendSeconds);
        current = clip;
        Time = 0;
    }
}
