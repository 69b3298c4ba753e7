using System.Numerics;
using Zorvane.Game.SceneData.City;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData;

/// <summary>The level scene "GamePlay": the city, the player with both forms, and the HUD minimap.</summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static void Build(Scene scene)
    {
        var city = CityBuilder.Build();
        var start = city.Layout.DefaultStart;
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        eye.Transform.Position = start.Position + new Vector3(-30f, 45f, -60f);
        eye.Transform.LookAt(start.Position + new Vector3(20, 2, 30));
        eye.Add<Camera>(CityBuilder.ApplyFog);
    }
}
