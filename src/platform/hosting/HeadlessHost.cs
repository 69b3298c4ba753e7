namespace Zorvane.Platform;

/// <summary>
/// Runs the game without a window, sound or wall clock: each frame is a fixed step (1/60 s by
/// default). Tests drive it frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(HeadlessOptions options)
    {
        Options = options;
        Engine = new Engine(new EngineOptions
        {
            Scenes = options.Scenes,
            DataFolder = options.DataFolder,
            WritableFolder = options.WritableFolder,
            Seed = options.Seed,
            LogToFile = options.LogToFile,
        });
        foreach (var setup in options.Setup)
        {
            setup(Engine);
        }
    }

    public HeadlessOptions Options { get; }

    public Engine Engine { get; }

    public float FrameStep => Options.FrameStep;

    /// <summary>Loads the scene by name at once.</summary>
    public HeadlessHost Start(string scene)
    {
        Engine.StartScene(scene);
        ThrowFailures();
        return this;
    }

    public HeadlessHost Start(int buildIndex)
    {
        Engine.StartScene(buildIndex);
        ThrowFailures();
        return this;
    }

    /// <summary>Runs the given number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Engine.StopRequested; i++)
        {
            Engine.RunFrame(FrameStep);
            ThrowFailures();
        }
    }

    /// <summary>
    /// Runs frames until at least this much game time has passed, or until the real-time limit
    /// (by default four times the game time and half a minute) when game time stops on the way.
    /// </summary>
    public void RunFor(float gameSeconds, float? maxRealSeconds = null)
    {
        var until = Engine.Clock.GameTime + gameSeconds - 1e-7;
        var realLimit = Engine.Clock.RealTime + (maxRealSeconds ?? ((gameSeconds * 4) + 30));
        while (Engine.Clock.GameTime < until && Engine.Clock.RealTime < realLimit && !Engine.StopRequested)
        {
            Step();
        }
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void RunForReal(float realSeconds)
    {
        var until = Engine.Clock.RealTime + realSeconds - 1e-7;
        while (Engine.Clock.RealTime < until && !Engine.StopRequested)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the real-time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 60)
    {
        var limit = Engine.Clock.RealTime + maxRealSeconds;
        while (!condition())
        {
            if (Engine.Clock.RealTime >= limit || Engine.StopRequested)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    public void Dispose() => Engine.Dispose();

    private void ThrowFailures()
    {
        if (!Options.ThrowOnFailure || Engine.Failures.Count == 0)
        {
            return;
        }

        var failures = Engine.TakeFailures();
        throw failures.Length == 1
            ? new InvalidOperationException("game code failed during the frame", failures[0])
            : new AggregateException("game code failed during the frame", failures);
    }
}
