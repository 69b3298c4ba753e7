using Zorvane.Game.Player;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>
/// Records the player's run from the mission's start to the win, ten samples a second of game
/// time: the form, its place and heading. The result keeps it as the level's ghost when the run
/// is the level's new best.
/// </summary>
public sealed class GhostRecorder : Component
{
    // Room for ten minutes made once, so recording a settled level allocates nothing a frame.
    private readonly List<GhostSample> samples = new(6000);
    private double? startedAt;
    private bool ended;
    private float next;

    static GhostRecorder() => StaticState.OnReset(() => instance = null);

    public static GhostRecorder? instance { get; private set; }

    public IReadOnlyList<GhostSample> Recorded => samples;

    /// <summary>Writes the recorded run as the level's ghost; false when there is no run or it could not be written.</summary>
    public bool Save(string levelKey) => ended && samples.Count >= 2 && new GhostRun(levelKey, samples.ToArray()).Save();

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        if (LocalGameManager.instance is { } level)
        {
            level.OnStart += Begin;
            level.OnEnd += End;
        }
    }

    protected override void OnDestroyed()
    {
        if (LocalGameManager.instance is { } level)
        {
            level.OnStart -= Begin;
            level.OnEnd -= End;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (startedAt is not { } start || ended)
        {
            return;
        }

        var t = (float)(Clock.GameTime - start);
        if (t + 1e-4f >= next)
        {
            Sample(t);
            next = t + GhostRun.Step;
        }
    }

    private void Begin()
    {
        samples.Clear();
        startedAt = Clock.GameTime;
        ended = false;
        next = 0;
        Sample(0);
    }

    private void End()
    {
        if (startedAt is not { } start || ended)
        {
            return;
        }

        Sample((float)(Clock.GameTime - start));
        ended = true;
    }

    private void Sample(float time)
    {
        if (PlayerManager.instance is not { } player || samples.Count >= GhostRun.MaxSamples || (samples.Count > 0 && time <= samples[^1].Time))
        {
            return;
        }

        var onBike = player.playerState == PlayerManager.Player.bike;
        var form = onBike ? player.bike : player.robot;
        if (form is null)
        {
            return;
        }

        samples.Add(new GhostSample(time, onBike, form.Transform.Position, form.Transform.EulerAngles.Y));
    }
}
