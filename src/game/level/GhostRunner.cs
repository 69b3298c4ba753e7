using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Level;

/// <summary>
/// Replays the level's best run as a see-through figure while the level is played again, from
/// the mission's start. It has no body and no tag: it never collides and never counts. The
/// player's settings can turn it off.
/// </summary>
public sealed class GhostRunner : Component
{
    /// <summary>Seconds the ghost stays where its run ended before it goes.</summary>
    public const float Linger = 2f;

    /// <summary>Metres from the camera within which the ghost is at its faintest.</summary>
    public const float NearMetres = 4f;

    /// <summary>Metres past that over which it comes back to its full look.</summary>
    public const float FadeMetres = 8f;

    /// <summary>Its share of the full opacity when nearest.</summary>
    public const float NearShare = 0.15f;

    private double? startedAt;

    static GhostRunner() => StaticState.OnReset(() => instance = null);

    public static GhostRunner? instance { get; private set; }

    /// <summary>The robot's look, shown while the run was on foot.</summary>
    public SceneObject? robotLook { get; set; }

    /// <summary>The bike's look.</summary>
    public SceneObject? bikeLook { get; set; }

    /// <summary>The looks' one see-through material; it fades as the ghost comes near the camera.</summary>
    public Material? glass { get; set; }

    /// <summary>The glass's opacity when the ghost is well away from the camera.</summary>
    public float opacity { get; set; } = 0.38f;

    /// <summary>The run being replayed, or none.</summary>
    public GhostRun? run { get; private set; }

    /// <summary>True while the ghost is on screen.</summary>
    public bool Showing => run is not null && (robotLook?.ActiveSelf == true || bikeLook?.ActiveSelf == true);

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        Show(null);
        if (LocalGameManager.instance is { } level)
        {
            level.OnStart += Begin;
        }
    }

    protected override void OnDestroyed()
    {
        if (LocalGameManager.instance is { } level)
        {
            level.OnStart -= Begin;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (run is null || startedAt is not { } start)
        {
            return;
        }

        var t = (float)(Clock.GameTime - start);
        if (t > run.Length + Linger)
        {
            Show(null);
            return;
        }

        var at = run.At(t);
        Owner.Transform.Position = at.Position;
        Owner.Transform.EulerAngles = new Vector3(0, at.Yaw, 0);
        Show(at.OnBike);
        Fade(at.Position);
    }

    /// <summary>
    /// Beside the hero, the ghost stands between the camera and what the player aims at: there
    /// it is barely a shimmer, and it takes its full look again some 12 m off.
    /// </summary>
    private void Fade(Vector3 at)
    {
        if (glass is null || Camera.Main is not { } cam)
        {
            return;
        }

        var d = Vector3.Distance(cam.Transform.Position, at + Vector3.UnitY);
        var share = MathF.Max(NearShare, MathUtil.Clamp01((d - NearMetres) / FadeMetres));
        var a = MathF.Round(opacity * share * 40f) / 40f;
        if (MathF.Abs(glass.Color.A - a) > 0.001f)
        {
            glass.Color = glass.Color.WithAlpha(a);
        }
    }

    private void Begin()
    {
        run = null;
        if (PlayerSettings.Current is { GhostsOn: false })
        {
            return;
        }

        run = LocalGameManager.instance?.levelKey is { } key ? GhostRun.Load(key) : null;
        startedAt = Clock.GameTime;
    }

    private void Show(bool? onBike)
    {
        robotLook?.SetActive(onBike == false);
        bikeLook?.SetActive(onBike == true);
    }
}
