using Zorvane.Platform.Audio;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>The menu buttons' click, made once and shared (clips are plain sample data).</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> ClickClip = new(ClipSynth.Click);

    public static AudioClip Click => ClickClip.Value;
}
