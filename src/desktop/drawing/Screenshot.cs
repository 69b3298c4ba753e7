/*
 * Captures the current framebuffer as an image file: it makes the target folder, flushes queued
 * drawing, reads the pixels back and exports them, logging the outcome and returning whether the
 * file was written.
 */
using Raylib_cs;
using Zorvane.Platform;

namespace Zorvane.Desktop.Drawing;

/// <summary>Writes what has been drawn this frame to a PNG; call before the frame is shown.</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"screenshot folder for {path} could not be made: {e.Message}");
            return false;
        }

        // Raylib queues draw calls, so without this flush shapes still waiting in the batch would
        // be missing from the pixels read next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        // The pixels are in native memory the garbage collector doesn't manage, so they are freed
        // whether or not the export worked.
        Raylib.UnloadImage(image);
        if (ok)
        {
            DebugLog.Info($"screenshot written to {path}");
        }
        else
        {
            DebugLog.Error($"screenshot {path} could not be written");
        }

        return ok;
    }
}
