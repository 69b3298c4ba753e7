/*
 * Tests the small UI helpers on a headless engine: text styles, the button sound, the pulsing
 * scale, the looping fill and the drifting list. Each test starts its own UiHost, builds a little
 * object tree through Build, keeps the component it needs in a captured local, then moves time on
 * with Step or RunFor and reads the result. Order matters for two of them: the style manager must
 * be built before the label that looks up its style, and the sound manager before the button that
 * plays through it.
 */
using System.Numerics;
using Zorvane.Game.Audio;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Ui;

public class StylesAndHelpersTests
{
    /// <summary>
    /// Builds a new Style at each read, so a test that wants to change a style later must hold on
    /// to one instance in a local.
    /// </summary>
    private static Style Both => new()
    {
        fontSize = 48,
        fontColor = Rgba.FromHex("#FFE082"),
        ifShadow = true,
        shadowColor = new Rgba(0, 0, 0, 0.7f),
        ifOutline = true,
        outlineColor = Rgba.FromHex("#0B0F1A"),
    };

    /// <summary>
    /// The table is filled inside the build function because hooks run once the tree exists; a
    /// label built afterwards then finds its styles in place.
    /// </summary>
    private static GameUIStyleManager Manager(UiHost h, params Style[] styles)
    {
        GameUIStyleManager? m = null;
        h.Build(() =>
        {
            m = GameUIStyleManager.Create();
            m.styles = styles;
            return m.Owner;
        });
        return m!;
    }

