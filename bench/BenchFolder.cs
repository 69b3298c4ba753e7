/*
 * Creates a new, uniquely named folder under the system temp path on each call.
 */
namespace Zorvane.Bench;

internal static class BenchFolder
{
    public static string Fresh()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorvane-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
