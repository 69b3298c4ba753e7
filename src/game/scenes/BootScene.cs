using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData;

/// <summary>
/// Build position 1: the global game manager, the data handler, the permanent UI (kept across
/// scenes, its parts hidden until a screen shows them) and the boot screen, whose target is the
/// main menu.
/// </summary>
public static class BootScene
{
    public static readonly Rgba BarColour = Rgba.FromBytes(70, 210, 110);
    public static readonly Rgba TitleColour = Rgba.FromBytes(255, 196, 40);

    public static void Build(Scene scene)
    {
        new SceneObject("GlobalGameManager").Add<GlobalGameManager>();
        new SceneObject("GlobalDataHandler").Add<GlobalDataHandler>();
        PersistentServices.Build();
        if (PermenentUIPanelHandler.Instance is null)
        {
            Menu.PermanentUIBuilder.Build();
        }

        BuildBootScreen();
    }

    /// <summary>The night skyline, the title, the flavour text and the progress bar.</summary>
    private static void BuildBootScreen()
    {
        var canvas = UiBuild.Canvas("BootScreen", sortOrder: 10, shrink: true);
        var backdrop = UiBuild.Panel(canvas, "Background", Rgba.White);
        backdrop.Get<Image>()!.Picture = BootBackdrop.Make();

        var title = UiBuild.Label(canvas, "Title", "ZORVANE", 190, TitleColour, new Vector2(1600, 240), new Vector2(0, 230));
        title.Get<Label>()!.Outline = new TextEffect(Rgba.FromBytes(60, 20, 10), new Vector2(4, -4));
        title.Get<Label>()!.Shadow = new TextEffect(new Rgba(0, 0, 0, 0.6f), new Vector2(8, -10));
        var tagline = UiBuild.Label(canvas, "Tagline", "ONE HERO  ·  TWO FORMS  ·  A CITY ON FIRE", 40, Rgba.FromBytes(236, 150, 120), new Vector2(1600, 60), new Vector2(0, 90));
        tagline.Get<Label>()!.Shadow = TextEffect.Default;

        // A dark band keeps the flavour text and the bar readable over the skyline.
        UiBuild.Image(canvas, "Band", new Rgba(0.02f, 0.02f, 0.06f, 0.55f), new Vector2(1920, 260), new Vector2(0, -180));
        var flavour = UiBuild.Label(canvas, "Flavour", SplashScript.InitializingText, 48, Rgba.White, new Vector2(1600, 80), new Vector2(0, -120));
        flavour.Get<Label>()!.Shadow = TextEffect.Default;
        var bar = UiBuild.Slider(canvas, "Progress", new Vector2(1200, 36), new Vector2(0, -240), background: Rgba.FromBytes(40, 44, 62), fill: BarColour, draggable: false);
        var slider = bar.Get<Slider>()!;

        canvas.Add<SplashScript>(s =>
        {
            s.levelName = SceneNames.MainMenu;
            s.timepassStrings = flavour.Get<Label>();
            s.sld = slider;
        });
    }
}
