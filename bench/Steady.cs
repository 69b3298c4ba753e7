using System.Diagnostics;

namespace Zorvane.Bench;

/// <summary>
/// Warms a measured step until it has settled: runs it in windows of 120 frames until two
/// windows in a row agree within 5 % on their median (at least 600 frames, at most 6,000), so
/// what follows measures compiled, settled code rather than the first compiles.
/// </summary>
internal static class Steady
{
    /// <summary>Returns how many frames it took.</summary>
    public static int Warm(Action frame)
    {
        var sw = new Stopwatch();
        var times = new double[120];
        double Window()
        {
            for (var i = 0; i < times.Length; i++)
            {
                sw.Restart();
                frame();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }

            Array.Sort(times);
            return times[times.Length / 2];
        }

        var done = 0;
        for (; done < 480; done += 120)
        {
            Window();
        }

        var last = Window();
        done += 120;
        while (done < 6000)
        {
            var now = Window();
            done += 120;
            if (Math.Abs(now - last) <= last * 0.05)
            {
                break;
            }

            last = now;
        }

        return done;
    }
}
