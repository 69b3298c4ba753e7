/*
 * Builds small canvases and checks the draw commands that UiSystem makes of them, without drawing
 * anything on a screen. Widgets are placed with y pointing up, while commands are in window pixels
 * with y pointing down from the top-left. A widget with no offset or anchor given is centred on
 * (960, 540), and the expected numbers are worked out from that point. Text is measured at 0.55 of
 * the font size per character, so line widths can be calculated by hand.
 */
using System.Numerics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Platform.Tests.Ui;

public class UiDrawingTests
{
    /// <summary>
    /// Builds the list on demand, without stepping a frame, so a test can change a widget and call
    /// this again to see the effect.
    /// </summary>
    private static UiDrawCommand[] Draw(TestHost t)
    {
        var ui = t.Engine.System<UiSystem>();
        ui.BuildDrawList();
        return ui.DrawList.ToArray();
    }

    private static SceneObject Canvas() => UiBuild.Canvas("Canvas");

    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Center, 0.5f, 0.5f)]
    [InlineData(TextAlign.BottomRight, 1f, 1f)]
    [InlineData(TextAlign.Right, 1f, 0.5f)]
    public void LabelLinesSitInTheirBoxByAlignmentInTopLeftScreenPixels(TextAlign align, float fx, float fy)
    {
        using var t = TestHost.Run(_ => { });
        // a 400 × 200 box whose top-left is at (100, 100) from the window's top-left
        var label = UiBuild.Label(Canvas(), "L", "HELLO", 40, Rgba.White, new Vector2(400, 200), new Vector2(100, -100), anchor: new Vector2(0, 1), align: align);
        // With the pivot at the top-left too, the offset (100, -100) places that corner: 100 right
        // and, as y points up here, 100 down.
        label.Get<UiRect>()!.Pivot = new Vector2(0, 1);
        var text = Draw(t).Single(c => c.Kind == UiDrawKind.Text);
        var width = 5 * 0.55f * 40;
        Assert.Equal("HELLO", text.Text);
        Assert.Equal(40, text.FontSize);
        // The factor shares out the free space: the text is 110 wide, so centred it starts at 100
        // + 290 × 0.5 = 245.
        Assert.Equal(100 + ((400 - width) * fx), text.Rect.X, 2);
        Assert.Equal(100 + ((200 - 40) * fy), text.Rect.Y, 2);
        Assert.Equal(width, text.Rect.Width, 2);
    }

    [Fact]
    public void LongTextWrapsBetweenWordsAndBestFitShrinksItIntoTheBox()
    {
        using var t = TestHost.Run(_ => { });
        // 22 units a character at size 40: 10 characters per 220-unit line
        var obj = UiBuild.Label(Canvas(), "L", "ENEMY KILLED GOOD JOB\nNEXT", 40, Rgba.White, new Vector2(220, 400));
        var label = obj.Get<Label>()!;
        // "ENEMY KILLED" would be 12 characters and is split, "GOOD JOB" has 8 and fits, and the
        // line break always starts a new line.
        Assert.Equal(new[] { "ENEMY", "KILLED", "GOOD JOB", "NEXT" }, label.Lines);

        label.Text = "SUPERCALIFRAGILISTIC";
        // A word of 20 characters has no space to break at, so it is cut at the tenth.
        Assert.Equal(new[] { "SUPERCALIF", "RAGILISTIC" }, label.Lines);

        label.Text = "MISSION COMPLETE";
        label.Wrap = false;
        label.BestFit = true;
        // Reading Lines does the layout that sets AppliedFontSize; the lines themselves aren't
        // needed.
        _ = label.Lines;
        // 16 characters in 220 units allow a size of 25 at most.
        Assert.True(label.AppliedFontSize * 0.55f * 16 <= 220, $"size {label.AppliedFontSize}");
        Assert.True(label.AppliedFontSize >= label.MinFontSize);
        var drawn = Draw(t).Single(c => c.Kind == UiDrawKind.Text);
        Assert.Equal(label.AppliedFontSize, drawn.FontSize, 3);
    }

    [Fact]
    public void ALabelWhoseTextChangesMakesStringsOnlyForItsNewLines()
    {
        // HUD texts and captions change every few frames in a fight: a line seen before is the
        // same string again, and a text of one line is its own line.
        using var t = TestHost.Run(_ => { });
        var label = UiBuild.Label(Canvas(), "L", "", 40, Rgba.White, new Vector2(220, 400)).Get<Label>()!;
        var single = "HEALTH 75";
        label.Text = single;
        Assert.Same(single, label.Lines[0]);

        label.Text = "[SHOT]\n[SIREN]\nENEMY KILLED GOOD JOB";
        // Keeps the string references, because the next text replaces the lines.
        var first = label.Lines.ToArray();
        label.Text = "[SIREN]\nENEMY KILLED WELL DONE";
        var second = label.Lines.ToArray();
        Assert.Equal(new[] { "[SIREN]", "ENEMY", "KILLED", "WELL DONE" }, second);
        // Dropping "[SHOT]" moves each line up by one, so reuse can't depend on a line keeping its
        // index.
        Assert.Same(first[1], second[0]);
        Assert.Same(first[2], second[1]);
        Assert.Same(first[3], second[2]);
    }

    [Fact]
    public void ShadowAndOutlineDrawBeforeTheTextAndFadeWithIt()
    {
        using var t = TestHost.Run(_ => { });
        var canvas = Canvas();
        var obj = UiBuild.Label(canvas, "L", "COINS", 40, Rgba.White, new Vector2(400, 100));
        var label = obj.Get<Label>()!;
        label.Shadow = new TextEffect(Rgba.Black, new Vector2(3, -3));
        label.Outline = new TextEffect(Rgba.Red, new Vector2(2, 2));
        canvas.Add<CanvasGroup>().Alpha = 0.5f;

        var texts = Draw(t).Where(c => c.Kind == UiDrawKind.Text).ToArray();
        // One command is the text and five are effects: the shadow's one leaves four for the
        // outline.
        Assert.Equal(6, texts.Length);
        var main = texts[^1];
        Assert.False(main.IsEffect);
        Assert.All(texts[..^1], c => Assert.True(c.IsEffect));
        Assert.Equal(main.Rect.X + 3, texts[0].Rect.X, 3);
        Assert.Equal(main.Rect.Y + 3, texts[0].Rect.Y, 3); // down on screen
        Assert.Equal(0.5f, main.Color.A, 3);
        Assert.Equal(0.5f, texts[0].Color.A, 3);
        // Texts lists what a reader sees, so the effect copies are left out.
        Assert.Equal(new[] { "COINS" }, t.Engine.System<UiSystem>().DrawList.Texts());
    }

    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(1, 0.25f)]
    public void HorizontalFillCutsTheBoxAndThePicture(int origin, float amount)
    {
        using var t = TestHost.Run(_ => { });
        var picture = new Texture("bar", 64, 16);
        var obj = UiBuild.Image(Canvas(), "Bar", Rgba.White, new Vector2(400, 40));
        var image = obj.Get<Image>()!;
        image.Picture = picture;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var c = Draw(t).Single(x => x.Owner == obj);
        Assert.Equal(UiDrawKind.Image, c.Kind);
        Assert.Equal(100, c.Rect.Width, 3);
        // The 400-wide bar spans 760 to 1160. A quarter is 100 wide, starting at 760 from the left
        // or at 1160 - 100 = 1060 from the right.
        Assert.Equal(origin == 0 ? 760 : 1060, c.Rect.X, 3);
        // The picture is cut by the same share, 16 of 64 pixels, so it is cropped and not
        // squeezed.
        Assert.Equal(new RectF(origin == 0 ? 0 : 48, 0, 16, 16), c.Source);

        image.FillAmount = 0;
        Assert.DoesNotContain(Draw(t), x => x.Owner == obj);
    }

    // The fill amount is the share of the turn (a clock hand moving at an even pace), worked out
    // on the rectangle squashed to a square; areas and end points worked by hand for a 200 × 200 image.
    [Theory]
    [InlineData(0.125f, true, 0, 5000f, 860f, 640f)]
    [InlineData(0.3f, false, 1, 11624.6f, 927.51f, 440f)]
    [InlineData(0.5f, true, 2, 20000f, 960f, 640f)]
    [InlineData(0.9f, true, 3, 36367.3f, 860f, 612.65f)]
    public void RadialFillSweepsFromItsOriginWithTrianglesRaylibWillDraw(float amount, bool clockwise, int origin, float area, float endX, float endY)
    {
        using var t = TestHost.Run(_ => { });
        var obj = UiBuild.Image(Canvas(), "Timer", Rgba.Green, new Vector2(200, 200));
        var image = obj.Get<Image>()!;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        image.FillOrigin = origin;

        var cmd = Draw(t).Single(c => c.Owner == obj);
        Assert.Equal(UiDrawKind.Triangles, cmd.Kind);
        var v = t.Engine.System<UiSystem>().DrawList.Vertices.Slice(cmd.VertexStart, cmd.VertexCount).ToArray();
        Assert.Equal(0, v.Length % 3);
        float sum = 0;
        for (var i = 0; i < v.Length; i += 3)
        {
            var (a, b, c) = (v[i].Position, v[i + 1].Position, v[i + 2].Position);
            // With y pointing down, a counter-clockwise triangle has a negative cross product, and
            // half its size is the area. Zero is let through for triangles without area.
            var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            Assert.True(cross <= 0, "counter-clockwise on a y-down screen");
            sum += -cross / 2;
            Assert.All(new[] { a, b, c }, p => Assert.True(p.X >= 859.9f && p.X <= 1060.1f && p.Y >= 439.9f && p.Y <= 640.1f));
        }

        // The share is of the angle, not of the area: 0.3 is 108°, which covers two 45° pieces of
        // 5000 and 5000 × tan 18° = 1624.6, not 12000.
        Assert.Equal(area, sum, 0);
        // Origins 0 to 3 are the middles of the bottom, right, top and left edges.
        var start = origin switch
        {
            0 => new Vector2(960, 640),
            1 => new Vector2(1060, 540),
            2 => new Vector2(960, 440),
            _ => new Vector2(860, 540),
        };
        Assert.Contains(v, x => Vector2.Distance(x.Position, start) < 0.01f);
        Assert.Contains(v, x => Vector2.Distance(x.Position, new Vector2(endX, endY)) < 0.05f);
    }

    [Fact]
    public void ClipAreasWrapTheirChildrenAndCutNestedClips()
    {
        using var t = TestHost.Run(_ => { });
        var canvas = Canvas();
        var outer = UiBuild.Image(canvas, "Outer", Rgba.Grey, new Vector2(400, 400));
        outer.Add<ClipArea>();
        var inner = UiBuild.Image(outer, "Inner", Rgba.Grey, new Vector2(400, 400), new Vector2(300, 0));
        inner.Add<ClipArea>();
        UiBuild.Image(inner, "Item", Rgba.Red, new Vector2(50, 50));

        var kinds = Draw(t).Select(c => $"{c.Kind}:{c.Owner?.Name}").ToArray();
        // A clip area's own image comes before its PushClip, so only its children are cut by it,
        // and the pops close in reverse order.
        Assert.Equal(new[] { "Rect:Outer", "PushClip:Outer", "Rect:Inner", "PushClip:Inner", "Rect:Item", "PopClip:Inner", "PopClip:Outer" }, kinds);
        var cmds = Draw(t);
        // Outer spans x 760 to 1160 and inner 1060 to 1460, which leaves a strip 100 wide.
        Assert.Equal(new RectF(1060, 340, 100, 400), cmds[3].Rect); // inner cut by outer
        Assert.True(cmds[5].HasClip);
        // A pop carries the clip to go back to: after inner that is outer's rectangle, after outer
        // none.
        Assert.Equal(cmds[1].Rect, cmds[5].Rect);
        Assert.False(cmds[6].HasClip);

        // the pointer is clipped too: the item is outside the outer clip
        var ui = t.Engine.System<UiSystem>();
        inner.FindChild("Item")!.Get<UiRect>()!.AnchoredPosition = new Vector2(110, 0); // past the outer edge
        // This point lies in the strip that both clips share, and the item has moved away from it,
        // so inner is hit.
        Assert.Equal("Inner", ui.Raycast(new Vector2(1150, 540))?.Name);
        Assert.Null(ui.Raycast(new Vector2(1370, 540))); // item and inner both lie outside the outer clip there
    }

    [Fact]
    public void TurnedImagesCarryTheirRotationAndRoundedCornersTheirRadius()
    {
        using var t = TestHost.Run(_ => { });
        var obj = UiBuild.Image(Canvas(), "Card", Rgba.White, new Vector2(200, 100));
        var image = obj.Get<Image>()!;
        image.CornerRadius = 20;
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 30); // counter-clockwise on screen
        var c = Draw(t).Single();
        // The sign flips because the command's angle counts clockwise on the y-down screen.
        Assert.Equal(-30, c.Rotation, 2);
        // The rectangle is the box before turning: 960 - 100 and 540 - 50. Only X and Y are
        // rounded, to drop float noise.
        Assert.Equal(new RectF(860, 490, 200, 100), c.Rect with { X = MathF.Round(c.Rect.X), Y = MathF.Round(c.Rect.Y) });
        Assert.Equal(20, c.CornerRadius, 3);
    }
}
