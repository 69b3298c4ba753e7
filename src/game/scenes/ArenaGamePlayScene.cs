using Zorvane.Game.Core;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.SceneData.Level;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The arena level scene "GamePlay_Brel_New 2": the same city, the robot starting inside the walled plaza.</summary>
public static class ArenaGamePlayScene
{
    public const string Name = SceneNames.ArenaGamePlay;

    public static void Build(Scene scene)
    {
        var city = CityBuilder.Build();
        var plan = LevelPlay.Plan(city.Layout, LevelPlay.ArenaSection);
        var player = GamePlayScene.BuildLevel(city, plan.Start(city.Layout.PlazaStart));
        LevelPlay.Build(plan, city, player);
    }
}
