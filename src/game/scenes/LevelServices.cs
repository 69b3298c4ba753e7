using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>What every level scene needs besides its city and player: the level's sound and the event bus.</summary>
public static class LevelServices
{
    public static void Build()
    {
        // The boot scene makes the level's sound manager; a level started on its own makes it here.
        SoundSetup.EnsureSoundManager();
        new SceneObject("LevelAmbience").Add<LevelAmbience>();
        new SceneObject("EventManager").Add<EventManager>();
    }
}
