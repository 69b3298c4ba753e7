using System.Numerics;
using Zorvane.Game.Ads;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>
/// The pictures of the house adverts: a robot or bike is the garage's own model on its stand in
/// front of the garage wall, painted once by the window; an arena is its painted preview.
/// </summary>
public static class ItemPortraits
{
    private static byte[]? wall;

    static ItemPortraits() => StaticState.OnReset(() => wall = null);

    /// <summary>The item's picture; none for a robot or bike where nothing can paint it (headless).</summary>
    public static Texture? Paint(HouseAdvert advert) => advert.Kind switch
    {
        HouseAdvertKind.Arena => MenuArt.ArenaPicture(advert.Index),
        // The robot nearly face on; the bike turned to show its side.
        HouseAdvertKind.Robot => Model(advert, MenuUi.Cool, table => MenuStage.RobotModel(advert.Index, table), 200, new Vector3(0, 1.2f, 0), 4.8f),
        _ => Model(advert, MenuUi.Accent, table => MenuStage.BikeModel(advert.Index, table, active: true), 245, new Vector3(0, 0.8f, 0), 4.6f),
    };

    private static Texture? Model(HouseAdvert advert, Rgba rim, Func<SceneObject, SceneObject> build, float yaw, Vector3 lookAt, float distance)
    {
        if (Engine.Current?.System<Portraits>() is not { CanPaint: true } portraits)
        {
            return null;
        }

        // Built aside and never shown: the request takes its meshes where they stand, then it goes.
        var stand = new SceneObject("PortraitStand " + advert.Name, active: false);
        try
        {
            MenuStage.Plate("PortraitPlate", stand, rim, out var table);
            table.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            build(table).SetActive(true);
            wall ??= MenuArt.GarageBackground().Pixels;
            var picture = new Texture($"{advert.Kind} {advert.Index} advert", MenuArt.BackgroundWidth, MenuArt.BackgroundHeight) { Repeat = false };
            wall.CopyTo(picture.Pixels, 0);
            var eye = lookAt + (Vector3.Normalize(new Vector3(0, 0.3f, -1)) * distance);
            return portraits.Request(stand, picture, eye, lookAt) is null ? null : picture;
        }
        finally
        {
            Objects.Destroy(stand);
        }
    }
}
