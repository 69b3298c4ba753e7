namespace Zorvane.Platform.Audio;

/// <summary>What a wordless voice clip expresses.</summary>
public enum VoiceKind
{
    Death,
    Surrender,
}
