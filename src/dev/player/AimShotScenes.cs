using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;

namespace Zorvane.Dev;

/// <summary>
/// Development scenes of aiming, for looking at and for the window tests: a soldier close
/// ahead of the robot on the crosshair, one close ahead of the bike, the robot with its back to
/// a wall, and the hit and kill markers of a pistol shot. Each holds game time still once its
/// moment has come, so a screenshot taken a little later shows it.
/// </summary>
public static class AimShotScenes
{
    public const string Prefix = "AimShot-";

    public static void Register(SceneList list)
    {
        foreach (var moment in Enum.GetValues<AimShotDirector.Moment>())
        {
            list.Register(Prefix + moment, _ => Build(moment));
        }
    }

    private static void Build(AimShotDirector.Moment moment)
    {
        var city = CityBuilder.Build();
        var player = GamePlayScene.BuildLevel(city, city.Layout.DefaultStart);
        player.Owner.Add<AimShotDirector>(d =>
        {
            d.moment = moment;
            d.layout = city.Layout;
        });
    }
}
