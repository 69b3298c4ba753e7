namespace Zorvane.TestSupport;

/// <summary>
/// Temporary folders for tests, all under one folder of this test process that is deleted when
/// the process ends. Set ZORVANE_KEEP_TEST_FILES=1 to keep them (to look at screenshots).
/// </summary>
public static class TempFolders
{
    private static readonly Lazy<string> Root = new(() =>
    {
        var parent = Path.Combine(Path.GetTempPath(), "zorvane-tests");
        SweepLeftovers(parent);
        var root = Path.Combine(parent, Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(root);
        if (Environment.GetEnvironmentVariable("ZORVANE_KEEP_TEST_FILES") != "1")
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(root);
        }

        return root;
    });

    /// <summary>The folder that holds every temporary folder of this process.</summary>
    public static string ProcessRoot => Root.Value;

    /// <summary>A new, empty folder; the path is not created when <paramref name="create"/> is false.</summary>
    public static string New(bool create = true)
    {
        var folder = Path.Combine(Root.Value, Guid.NewGuid().ToString("N"));
        if (create)
        {
            Directory.CreateDirectory(folder);
        }

        return folder;
    }

    // A test host that is ended without its exit hooks leaves its folder behind: the next run
    // takes away folders whose process is gone.
    private static void SweepLeftovers(string parent)
    {
        if (!Directory.Exists(parent) || Environment.GetEnvironmentVariable("ZORVANE_KEEP_TEST_FILES") == "1")
        {
            return;
        }

        foreach (var dir in Directory.EnumerateDirectories(parent))
        {
            var name = Path.GetFileName(dir);
            var dash = name.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && int.TryParse(name.AsSpan(0, dash), out var pid) && !Alive(pid))
            {
                Delete(dir);
            }
        }
    }

    private static bool Alive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Delete(string root)
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still hold a file for a moment; the system's temp cleaning takes the rest.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
