/*
 * Opens, writes and closes the DebugLog five times on one temporary folder, then reads the files
 * back to check both the numbering of earlier runs and the stamp on each entry.
 */
using System.Text.RegularExpressions;
using Zorvane.Platform;

namespace Zorvane.Platform.Tests.Core;

public partial class DebugLogFileTests
{
    [Fact]
    public void EachRunKeepsTheRunsBeforeAsNumberedFilesAndStampsEveryLine()
    {
        var folder = TempFolders.New();
        try
        {
            for (var run = 1; run <= 5; run++)
            {
                DebugLog.OpenFile(folder);
                DebugLog.Info($"run {run}");
                DebugLog.Error($"a failure\nwith a second line in run {run}");
                DebugLog.CloseFile();
            }
        }
        finally
        {
            // Closes the file even when a round throws; after a full loop this is a second close
            // in a row, which has to do nothing.
            DebugLog.CloseFile();
        }

        var log = Path.Combine(folder, "zorvane.log");
        Assert.Contains("run 5", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Contains("run 4", File.ReadAllText(log + ".1"), StringComparison.Ordinal);
        // With five runs, .1 holds run 4, .2 run 3 and .3 run 2, so run 1 has dropped out.
        Assert.Contains("run 2", File.ReadAllText(log + ".3"), StringComparison.Ordinal);
        Assert.False(File.Exists(log + ".4"), "only three earlier runs are kept");
        Assert.Equal(log, DebugLog.LastFilePath);

        var lines = File.ReadAllLines(log);
        Assert.Equal(3, lines.Length);
        Assert.Matches(Stamped(), lines[0]);
        Assert.Matches(Stamped(), lines[1]);
        Assert.Equal("    with a second line in run 5", lines[2]);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|error)\] ")]
    private static partial Regex Stamped();
}