    /// <summary>
    /// The label is laid out at size 20 in grey, values the styles here do not use, so a test can
    /// tell whether a style was applied.
    /// </summary>
    private static Label StyledLabel(UiHost h, TextStyles style)
    {
        Label? label = null;
        h.Build(() =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            var obj = UiBuild.Label(canvas, "Title", "Hello", 20, Rgba.Grey, new Vector2(400, 80));
            label = obj.Get<Label>();
            obj.Add<StyleApplier>(a => a.myStyle = style);
            return canvas;
        });
        return label!;
    }

    [Fact]
    public void AStyleWithShadowAndOutlineIsAppliedOnceAndRecolouredOnEveryEnable()
    {
        using var h = UiHost.Start();
        var style = Both;
        Manager(h, style);
        var label = StyledLabel(h, TextStyles.HeadingStyleA);

        Assert.Equal(48, label.FontSize);
        Assert.Equal(style.fontColor, label.Color);
        Assert.Equal(style.shadowColor, label.Shadow!.Value.Color);
        Assert.Equal(style.outlineColor, label.Outline!.Value.Color);

        // A shadow moved by hand keeps its place; switching the label off and on adds nothing new.
        label.Shadow = label.Shadow.Value with { Distance = new Vector2(5, -5) };
        // The style is changed after the manager received it. Nothing shows until the label is
        // switched off and on, because that is when the colour is read again.
        style.shadowColor = Rgba.Red;
        label.Owner.SetActive(false);
        label.Owner.SetActive(true);
        // The colour is the new one but the distance is still the one set by hand, so enabling
        // updates the existing effect and does not replace it with a default.
        Assert.Equal(new TextEffect(Rgba.Red, new Vector2(5, -5)), label.Shadow);
        Assert.Equal(style.outlineColor, label.Outline!.Value.Color);
    }

    [Fact]
    public void FlagsThatAreOffLeaveExistingEffectsAndAMissingManagerLeavesTheLabel()
    {
        using var h = UiHost.Start();
        // No manager exists yet, so the applier finds no style and the laid-out size and colour
        // stay. The manager is built only after these checks.
        var unstyled = StyledLabel(h, TextStyles.HeadingStyleA);
        Assert.Equal(20, unstyled.FontSize);
        Assert.Equal(Rgba.Grey, unstyled.Color);

        Manager(h, new Style { fontSize = 30, ifShadow = false, ifOutline = false });
        var label = StyledLabel(h, TextStyles.HeadingStyleA);
        label.Owner.SetActive(false);
        // Set while the label is off, so the next enable meets an outline it did not make. A flag
        // that is off means "leave alone", not "remove".
        label.Outline = new TextEffect(Rgba.Blue, Vector2.One);
        label.Owner.SetActive(true);
        Assert.Equal(30, label.FontSize);
        Assert.Null(label.Shadow);
        Assert.Equal(new TextEffect(Rgba.Blue, Vector2.One), label.Outline);
    }

    /// <summary>
    /// Index 9 is past the end of the full game table and has no enum name, so the log shows the
    /// bare number. Index 3 is a real enum value, but the table in that case has only three
    /// entries, 0 to 2, so the log shows its name.
    /// </summary>
    [Theory]
    [InlineData(9, "9")]
    [InlineData(3, "ContentStyleA")]
    public void GetStyleBeyondTheTableLogsAndReturnsNone(int index, string name)
    {
        using var h = UiHost.Start();
        var m = Manager(h, index == 9 ? GameStyles.Table() : [Both, Both, Both]);

        Assert.Null(m.GetStyle((TextStyles)index));
        Assert.True(DebugLog.Contains(LogLevel.Warning, "1988 : Style With Enum " + name + "Not Found , Array out of bounds"));
        // A failed lookup does no lasting harm: an index inside the table still gives its style.
        Assert.NotNull(m.GetStyle(TextStyles.HeadingStyleC));
    }

    [Fact]
    public void TheGameTableHasAReadableStyleForEveryIndex()
    {
        var table = GameStyles.Table();
        // GetStyle uses the enum value as an index, so a new TextStyles value needs its own table
        // entry or this check fails.
        Assert.Equal(Enum.GetValues<TextStyles>().Length, table.Length);
        Assert.All(table, s =>
        {
            Assert.InRange(s.fontSize, 30, 60);
            Assert.Equal(1, s.fontColor.A);
        });
    }

    [Fact]
    public void AButtonWithASoundPlaysItAfterItsClickHandlers()
    {
        using var h = UiHost.Start();
        h.Build(() => SoundSetup.CreateGlobalSoundManager().Owner);
        var order = new List<string>();
        var click = ClipSynth.Click();
        VeyButtonExt? made = null;
        h.Build(() =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            var obj = UiBuild.Image(canvas, "Buy", Rgba.Green, new Vector2(300, 100));
            var button = made = obj.Add<VeyButtonExt>(b => b.btnSound = click);
            // Writes down how many clicks had sounded when the handler ran. "handler:0" followed
            // by a count of 1 shows that the sound starts after the handlers.
            button.Clicked += () => order.Add($"handler:{Played(h)}");
            return canvas;
        });

        Assert.True(UiTestDriver.Click(h.Host, "Buy"));
        Assert.Equal(["handler:0"], order);
        Assert.Equal(1, Played(h));

        // A click from code sounds the same, also through a plain button reference; a button that cannot be used stays silent.
        Assert.True(made!.Click());
        h.Step();
        Assert.Equal(2, Played(h));
        // The same button seen as its base type: the sound must not depend on which type the
        // caller holds.
        Button plain = made;
        Assert.True(plain.Click());
        h.Step();
        Assert.Equal(3, Played(h));
        made.Interactable = false;
        // A refused click returns false, and the count stays at 3 after another frame.
        Assert.False(plain.Click());
        h.Step();
        Assert.Equal(3, Played(h));
    }

    [Fact]
    public void PulsatorBreathesToOneAndAFifthAndCanBeRetunedOrStopped()
    {
        using var h = UiHost.Start();
        Pulsator? pulse = null;
        h.Build(() =>
        {
            var obj = new SceneObject("Coin");
            pulse = obj.Add<Pulsator>();
            return obj;
        });
        var t = pulse!.Owner.Transform;

        // One second takes the scale from 1 up to 1.2 and the next brings it back, so a full
        // breath lasts two seconds.
        h.RunFor(1);
        Assert.Equal(1.2f, t.LocalScale.X, 2);
        h.RunFor(1);
        Assert.Equal(1f, t.LocalScale.X, 2);

        // Retuning takes effect at once: the new target of 1.5 is reached after the new half
        // second.
        pulse.pulseScale(1.5f, 0.5f);
        h.RunFor(0.5f);
        Assert.Equal(1.5f, t.LocalScale.X, 2);

        // Off and on again: still one pulse, started afresh towards 1.2 from 1.5.
        pulse.Owner.SetActive(false);
        pulse.Owner.SetActive(true);
        // A second tween would mean that switching off had left the old one running, and the two
        // would fight over the scale.
        Assert.Equal(1, Tweens.System!.Count);

        h.RunFor(0.3f);
        pulse.stopPulsing();
        var held = t.LocalScale;
        // The scale is on its way from 1.5 down to 1.2, and the range leaves out both ends, so the
        // pulse was stopped in mid-move. It must then hold that value, not jump back to 1.
        Assert.InRange(held.X, 1.21f, 1.49f);
        h.RunFor(1);
        Assert.Equal(held, t.LocalScale);
        Assert.Equal(0, Tweens.System.Count);
    }

    [Fact]
    public void ButtonFillRunsFromEmptyToFullAndStartsAgain()
    {
        using var h = UiHost.Start();
        Image? image = null;
        h.Build(() =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            var obj = UiBuild.Image(canvas, "Ring", Rgba.White, new Vector2(100, 100));
            image = obj.Get<Image>()!;
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = 0.7f;
            obj.Add<ButtonFillTweener>();
            return canvas;
        });

        // The 0.7 from the layout is already gone before any time passes, because the tweener
        // starts from empty.
        Assert.Equal(0, image!.FillAmount);
        h.RunFor(1.25f);
        Assert.Equal(0.5f, image.FillAmount, 1);
        // The checks fall at 1.25, 2.45 and 2.65 seconds: about half, nearly full, then just
        // started again, which fits a round of about 2.5 seconds.
        h.RunFor(1.2f);
        Assert.True(image.FillAmount > 0.95f);
        h.RunFor(0.2f);
        Assert.True(image.FillAmount < 0.1f);

        image.Owner.SetActive(false);
        image.Owner.SetActive(true);
        Assert.Equal(0, image.FillAmount);
        Assert.Equal(1, Tweens.System!.Count);
    }

    [Fact]
    public void AutoScrollerDriftsOnlyAfterAMoveAndAListInTheMiddleStaysPut()
    {
        using var h = UiHost.Start();
        ScrollView? view = null;
        h.Build(() =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            var viewport = UiBuild.Rect(canvas, "List", new Vector2(400, 300));
            // Rows 1300 high in a 300 viewport leave 1000 to scroll, so 0.01 of the normalized
            // position is 10 units.
            var content = UiBuild.Rect(viewport, "Rows", new Vector2(400, 1300), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
            view = viewport.Add<ScrollView>(v =>
            {
                v.Content = content.Get<UiRect>();
                v.Horizontal = false;
            });
            viewport.Add<AutoScroller>(a => a.scrollRect = viewport.Get<ScrollView>());
            return canvas;
        });
        var scroller = view!.Owner.Get<AutoScroller>()!;

        var rest = view.VerticalNormalizedPosition;
        // A list nobody has moved must stay where it is and have no tween, however long it waits.
        h.RunFor(3);
        Assert.Equal(rest, view.VerticalNormalizedPosition, 4);
        Assert.Null(scroller.tween);

        view.VerticalNormalizedPosition = 0.2f;
        h.RunFor(10);
        var drifted = view.VerticalNormalizedPosition;
        // From 0.2 the list drifts up and from 0.8 it drifts down, both towards the middle, by
        // 0.01 to 0.1 in ten seconds. At exactly 0.5 there is no side to drift from, so no tween
        // is made.
        Assert.InRange(drifted, 0.21f, 0.3f);
        view.VerticalNormalizedPosition = 0.8f;
        h.RunFor(10);
        Assert.InRange(view.VerticalNormalizedPosition, 0.7f, 0.79f);

        view.VerticalNormalizedPosition = 0.5f;
        h.RunFor(10);
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
        Assert.Null(scroller.tween);
    }

    /// <summary>
    /// Counts the click sounds started since the host began, not those still playing, so the number
    /// never goes down within a test.
    /// </summary>
    private static int Played(UiHost h) =>
        h.Engine.System<AudioSystem>().Recording!.Started.Count(e => e.Clip == "click");
}
