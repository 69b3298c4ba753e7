namespace Zorvane.Desktop;

/// <summary>Command-line options of the desktop build (used by tests and the benchmark).</summary>
internal sealed class DesktopOptions
{
    public string? WritableFolder { get; private set; }

    public string? StartScene { get; private set; }

    public int QuitAfterFrames { get; private set; }

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--data-dir" when next is not null:
                    o.WritableFolder = Path.GetFullPath(next);
                    i++;
                    break;
                case "--scene" when next is not null:
                    o.StartScene = next;
                    i++;
                    break;
                case "--frames" when next is not null && int.TryParse(next, out var n):
                    o.QuitAfterFrames = n;
                    i++;
                    break;
            }
        }

        return o;
    }
}
