using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Audio;

/// <summary>
/// The sound of a level scene: the menu music stops and the city ambience starts when the level
/// starts; leaving the scene silences the level's sources, which outlive it with their manager.
/// </summary>
public sealed class LevelAmbience : Component
{
    protected override void OnStarted()
    {
        Singleton<GlobalSoundManager>.Instance?.stopBGSound();
        if (Singleton<SoundManager>.Instance is { } sound)
        {
            sound.CityBgSound(sound.citybg);
        }
        else
        {
            DebugLog.Warning("the level has no sound manager; it stays silent");
        }
    }

    protected override void OnDestroyed()
    {
        if (Singleton<SoundManager>.Instance is { } sound)
        {
            sound.bgAmbientCity?.Stop();
            sound.bgMission?.Stop();
            sound.effects?.Stop();
        }
    }
}
