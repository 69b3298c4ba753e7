using Zorvane.Game.Core;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.SceneData.World;
using Zorvane.Platform;

namespace Zorvane.Dev;

/// <summary>
/// Development scenes: the level with soldiers or a civilian set up for one moment worth a
/// picture (a chase, a soldier firing, a soldier falling, a civilian with hands up).
/// </summary>
public static class EnemyShotScenes
{
    public const string Prefix = "EnemyShot-";

    public static void Register(SceneList list)
    {
        foreach (var moment in Enum.GetValues<EnemyShotMoment>())
        {
            list.Register(Prefix + moment, _ => Build(moment));
        }
    }

    private static void Build(EnemyShotMoment moment)
    {
        var city = CityBuilder.Build();
        GamePlayScene.BuildLevel(city, city.Layout.DefaultStart);
        new SceneObject("EnemyShotDirector").Add<EnemyShotDirector>(d => d.moment = moment);
    }
}
