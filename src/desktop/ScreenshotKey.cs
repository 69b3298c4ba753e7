using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Zorvane.Desktop.Drawing;
using Zorvane.Platform;

namespace Zorvane.Desktop;

/// <summary>
/// F12 saves a picture of the window in the data folder's screenshots folder, named by the time.
/// The window library has a capture key of its own on F12 that cannot be switched off; it writes
/// into the working folder, which the host sets to the data folder, and its file is removed.
/// </summary>
internal sealed partial class ScreenshotKey(string dataFolder)
{
    private bool due;

    public string Folder => Path.Combine(dataFolder, "screenshots");

    /// <summary>At the start of a frame: whether F12 went down (the library has written its file by then).</summary>
    public void Update()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            return;
        }

        due = true;
        try
        {
            foreach (var file in Directory.EnumerateFiles(dataFolder, "screenshot*.png"))
            {
                if (LibraryName().IsMatch(Path.GetFileName(file)))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"the window library's screenshot could not be removed: {e.Message}");
        }
    }

    /// <summary>With the frame drawn, before it is shown: the picture, when F12 asked for one.</summary>
    public void BeforePresent()
    {
        if (!due)
        {
            return;
        }

        due = false;
        var stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, $"zorvane-{stamp}.png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Folder, $"zorvane-{stamp}-{n}.png");
        }

        Screenshot.Save(path);
    }

    [GeneratedRegex("^screenshot[0-9]{3,}\\.png$")]
    private static partial Regex LibraryName();
}
