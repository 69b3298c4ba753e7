using System.Diagnostics;

namespace Zorvane.Desktop;

/// <summary>
/// Opens web addresses with the desktop's opener; the address is one argument, never a shell
/// line. Throws when it could not be opened, so the game can tell the player.
/// </summary>
internal static class SystemOpener
{
    /// <summary>How long to wait for the opener to report a failure before taking it as started.</summary>
    private const int FailureWaitMilliseconds = 400;

    public static void Open(string address)
    {
        if (address.StartsWith("market://", StringComparison.OrdinalIgnoreCase))
        {
            // No store on the desktop: its web page stands in.
            address = "https://play.google.com/store/apps/" + address["market://".Length..];
        }

        Process? process;
        try
        {
            var info = new ProcessStartInfo("xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            info.ArgumentList.Add(address);
            process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            throw new InvalidOperationException($"no desktop opener ({e.Message})", e);
        }

        if (process is null)
        {
            throw new InvalidOperationException("the desktop opener did not start");
        }

        // The opener fails fast when the desktop has nothing to open addresses with; a browser
        // that starts keeps it running or lets it end well.
        process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (process.WaitForExit(FailureWaitMilliseconds) && process.ExitCode != 0)
        {
            var said = error.Wait(100) ? error.Result.Trim() : string.Empty;
            throw new InvalidOperationException($"the desktop opener failed (exit {process.ExitCode}){(said.Length > 0 ? ": " + said : string.Empty)}");
        }
    }
}
