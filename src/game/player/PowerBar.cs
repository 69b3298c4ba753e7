using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Player;

/// <summary>The HUD power bar: eases its fill towards the active form's share of health.</summary>
public static class PowerBar
{
    static PowerBar() => StaticState.OnReset(() => SceneBar = null);

    /// <summary>The gameplay HUD's own bar, used when the permanent HUD has none (a level started on its own).</summary>
    public static Image? SceneBar { get; set; }

    /// <summary>The bar that shows the power now: the permanent HUD's filler, else the scene's own.</summary>
    public static Image? Current =>
        PermenentUIPanelHandler.Instance?.hud?.powerPanelFiller is { IsAlive: true } filler ? filler
        : SceneBar is { IsAlive: true } own ? own : null;

    /// <summary>
    /// Moves the bar's fill towards current / total by linear interpolation with the factor
    /// <paramref name="steps"/> × the physics step (2 for the bike, 3 for the robot), clamped
    /// to [0, 1], written only when it changes. Nothing without a HUD.
    /// </summary>
    public static void Follow(float current, float total, float steps = 2f)
    {
        if (Current is not { } bar)
        {
            return;
        }

        var target = total > 0 ? current / total : 0f;
        var next = Math.Clamp(MathUtil.Lerp(bar.FillAmount, target, steps * Clock.PhysicsStep), 0f, 1f);
        if (next != bar.FillAmount)
        {
            bar.FillAmount = next;
        }
    }
}
