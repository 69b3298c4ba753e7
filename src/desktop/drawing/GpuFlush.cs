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
    /// <summary>
    /// Parts handed over that may wait to be filled at once. The software renderer keeps every
    /// part it was handed, set up and waiting, in memory of its own (about a fifth of a kilobyte
    /// a triangle), and keeps that memory for reuse; with no limit a slow fill left a whole
    /// frame's worth waiting, about 30 MB. Three keep the filling threads fed.
    /// </summary>
    public const int PartsInFlight = 3;

    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint SyncFlushCommandsBit = 0x1;
    private const ulong WaitLimitNs = 200_000_000; // a part never takes this long; if one does, draw on

    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Find("glFlush");
    private static readonly delegate* unmanaged<uint, uint, nint> FenceSync = (delegate* unmanaged<uint, uint, nint>)Find("glFenceSync");
    private static readonly delegate* unmanaged<nint, uint, ulong, uint> ClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)Find("glClientWaitSync");
    private static readonly delegate* unmanaged<nint, void> DeleteSync = (delegate* unmanaged<nint, void>)Find("glDeleteSync");
    private static readonly PartPacer Pacer = new(PartsInFlight, Fence, WaitAndDelete);

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    /// <summary>Hands the drawing over as <see cref="Now"/> does, first waiting while <see cref="PartsInFlight"/> parts are still unfilled.</summary>
    public static void Paced()
    {
        Now();
        Pacer.Handed();
    }

    private static nint Fence() => FenceSync != null && ClientWaitSync != null && DeleteSync != null ? FenceSync(SyncGpuCommandsComplete, 0) : 0;

    private static void WaitAndDelete(nint fence)
    {
        ClientWaitSync(fence, SyncFlushCommandsBit, WaitLimitNs);
        DeleteSync(fence);
    }

    /// <summary>A GL function of the current driver, or null when it has none.</summary>
    public static void* Find(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"] : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib))
            {
                if (NativeLibrary.TryGetExport(lib, function, out var fn))
                {
                    return (void*)fn;
                }

                // Windows' GL library names only the oldest functions; the rest come from the driver.
                if (OperatingSystem.IsWindows() && NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var get))
                {
                    var ansi = System.Text.Encoding.ASCII.GetBytes(function + "\0");
                    nint p;
                    fixed (byte* text = ansi)
                    {
                        p = ((delegate* unmanaged<byte*, nint>)get)(text);
                    }

                    if (p is not (0 or 1 or 2 or 3 or -1))
                    {
                        return (void*)p;
                    }
                }
            }
        }

        return null;
    }
}

/// <summary>
/// Keeps at most <c>depth</c> handed-over parts unfinished: each part gets a fence, and before a
/// new one is set the oldest is waited for and deleted once <c>depth</c> are out. A fence of 0
/// (no fences in this GL) is not kept, so nothing ever waits.
/// </summary>
internal sealed class PartPacer(int depth, Func<nint> fence, Action<nint> waitAndDelete)
{
    private readonly Queue<nint> waiting = new(depth + 1);

    /// <summary>Parts handed over whose fences are kept.</summary>
    public int Waiting => waiting.Count;

    /// <summary>A part was handed over.</summary>
    public void Handed()
    {
        while (waiting.Count >= depth)
        {
            waitAndDelete(waiting.Dequeue());
        }

        var f = fence();
        if (f != 0)
        {
            waiting.Enqueue(f);
        }
    }
}
