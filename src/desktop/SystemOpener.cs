using System.Diagnostics;
using Zorvane.Platform;

namespace Zorvane.Desktop;

/// <summary>Opens web addresses with the desktop's opener; the address is one argument, never a shell line.</summary>
internal static class SystemOpener
{
    public static void Open(string address)
    {
        if (address.StartsWith("market://", StringComparison.OrdinalIgnoreCase))
        {
            // No store on the desktop: its web page stands in.
            address = "https://play.google.com/store/apps/" + address["market://".Length..];
        }

        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(address);
            Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            DebugLog.Warning($"could not open {address}: {e.Message}");
        }
    }
}
