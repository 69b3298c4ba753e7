using System.Globalization;
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Level;

/// <summary>
/// The place a reach or capture mission is about. Reach: the mission is won when the player's
/// active form enters the zone. Capture: the form has to stay inside for
/// <see cref="captureSeconds"/> of game time; outside, the progress drains at half speed.
/// </summary>
public sealed class GoalZone : Component
{
    public const string ReachHeader = "Target Distance %=";
    public const string CaptureHeader = "Captured %=";

    static GoalZone() => StaticState.OnReset(() => All.Clear());

    /// <summary>Zones of the running scene, for the minimap and the guidance arrow.</summary>
    public static List<GoalZone> All { get; } = new();

    /// <summary>True for a capture zone, false for a place to reach.</summary>
    public bool capture { get; set; }

    /// <summary>Ground radius, metres.</summary>
    public float radius { get; set; } = 6f;

    /// <summary>Game seconds inside the zone that capture it.</summary>
    public float captureSeconds { get; set; } = 10f;

    /// <summary>Seconds of capture gathered so far.</summary>
    public float progress { get; private set; }

    /// <summary>The zone belongs to a running mission.</summary>
    public bool armed => mission is not null;

    public bool playerInside { get; private set; }

    /// <summary>Share of the capture done, 0 to 1 (1 once a reach zone is reached).</summary>
    public float Share => done ? 1f : captureSeconds > 0 ? Math.Clamp(progress / captureSeconds, 0f, 1f) : 0f;

    /// <summary>The HUD bar that fills while capturing.</summary>
    public Image? progressRing { get; set; }

    /// <summary>The HUD panel of that bar, shown only while the player is inside a capture zone.</summary>
    public SceneObject? progressPanel { get; set; }

    /// <summary>The visible column and ring, hidden once the zone is done.</summary>
    public SceneObject? beacon { get; set; }

    private SemiMission? mission;
    private bool done;

    /// <summary>Belongs to the mission from now on and shows its progress on the right edge.</summary>
    public void Arm(SemiMission owner)
    {
        mission = owner;
        done = false;
        progress = 0;
        beacon?.SetActive(true);
        var header = capture ? CaptureHeader : ReachHeader;
        Wired.Required(VeyMessagingSystem.Instance)?.showPanel(MessagePanelNames.EdgeRight, ProgressText, header, null, -1, ShowAnimationType.none, null, 0, false);
    }

    /// <summary>Metres to the zone's edge for a reach, per cent captured for a capture.</summary>
    public string ProgressText()
    {
        if (capture)
        {
            return ((int)(Share * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        }

        var d = done ? 0f : Math.Max(0f, GroundDistance() - radius);
        return MathF.Round(d).ToString(CultureInfo.InvariantCulture) + "m";
    }

    protected override void OnCreated() => All.Add(this);

    protected override void OnDestroyed() => All.Remove(this);

    protected override void OnFrame()
    {
        if (mission is null || done)
        {
            ShowRing(false);
            return;
        }

        playerInside = GroundDistance() <= radius;
        if (!capture)
        {
            if (playerInside)
            {
                Win();
            }

            return;
        }

        progress = playerInside ? progress + Clock.Delta : Math.Max(0f, progress - (0.5f * Clock.Delta));
        ShowRing(playerInside);
        if (progressRing is not null)
        {
            progressRing.FillAmount = Share;
        }

        if (progress >= captureSeconds)
        {
            Win();
        }
    }

    private void Win()
    {
        done = true;
        ShowRing(false);
        beacon?.SetActive(false);
        var m = mission;
        mission = null;
        m?.OnCompleteCurrentMission();
    }

    // The bar sits where the objective panel shows, and gives way to it.
    private void ShowRing(bool on)
    {
        on &= Wired.Required(ObjectiveManager.instance)?.panel is not { ActiveSelf: true };
        if (progressPanel is { } holder && holder.ActiveSelf != on)
        {
            holder.SetActive(on);
        }
    }

    private float GroundDistance()
    {
        if (Wired.Required(PlayerManager.instance)?.currentPlayer is not { } form)
        {
            return float.MaxValue;
        }

        var p = form.Position - Transform.Position;
        return new Vector2(p.X, p.Z).Length();
    }
}
