namespace Zorvane.Platform;

/// <summary>
/// The two folders the game reads and writes: the packaged data folder shipped beside the
/// executable (read-only) and the per-user writable folder for saves, settings and the log.
/// </summary>
public sealed class StorageFolders
{
    public StorageFolders(string dataFolder, string writableFolder)
    {
        DataFolder = dataFolder;
        WritableFolder = writableFolder;
        try
        {
            Directory.CreateDirectory(writableFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"writable folder {writableFolder} could not be created: {e.Message}");
        }
    }

    /// <summary>The packaged data folder ("data" beside the executable).</summary>
    public string DataFolder { get; }

    /// <summary>The per-user folder for saves, settings and the log.</summary>
    public string WritableFolder { get; }

    /// <summary>The shipped data folder beside the running executable.</summary>
    public static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>$XDG_DATA_HOME/zorvane, else ~/.local/share/zorvane.</summary>
    public static string DefaultWritableFolder
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, "zorvane");
            }

            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "zorvane");
        }
    }

    /// <summary>A path inside the data folder.</summary>
    public string DataPath(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>A path inside the writable folder.</summary>
    public string WritablePath(string fileName) => Path.Combine(WritableFolder, fileName);
}
