using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData.Player;

/// <summary>
/// The level's own HUD canvas: the minimap in the bottom-left corner, the power bar (when the
/// permanent HUD brings none), the switch button and a line of key hints.
/// </summary>
public static class GameplayHud
{
    public const string CanvasName = "GameplayHud";
    public const float MapSize = 330f;

    /// <summary>Canvas units kept clear at the bottom for the advert banner.</summary>
    public const float BannerRoom = 120f;

    private static readonly Rgba Frame = new(0.08f, 0.1f, 0.14f, 0.78f);

    public static SceneObject Build(CityLayout city, Action switchForm)
    {
        var canvas = UiBuild.Canvas(CanvasName, 10, shrink: true);

        var frame = UiBuild.Image(canvas, "Minimap", Frame, new Vector2(MapSize + 16, MapSize + 16), new Vector2(34 + (MapSize / 2), BannerRoom + 20 + (MapSize / 2)), Vector2.Zero);
        frame.Get<Image>()!.CornerRadius = 14;
        frame.Get<Image>()!.RaycastTarget = false;
        var map = MinimapTexture.Make(city);
        var mapObject = UiBuild.Rect(frame, "Map", new Vector2(MapSize, MapSize));
        var mapImage = mapObject.Add<Image>(i =>
        {
            i.Picture = map.Texture;
            i.RaycastTarget = false;
        });
        var arrow = UiBuild.Rect(mapObject, "PlayerArrow", new Vector2(34, 34));
        arrow.Add<Image>(i =>
        {
            i.Picture = ArrowTexture.Value;
            i.RaycastTarget = false;
        });
        var north = UiBuild.Label(frame, "North", "N", 30, Rgba.White, new Vector2(40, 36), new Vector2(0, (MapSize / 2) - 22));
        north.Get<Label>()!.Outline = new TextEffect(Rgba.FromBytes(20, 24, 32), new Vector2(2, -2));
        frame.Add<MinimapUI>(m =>
        {
            m.map = map;
            m.mapImage = mapImage;
            m.marker = arrow.Get<UiRect>();
        });

        var power = UiBuild.Image(canvas, "PlayerPower", Frame, new Vector2(420, 44), new Vector2(34 + 210, -52), new Vector2(0, 1));
        power.Get<Image>()!.CornerRadius = 10;
        var fill = UiBuild.Image(power, "PowerFill", Rgba.FromBytes(80, 220, 120), new Vector2(404, 28));
        var filler = fill.Get<Image>()!;
        filler.FillMethod = FillMethod.Horizontal;
        filler.CornerRadius = 6;
        UiBuild.Label(power, "PowerLabel", "POWER", 24, Rgba.White, new Vector2(400, 30));
        PowerBar.SceneBar = filler;
        canvas.Add<SceneBarVisibility>(v => v.bar = power);

        UiBuild.Button(canvas, "SwitchButton", "SWITCH", new Vector2(230, 96), new Vector2(-34 - 115, BannerRoom + 20 + 48), new Vector2(1, 0), Rgba.FromBytes(236, 120, 30), switchForm, 40);
        return canvas;
    }

    /// <summary>
    /// The key hints of one form, off until the player manager switches that form's objects on;
    /// the scene lists the robot's in robotStuff and the bike's in bikeStuff.
    /// </summary>
    public static SceneObject ControlsHint(SceneObject canvas, string name, string text)
    {
        var hints = UiBuild.Image(canvas, name, new Rgba(0.08f, 0.1f, 0.14f, 0.55f), new Vector2(1040, 40), new Vector2(0, BannerRoom + 20), new Vector2(0.5f, 0));
        hints.Get<Image>()!.CornerRadius = 12;
        hints.Get<Image>()!.RaycastTarget = false;
        UiBuild.Label(hints, "HintText", text, 22, Rgba.White, new Vector2(1020, 34));
        hints.SetActive(false);
        return hints;
    }

    public const string RobotKeys = "WASD move   |   Space jump   |   Left button shoot   |   F melee   |   Tab or Q: bike   |   O: objective   |   Esc: pause";

    public const string BikeKeys = "W throttle   |   S brake   |   A / D steer   |   Tab or Q: robot   |   O: objective   |   Esc: pause";

    private static readonly Lazy<Texture> ArrowTexture = new(() =>
    {
        const int n = 32;
        var t = new Texture("minimap arrow", n, n) { Repeat = false };
        t.Fill(Rgba.Clear);
        for (var y = 0; y < n; y++)
        {
            // An arrowhead pointing up: widest at the bottom, notched in the middle.
            var half = y * 0.5f;
            for (var x = 0; x < n; x++)
            {
                var dx = MathF.Abs(x + 0.5f - (n / 2f));
                var notch = y > n * 0.7f && dx < (y - (n * 0.7f)) * 1.2f;
                if (dx <= half && !notch)
                {
                    var edge = dx > half - 2.2f || y > n - 3;
                    t.SetPixel(x, y, edge ? Rgba.FromBytes(20, 20, 24) : Rgba.FromBytes(255, 214, 40));
                }
            }
        }

        return t;
    });

    /// <summary>Hides the scene's own power bar while the permanent HUD shows one.</summary>
    private sealed class SceneBarVisibility : Component
    {
        public SceneObject? bar { get; set; }

        protected override void OnLateFrame()
        {
            var own = PowerBar.Current == PowerBar.SceneBar;
            if (bar is not null && bar.ActiveSelf != own)
            {
                bar.SetActive(own);
            }
        }
    }
}
