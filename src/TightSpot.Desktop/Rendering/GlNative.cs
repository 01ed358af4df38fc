using System.Runtime.InteropServices;

namespace TightSpot.Desktop.Rendering;

/// <summary>The one GL call rlgl does not offer: clearing depth alone, for cameras that draw over others.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    public static void ClearDepth() => Clear(DepthBufferBit);
}
