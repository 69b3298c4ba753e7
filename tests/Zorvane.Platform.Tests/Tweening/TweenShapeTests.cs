/*
 * Checks the curves of the easing functions and the tweens built on them for text and shaking. The
 * easing tests call Easing.Evaluate directly and need no host. The tween tests start a tween on an
 * empty scene, step the host to a point on the way, check the state there, and then step past the
 * end. Their frame counts rely on about 60 frames to a second.
 */
using System.Numerics;
using Zorvane.Platform.Tweening;

namespace Zorvane.Platform.Tests.Tweening;

public class TweenShapeTests
{
    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        // Walks the enum itself, so an ease added later is tested without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0, Easing.Evaluate(ease, 0), 4);
            Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
            Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.37f)), ease.ToString());
        }
    }

    /// <summary>
    /// Expected values follow from the formulas: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and
    /// InOutSine at 0.25 is (1 - cos 45°) / 2 = 0.1464.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    public void EasesHaveTheirUsualShape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void BackAndElasticEasesOvershoot()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1);
    }

    [Fact]
    public void ScrambledTextTweenShowsRandomDigitsUntilItSettlesOnTheTarget()
    {
        using var t = TestHost.Run(_ => { });
        var text = "0";
        var frames = new List<string>();
        Tweens.Text(() => text, s => text = s, "12500", 1, ScrambleMode.Digits).SetEase(Ease.Linear).SetRealTime()
            .OnUpdate(() => frames.Add(text));
        // Game time stands still from here, so the tween can only advance because it was set to
        // real time.
        Clock.TimeScale = 0;
        t.Step(30);
        Assert.Equal(5, text.Length);
        // Half of five characters is 2.5, so two have settled and the other three are still random
        // digits.
        Assert.StartsWith("12", text);
        Assert.All(text, c => Assert.True(char.IsAsciiDigit(c)));
        Assert.True(frames.Distinct().Count() > 5, "the unreached digits keep changing");
        t.Step(31);
        Assert.Equal("12500", text);
    }

    [Fact]
    public void PlainTextTweenReplacesTheOldTextFromTheLeft()
    {
        using var t = TestHost.Run(_ => { });
        var text = "abcdefgh";
        Tweens.Text(() => text, s => text = s, "WXYZ", 1).SetEase(Ease.Linear);
        t.Step(30);
        // Two of the four new characters are in place, and the old text still shows from its third
        // character on.
        Assert.Equal("WXcdefgh", text);
        t.Step(31);
        // The old text was longer, so its tail must be gone by the end.
        Assert.Equal("WXYZ", text);
    }

    [Theory]
    [InlineData(ShakeKind.Position, true)]
    [InlineData(ShakeKind.Rotation, true)]
    [InlineData(ShakeKind.Scale, false)]
    public void ShakesStayWithinTheirStrengthAndComeBackToRest(ShakeKind kind, bool fadeOut)
    {
        using var t = TestHost.Run(_ => { });
        var obj = new SceneObject("o");
        obj.Transform.Position = new Vector3(100, 200, 0);
        obj.Transform.LocalScale = Vector3.One;
        var tf = obj.Transform;
        var strength = kind == ShakeKind.Rotation ? new Vector3(0, 0, 20) : kind == ShakeKind.Scale ? new Vector3(0.1f, 0.1f, 0) : new Vector3(10, 10, 0);
        _ = kind switch
        {
            ShakeKind.Position => tf.ShakePosition(2, strength, 10, 90, snapToPixels: false, fadeOut: fadeOut),
            ShakeKind.Rotation => tf.ShakeRotation(2, strength, 10, 90, fadeOut),
            _ => tf.ShakeScale(2, strength, 10, 0, fadeOut),
        };

        // Measures the distance from rest in the unit of each kind. DeltaAngle is needed for
        // rotation, as a small negative turn may read as 359 degrees and must count as 1.
        float Offset() => kind switch
        {
            ShakeKind.Position => Vector2.Distance(new Vector2(tf.Position.X, tf.Position.Y), new Vector2(100, 200)),
            ShakeKind.Rotation => MathF.Abs(MathUtil.DeltaAngle(0, tf.LocalEulerAngles.Z)),
            _ => MathF.Abs(tf.LocalScale.X - 1),
        };

        var limit = strength.Length() + 0.001f;
        float early = 0, late = 0;
        // One frame short of the two seconds, so the shake is still running in every round.
        for (var i = 0; i < 119; i++)
        {
            t.Step();
            var o = Offset();
            Assert.True(o <= limit, $"{o} beyond {limit}");
            if (i < 30)
            {
                early = Math.Max(early, o);
            }
            else if (i > 100)
            {
                late = Math.Max(late, o);
            }
        }

        Assert.True(early > strength.Length() * 0.3f, "it visibly shakes");
        // Compared with fadeOut itself, so it checks both ways: a fading shake must have died
        // down, and a steady one must not.
        Assert.Equal(fadeOut, late < early * 0.3f);
        // Steps past the end, where even the shake that does not fade has to return to rest.
        t.Step(3);
        Assert.True(Offset() < 0.001f);
        Assert.False(Tweens.IsTweening(tf));
    }
}
