using System.Runtime.InteropServices;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// Hands the queued drawing to the GL driver at once. A software renderer only starts filling
/// pixels when told to (or when something must wait for them), so without this the filling of
/// the whole world would start late and run alone; flushed in parts, it fills one part while
/// the next is set up and the interface drawn. Without a GL library to call, nothing happens
/// and the frame is just as right.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find("glFlush");

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"] : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn))
            {
                return (delegate* unmanaged<void>)fn;
            }
        }

        return null;
    }
}
