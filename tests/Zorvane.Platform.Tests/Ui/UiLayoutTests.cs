/*
 * Checks that anchors, pivots, offsets, scale, rotation and reparenting give the expected
 * rectangles in screen pixels, with the origin at the bottom left. Each test starts its own
 * headless host, builds objects on a canvas and compares the resulting rectangles with worked-out
 * ones. Sizes and anchored positions are in canvas units, which the canvas's scale factor turns
 * into pixels; at 1920 × 1080 the factor is 1, so both use the same numbers. After a change of
 * window size a frame is stepped before anything is read.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Platform.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// Position and size are compared one number at a time, because scaled layouts carry float
    /// rounding; the default allows a twentieth of a pixel.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual, float tolerance = 0.05f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The expected scale is the geometric mean of w / 1920 and h / 1080: for 1280 × 1024 that is
    /// sqrt(0.6667 × 0.9481) ≈ 0.79505. The first three rows keep the 16:9 shape, so both ratios
    /// agree there.
    /// </summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        { 1920, 1080, 1f },
        { 960, 540, 0.5f },
        { 3840, 2160, 2f },
        { 1280, 1024, 0.79505f },
        { 320, 200, 0.17568f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnchorsAndPivotsPlaceRectanglesInScreenPixelsFromTheBottomLeft(int w, int h, float scale)
    {
        using var t = TestHost.Run(_ => { });
        Zorvane.Platform.Input.Input.Scripted!.SetWindowSize(w, h);
        t.Step();
        var canvasObj = UiBuild.Canvas("Canvas");
        var canvas = canvasObj.Get<Canvas>()!;
        var bottomLeft = UiBuild.Rect(canvasObj, "BL", new Vector2(200, 100), new Vector2(10, 20), anchor: Vector2.Zero, pivot: Vector2.Zero).Get<UiRect>()!;
        var topRight = UiBuild.Rect(canvasObj, "TR", new Vector2(100, 50), new Vector2(-10, -10), anchor: Vector2.One, pivot: Vector2.One).Get<UiRect>()!;
        var fill = UiBuild.Panel(canvasObj, "Fill", margin: 10).Get<UiRect>()!;
        var parent = UiBuild.Rect(canvasObj, "Parent", new Vector2(400, 300), new Vector2(100, 0)).Get<UiRect>()!;
        var child = UiBuild.Rect(parent.Owner, "Child", new Vector2(50, 50), new Vector2(5, -5), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1)).Get<UiRect>()!;
        Assert.InRange(canvas.ScaleFactor, scale - 1e-4f, scale + 1e-4f);
        // The expectations use the measured factor, not the row's rounded one, so the table's
        // rounding does not eat into the tolerance.
        var s = canvas.ScaleFactor;

        AssertRect(new RectF(0, 0, w, h), canvas.Rect.ScreenRect);
        AssertRect(new RectF(10 * s, 20 * s, 200 * s, 100 * s), bottomLeft.ScreenRect);
        // Anchor and pivot are both the top-right corner, so the position is the gap to that
        // corner: the left edge is w - (10 + 100) units and the bottom h - (10 + 50).
        AssertRect(new RectF(w - (110 * s), h - (60 * s), 100 * s, 50 * s), topRight.ScreenRect);
        AssertRect(new RectF(10 * s, 10 * s, w - (20 * s), h - (20 * s)), fill.ScreenRect);
        // The parent's top-left corner is at w/2 + (100 - 200)s, h/2 + 150s. The child's own
        // top-left is 5 units in from there, and its bottom edge 50 units lower: 150 - 5 - 50 =
        // 95.
        AssertRect(new RectF((w / 2f) - (95 * s), (h / 2f) + (95 * s), 50 * s, 50 * s), child.ScreenRect);
        Assert.True(Vector2.Distance(new Vector2((w / 2f) + (100 * s), h / 2f), parent.ScreenPosition) < 0.01f);
    }

    [Fact]
    public void ResizingTheWindowKeepsAnchoredPositionsSoCornersStayInTheirCorners()
    {
        using var t = TestHost.Run(_ => { });
        var canvasObj = UiBuild.Canvas("Canvas");
        var corner = UiBuild.Rect(canvasObj, "Corner", new Vector2(100, 100), new Vector2(-20, -20), anchor: Vector2.One, pivot: Vector2.One).Get<UiRect>()!;
        // 1920 - 20 - 100 = 1800 and 1080 - 20 - 100 = 960.
        AssertRect(new RectF(1800, 960, 100, 100), corner.ScreenRect);

        Zorvane.Platform.Input.Input.Scripted!.SetWindowSize(960, 540);
        t.Step();
        // At half scale the gap of 20 becomes 10 pixels and the side 50: 960 - 10 - 50 = 900, 540
        // - 10 - 50 = 480.
        AssertRect(new RectF(900, 480, 50, 50), corner.ScreenRect);
        Assert.Equal(new Vector2(-20, -20), corner.AnchoredPosition);
    }

    [Fact]
    public void MovingTheTransformOrTheScreenPositionMovesTheRectangle()
    {
        using var t = TestHost.Run(_ => { });
        var canvasObj = UiBuild.Canvas("Canvas");
        var panel = UiBuild.Rect(canvasObj, "Panel", new Vector2(200, 100)).Get<UiRect>()!;

        panel.ScreenPosition = new Vector2(100, 50);
        // The anchor is the canvas centre, so the offset is 100 - 960 and 50 - 540. The screen
        // position is that of the pivot, here the middle of the panel.
        Assert.Equal(new Vector2(-860, -490), panel.AnchoredPosition);
        AssertRect(new RectF(0, 0, 200, 100), panel.ScreenRect);

        // a tween of the transform in screen pixels, rounded to whole pixels on the way
        panel.Transform.MoveTo(new Vector3(960, 540, 0), 0.5f, snapToPixels: true);
        t.Step(10);
        var mid = panel.ScreenPosition;
        Assert.Equal(MathF.Round(mid.X), mid.X);
        // Together with the ten frames above this outlasts the half-second tween, so the panel
        // must rest exactly on the centre.
        t.Host.RunFor(0.5f);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(new Vector2(960, 540), panel.ScreenCenter);
    }

    [Fact]
    public void OffsetsAndSizeWorkWithStretchedAnchors()
    {
        using var t = TestHost.Run(_ => { });
        var canvasObj = UiBuild.Canvas("Canvas");
        var bar = UiBuild.Rect(canvasObj, "Bar", Vector2.Zero).Get<UiRect>()!;
        bar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.Pivot = new Vector2(0.5f, 1);
        bar.OffsetMin = new Vector2(20, -120);
        bar.OffsetMax = new Vector2(-20, 0);
        // Both anchors lie on the top edge and span its width: x runs from 20 to 1920 - 20, y from
        // 1080 - 120 to 1080.
        AssertRect(new RectF(20, 960, 1880, 120), bar.ScreenRect);
        Assert.Equal(new Vector2(1880, 120), bar.Size);

        bar.SetSize(new Vector2(1000, 60));
        Assert.Equal(new Vector2(1000, 60), bar.Size);
        // SizeDelta is the size beyond the anchored span: 1000 - 1920 = -920 across, while the
        // anchors have no height between them, so 60 stays 60.
        Assert.Equal(new Vector2(-920, 60), bar.SizeDelta);
    }

    [Fact]
    public void ScaledAndTurnedRectanglesAreHitWhereTheyAreDrawn()
    {
        using var t = TestHost.Run(_ => { });
        var canvasObj = UiBuild.Canvas("Canvas");
        var panel = UiBuild.Rect(canvasObj, "Panel", new Vector2(200, 20)).Get<UiRect>()!;
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // Doubled, the panel is 400 × 40 and reaches 200 pixels sideways but only 20 up, so 190 is
        // inside and 30 above is not. Unscaled, 190 would miss.
        Assert.True(panel.ContainsScreenPoint(new Vector2(960 + 190, 540)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(960, 540 + 30)));

        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.True(panel.ContainsScreenPoint(new Vector2(960, 540 + 190)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(960 + 190, 540)));
        // The quarter turn swaps the sides, giving 40 × 400 around (960, 540). The wider tolerance
        // leaves room for rotation rounding.
        AssertRect(new RectF(940, 340, 40, 400), panel.ScreenRect, 0.1f);
    }

    [Fact]
    public void ATinyWindowStillDrawsTheWholeUiScaledDown()
    {
        using var t = TestHost.Run(_ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            UiBuild.Panel(canvas, "Back", Rgba.Black);
            UiBuild.Label(canvas, "Title", "ZORVANE CITY", 96, Rgba.White, new Vector2(1200, 160), new Vector2(0, -120), anchor: new Vector2(0.5f, 1));
            UiBuild.Button(canvas, "Play", "PLAY", new Vector2(400, 120), new Vector2(0, -100));
        });
        var input = Zorvane.Platform.Input.Input.Scripted!;
        input.SetWindowSize(320, 200);
        t.Step();
        var ui = t.Engine.System<UiSystem>();
        var list = ui.DrawList;
        Assert.Equal(320, list.ScreenWidth);

        var commands = list.ToArray();
        var back = commands.First(c => c.Owner?.Name == "Back");
        AssertRect(new RectF(0, 0, 320, 200), back.Rect);
        var title = commands.First(c => c.Kind == UiDrawKind.Text && c.Text == "ZORVANE CITY");
        // The scale at 320 × 200 is about 0.1757, which makes the 96-unit title about 16.9 pixels
        // high.
        Assert.InRange(title.FontSize, 96 * 0.17f, 96 * 0.18f);
        Assert.All(commands, c => Assert.True(c.Rect.X >= -0.01f && c.Rect.XMax <= 320.01f && c.Rect.Y >= -0.01f && c.Rect.YMax <= 200.01f, c.ToString()));

        var clicks = 0;
        // Drawing small is not enough: the press must also land on the shrunken button, and its
        // handler run exactly once.
        ui.Canvases[0].Owner.FindDescendant("Play")!.Get<Button>()!.Clicked += () => clicks++;
        Assert.True(UiTestDriver.Click(t.Host, "Play"));
        Assert.Equal(1, clicks);

        input.SetWindowSize(0, -5); // nonsense from a host: kept at least 1 × 1
        t.Step();
        Assert.NotEmpty(ui.DrawList.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReparentingKeepsTheLayoutOrTheScreenPlaceAsAsked(bool keepWorldPlacement)
    {
        using var t = TestHost.Run(_ => { });
        var canvas = UiBuild.Canvas("Canvas");
        var holder = UiBuild.Rect(canvas, "Holder", new Vector2(400, 400), new Vector2(300, 0));

        // built on its own first, as a template copy is, then put under a parent
        var badge = new SceneObject("Badge");
        var rect = badge.Add<UiRect>();
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(50, 50);
        rect.AnchoredPosition = new Vector2(10, -10);
        badge.SetParent(canvas, keepWorldPlacement: false);
        AssertRect(new RectF(10, 1080 - 60, 50, 50), rect.ScreenRect);

        badge.SetParent(holder, keepWorldPlacement);
        // Holder's top-left corner is at (960 + 300 - 200, 540 + 200) = (1060, 740). With the
        // layout kept, the badge hangs 10 units in from that corner; with the place kept, it does
        // not move on screen.
        var expected = keepWorldPlacement ? new RectF(10, 1080 - 60, 50, 50) : new RectF(1060 + 10, 740 - 60, 50, 50);
        AssertRect(expected, rect.ScreenRect);
        if (!keepWorldPlacement)
        {
            Assert.Equal(new Vector2(10, -10), rect.AnchoredPosition);
        }
    }
}
