namespace Zorvane.Platform.Audio;

/// <summary>The volume group a source plays in; each has its own volume under the master volume.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
