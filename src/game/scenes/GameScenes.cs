using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The scenes of the game in build order; every host starts from this list.</summary>
public static class GameScenes
{
    public static SceneList Create()
    {
        var list = new SceneList();
        list.Register("Start", _ => new SceneObject("Start"));
        return list;
    }
}
