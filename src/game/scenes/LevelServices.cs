using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>What every level scene needs besides its city and player: the level's sound, the event bus and mouse look.</summary>
public static class LevelServices
{
    public static void Build(CityLayout layout)
    {
        // The boot scene makes the level's sound manager; a level started on its own makes it here.
        SoundSetup.EnsureSoundManager();
        new SceneObject("LevelAmbience").Add<LevelAmbience>();
        new SceneObject("EventManager").Add<EventManager>();
        new SceneObject("PointerCapture").Add<Zorvane.Game.Player.PointerCapture>();
        CrownBlockers.Build(layout);
    }
}
