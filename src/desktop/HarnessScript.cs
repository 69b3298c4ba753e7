using Raylib_cs;
using Zorvane.Desktop.Drawing;
using Zorvane.Platform;

namespace Zorvane.Desktop;

/// <summary>
/// What tests and benchmarks script from the command line: window resizes and screenshots at
/// given seconds of real game time, when to stop (frames, seconds, the end of a replay), and an
/// error on purpose. Under --dev each shot also writes what the layout check finds in that frame
/// ("layout SIZE PATH: ..." lines, then "layout SIZE PATH checked"), for the window's layout tests.
/// </summary>
internal sealed class HarnessScript(DesktopOptions options, DesktopSession session)
{
    private int nextShot;
    private int nextResize;

    /// <summary>Before the frame runs: the resizes now due, as a player dragging the corner.</summary>
    public void BeforeFrame(Engine engine)
    {
        if (options.FailAfterSeconds > 0 && engine.Clock.RealTime >= options.FailAfterSeconds)
        {
            throw new InvalidOperationException($"--fail-after {options.FailAfterSeconds} asked for an error here");
        }

        while (nextResize < options.Resizes.Count && engine.Clock.RealTime >= options.Resizes[nextResize].Seconds)
        {
            Raylib.SetWindowSize(options.Resizes[nextResize].Width, options.Resizes[nextResize].Height);
            nextResize++;
        }
    }

    /// <summary>With the frame drawn, before it is presented: the next shot, when due.</summary>
    public void BeforePresent(Engine engine)
    {
        // One a frame: writing a picture makes its frame slow, and shots due together would
        // otherwise all show that one frame.
        if (nextShot < options.Shots.Count && engine.Clock.RealTime >= options.Shots[nextShot].Seconds)
        {
            var path = options.Shots[nextShot].Path;
            Screenshot.Save(path);
            if (options.Dev)
            {
                var list = engine.System<Zorvane.Platform.Ui.UiSystem>().DrawList;
                var size = $"{list.ScreenWidth}x{list.ScreenHeight}";
                foreach (var fault in Zorvane.Platform.Ui.LayoutAudit.Faults(list))
                {
                    DebugLog.Info($"layout {size} {path}: {fault}");
                }

                DebugLog.Info($"layout {size} {path} checked");
            }

            nextShot++;
        }
    }

    /// <summary>After <paramref name="frames"/> frames: whether the run is over.</summary>
    public bool Done(Engine engine, int frames) =>
        (options.QuitAfterFrames > 0 && frames >= options.QuitAfterFrames)
        || (options.QuitAfterSeconds > 0 && engine.Clock.RealTime >= options.QuitAfterSeconds && !ShotDueBy(options.QuitAfterSeconds))
        || session.ReplayDone;

    /// <summary>Whether a shot asked for by then is still to be taken (shots go one a frame, so they can lag behind).</summary>
    private bool ShotDueBy(double seconds) =>
        nextShot < options.Shots.Count && options.Shots[nextShot].Seconds <= seconds;
}
