namespace Zorvane.Platform.Audio;

/// <summary>The running engine's master volume.</summary>
public static class AudioMixer
{
    /// <summary>0..1 over every source; 1 when no engine runs.</summary>
    public static float MasterVolume
    {
        get => Engine.Current?.FindSystem<AudioSystem>()?.MasterVolume ?? 1f;
        set
        {
            if (Engine.Current is { } e)
            {
                e.System<AudioSystem>().MasterVolume = value;
            }
        }
    }
}
