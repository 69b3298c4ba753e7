/*
 * Registers two scenes that are put together entirely in code, each with a main camera, a sun,
 * primitive shapes and an interface canvas. BuildShowcase lays out a still picture with one
 * example of many drawing features, while BuildBench fills a grid with boxes and a panel with
 * small elements to give a heavy, repeatable load. Both get their light from AddSun and their
 * solids from Shape. After building, only the bench camera is moved by code here, through its
 * Orbit component.
 */
using System.Numerics;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Dev;

/// <summary>
/// The window's own scenes, after the game's: a small lit showcase the window
/// tests photograph, and the benchmark's field of boxes.
/// </summary>
public static class ShowcaseScenes
{
    public const string Showcase = "WindowShowcase";
    public const string Bench = "WindowBench";

    public static void Register(SceneList list)
    {
        list.Register(Showcase, _ => BuildShowcase());
        list.Register(Bench, _ => BuildBench());
    }

    private static void AddSun()
    {
        // The sun is given no position of its own, so the point passed to LookAt serves as its
        // direction; the negative Y makes it shine downwards.
        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.45f, -0.8f, 0.4f));
        sun.Add<SunLight>();
    }

    /// <summary>
    /// Without a name the object is called after its shape, such as "Capsule". The renderer is
    /// returned rather than the object, so callers go through Owner to add components or set a
    /// parent.
    /// </summary>
    private static MeshRenderer Shape(PrimitiveShape shape, Vector3 at, Vector3 scale, Material material, string? name = null) =>
        PrimitivePiece.Make(null, name ?? shape.ToString(), shape, at, scale, material).Get<MeshRenderer>()!;

    /// <summary>Red on the right (+X), blue on the left, a green sphere in the middle, a checkered block and fogged towers behind.</summary>
    private static void BuildShowcase()
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        eye.Transform.Position = new Vector3(0, 4, -10);
        eye.Transform.LookAt(new Vector3(0, 1, 0));
        eye.Add<Camera>(c =>
        {
            c.FogStart = 25;
            c.FogEnd = 120;
        });
        AddSun();

        Shape(PrimitiveShape.Cube, new Vector3(3.5f, 1, 0), new Vector3(2), new Material("red", Rgba.FromBytes(220, 40, 40)), "Right");
        Shape(PrimitiveShape.Cube, new Vector3(-3.5f, 1, 0), new Vector3(2), new Material("blue", Rgba.FromBytes(40, 80, 220)), "Left");
        Shape(PrimitiveShape.Sphere, new Vector3(0, 1.2f, 0), new Vector3(2.2f), new Material("green", Rgba.FromBytes(60, 190, 80)), "Middle");
        Shape(PrimitiveShape.Sphere, new Vector3(-5.5f, 0.5f, -3.5f), new Vector3(1), new Material("pink", Rgba.FromBytes(240, 120, 200)), "Ball").Owner.Add<BlobShadow>(s => s.Radius = 1.4f);
        Shape(PrimitiveShape.Capsule, new Vector3(1.6f, 1, -3), new Vector3(0.6f), new Material("white", Rgba.White));
        Shape(PrimitiveShape.Cylinder, new Vector3(-1.6f, 0.6f, -3), new Vector3(0.8f, 0.6f, 0.8f), new Material("yellow", Rgba.Yellow));

        var checker = new Texture("checker", 64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Integer division groups the pixels into 8 by 8 squares, and the parity of the
                // two indices picks the colour: (7, 0) gives 0 and white, (8, 0) gives 1 and
                // orange, (8, 8) gives 2 and white again.
                checker.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? Rgba.White : Rgba.FromBytes(255, 140, 0));
            }
        }

        var windows = new Texture("windows", 16, 16);
        windows.FillRect(3, 3, 4, 5, Rgba.FromBytes(255, 220, 120));
        windows.FillRect(9, 3, 4, 5, Rgba.FromBytes(255, 220, 120));
        var textured = new Material("checker") { MainTexture = checker, EmissionMap = windows, EmissionColor = new Rgba(0.3f, 0.3f, 0.3f) };
        Shape(PrimitiveShape.Cube, new Vector3(0, 1, 5), new Vector3(8, 2, 1), textured, "Wall");

        // Towers marching into the fog, merged into one mesh as the city does.
        var city = new SceneObject("City");
        var grey = new Material("tower", Rgba.FromBytes(170, 170, 185));
        for (var i = 0; i < 12; i++)
        {
            // The centre height is half the tower's height, so each one stands on y = 0: i = 5
            // gives a centre at 5 and a height of 10. Odd towers go right, even ones left. The
            // last stands at z = 109, which is 119 in front of the camera along Z, just short of
            // FogEnd.
            var t = Shape(PrimitiveShape.Cube, new Vector3((i % 2 == 0 ? -6 : 6), 3 + (i % 3), 10 + (i * 9)), new Vector3(3, 6 + (2 * (i % 3)), 3), grey, "Tower" + i);
            t.Owner.SetParent(city);
        }

        // Must come after the loop, when all twelve towers are children of the city object.
        StaticBatcher.Combine(city, "towers");

        // The interface over it: a title bar, a part-filled bar, a radial gauge, a picture and a button.
        var canvas = UiBuild.Canvas("Hud");
        var bar = UiBuild.Image(canvas, "TitleBar", new Rgba(0.08f, 0.1f, 0.16f, 0.85f), new Vector2(1920, 130), new Vector2(0, -65), new Vector2(0.5f, 1));
        var title = UiBuild.Label(bar, "Title", "ZORVANE SHOWCASE", 72, Rgba.White, new Vector2(1400, 120));
        title.Get<Label>()!.Shadow = TextEffect.Default;
        var track = UiBuild.Image(canvas, "Track", new Rgba(0.1f, 0.1f, 0.1f, 0.8f), new Vector2(900, 40), new Vector2(0, 90), new Vector2(0.5f, 0));
        var fill = UiBuild.Panel(track, "Fill", new Rgba(1f, 0.75f, 0.1f), 6);
        fill.Get<Image>()!.FillMethod = FillMethod.Horizontal;
        fill.Get<Image>()!.FillAmount = 0.6f;
        // Elements anchored to a corner take offsets that point inwards: negative X from the right
        // edge, positive Y from the bottom.
        var gauge = UiBuild.Image(canvas, "Gauge", new Rgba(0.2f, 0.9f, 0.9f), new Vector2(160, 160), new Vector2(-140, 140), new Vector2(1, 0));
        gauge.Get<Image>()!.FillMethod = FillMethod.Radial360;
        gauge.Get<Image>()!.FillAmount = 0.7f;
        var picture = UiBuild.Image(canvas, "Picture", Rgba.White, new Vector2(160, 160), new Vector2(140, 140), new Vector2(0, 0));
        picture.Get<Image>()!.Picture = checker;
        UiBuild.Button(canvas, "Play", "PLAY", new Vector2(300, 110), new Vector2(-200, -230), new Vector2(1, 1), new Rgba(0.9f, 0.25f, 0.3f));
    }

    /// <summary>2,000 lit boxes in eight colours over a wide square, seen from a slowly circling camera.</summary>
    private static void BuildBench()
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        eye.Add<Camera>(c =>
        {
            c.FogStart = 60;
            c.FogEnd = 260;
        });
        eye.Add<Orbit>();
        AddSun();
        // ToArray creates the eight materials once, so the boxes share them instead of each having
        // its own. Dividing by 7 makes the last one reach the end colour exactly.
        var materials = Enumerable.Range(0, 8).Select(i => new Material("box" + i, Rgba.Lerp(Rgba.FromBytes(230, 120, 60), Rgba.FromBytes(80, 140, 230), i / 7f))).ToArray();
        // The fixed seed gives the same field on every run. Each box draws its height first and
        // its angle second, so an extra draw in between would change all the boxes after it.
        var rng = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            // Fifty boxes to a row and forty rows, roughly centred on the origin: i = 1234 is
            // column 34 of row 24, so x = 28.8 and z = 12.8. At 3.2 apart, boxes 1.6 wide cannot
            // touch at any angle, their diagonal being about 2.3.
            var x = ((i % 50) - 25) * 3.2f;
            var z = ((i / 50) - 20) * 3.2f;
            var h = 0.5f + ((float)rng.NextDouble() * 4);
            var box = Shape(PrimitiveShape.Cube, new Vector3(x, h / 2, z), new Vector3(1.6f, h, 1.6f), materials[i % materials.Length], "Box" + i);
            box.Transform.LocalEulerAngles = new Vector3(0, (float)rng.NextDouble() * 90, 0);
        }

        // 200 interface elements: a side panel of 150 tiles and 50 labels.
        var canvas = UiBuild.Canvas("BenchUi");
        var panel = UiBuild.Image(canvas, "Panel", new Rgba(0, 0, 0, 0.45f), new Vector2(520, 1000), new Vector2(280, 0), new Vector2(0, 0.5f));
        for (var i = 0; i < 150; i++)
        {
            // Ten tiles to a row, fifteen rows, from (-230, 480) down to (202, 60), with the
            // colour running from green to yellow across each row. That keeps them in the panel's
            // upper half.
            var tile = UiBuild.Image(panel, "Tile" + i, Rgba.Lerp(Rgba.Green, Rgba.Yellow, (i % 10) / 9f).WithAlpha(0.8f), new Vector2(40, 24), new Vector2(-230 + ((i % 10) * 48), 480 - ((i / 10) * 30)), new Vector2(0.5f, 0.5f));
            tile.Get<Image>()!.FillMethod = i % 3 == 0 ? FillMethod.Radial360 : FillMethod.None;
            tile.Get<Image>()!.FillAmount = 0.75f;
        }

        for (var i = 0; i < 50; i++)
        {
            // Two columns going down from the panel's middle to y = -456, below the tiles.
            UiBuild.Label(panel, "Label" + i, $"Value {i * 37}", 20, Rgba.White, new Vector2(230, 24), new Vector2(-120 + ((i % 2) * 240), 0 - ((i / 2) * 19)));
        }
    }

    /// <summary>Circles the camera round the middle of the bench field.</summary>
    private sealed class Orbit : Component
    {
        protected override void OnFrame()
        {
            // The angle comes straight from the clock rather than being added up per frame, so the
            // frame rate does not alter the path. One circle takes about 42 seconds.
            var a = (float)Clock.RealTime * 0.15f;
            Transform.Position = new Vector3(MathF.Sin(a) * 70, 28, MathF.Cos(a) * 70);
            // Has to follow the move, since the direction to the centre depends on the new
            // position.
            Transform.LookAt(Vector3.Zero);
        }
    }
}
