using System.Numerics;
using Zorvane.Platform.Tweening;

namespace Zorvane.Platform.Ui;

/// <summary>Tweens of UI values: opacity, colours, text, fill, layout and scrolling. Game time unless set to real time.</summary>
public static class UiTweens
{
    /// <summary>Fades a group's opacity.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.Float(() => group.Alpha, a => group.Alpha = a, alpha, duration, group);

    /// <summary>Fades a graphic's colour opacity.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.Float(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration, graphic);

    public static Tween ColorTo(this Graphic graphic, Rgba colour, float duration) =>
        Tweens.Colour(() => graphic.Color, c => graphic.Color = c, colour, duration, graphic);

    /// <summary>Writes new text over the old from the left; with scrambling the unreached characters show random digits.</summary>
    public static Tween TextTo(this Label label, string text, float duration, ScrambleMode scramble = ScrambleMode.None) =>
        Tweens.Text(() => label.Text, s => label.Text = s, text, duration, scramble, label);

    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tweens.Float(() => image.FillAmount, f => image.FillAmount = f, amount, duration, image);

    /// <summary>Moves the anchored position (parent units); with snapping every step is whole units.</summary>
    public static Tween MoveAnchoredTo(this UiRect rect, Vector2 position, float duration, bool snap = false) =>
        Tweens.Vector(() => new Vector3(rect.AnchoredPosition, 0), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(position, 0), duration, rect, snap);

    /// <summary>Moves the pivot to a screen position in pixels from the bottom-left.</summary>
    public static Tween MoveOnScreenTo(this UiRect rect, Vector2 screenPosition, float duration, bool snapToPixels = false) =>
        Tweens.Vector(() => new Vector3(rect.ScreenPosition, 0), v => rect.ScreenPosition = new Vector2(v.X, v.Y), new Vector3(screenPosition, 0), duration, rect, snapToPixels);

    /// <summary>Tweens the size delta (the size itself when both anchors meet).</summary>
    public static Tween SizeTo(this UiRect rect, Vector2 sizeDelta, float duration) =>
        Tweens.Vector(() => new Vector3(rect.SizeDelta, 0), v => rect.SizeDelta = new Vector2(v.X, v.Y), new Vector3(sizeDelta, 0), duration, rect);

    public static Tween ValueTo(this Slider slider, float value, float duration) =>
        Tweens.Float(() => slider.Value, v => slider.Value = v, value, duration, slider);

    public static Tween ScrollVerticalTo(this ScrollView view, float normalized, float duration) =>
        Tweens.Float(() => view.VerticalNormalizedPosition, v => view.VerticalNormalizedPosition = v, normalized, duration, view);

    public static Tween ScrollHorizontalTo(this ScrollView view, float normalized, float duration) =>
        Tweens.Float(() => view.HorizontalNormalizedPosition, v => view.HorizontalNormalizedPosition = v, normalized, duration, view);
}
