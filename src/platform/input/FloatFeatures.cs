using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using X86 = System.Runtime.Intrinsics.X86;

namespace Zorvane.Platform.Input;

/// <summary>
/// The processor features this run's compiled code uses that can change the last bits of a
/// floating-point result: wider vectors sum in another order, fused multiply-adds round once
/// instead of twice. Play replays the same only where these agree, so a recording names them.
/// </summary>
public static class FloatFeatures
{
    /// <summary>This run's features, in a fixed order, e.g. "x64 vector256 sse41 avx avx2 fma".</summary>
    public static string Current { get; } = Describe();

    private static string Describe()
    {
        var parts = new List<string>
        {
            RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant(),
            "vector" + (Vector.IsHardwareAccelerated ? Vector<byte>.Count * 8 : 0),
        };
        void Add(bool supported, string name)
        {
            if (supported)
            {
                parts.Add(name);
            }
        }

        Add(X86.Sse41.IsSupported, "sse41");
        Add(X86.Avx.IsSupported, "avx");
        Add(X86.Avx2.IsSupported, "avx2");
        Add(X86.Fma.IsSupported, "fma");
        Add(X86.Avx512F.IsSupported, "avx512f");
        Add(Vector512.IsHardwareAccelerated, "v512");
        Add(System.Runtime.Intrinsics.Arm.AdvSimd.IsSupported, "advsimd");
        return string.Join(' ', parts);
    }
}
