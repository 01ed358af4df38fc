using System.Runtime.InteropServices;

namespace TightSpot.Desktop.Rendering;

/// <summary>The GL calls rlgl does not offer: clearing depth alone, and texture parameters it does not pass on.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Lequal = 0x0203;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    /// <summary>Waits until GL has carried out every command so far (for timing passes apart; never in a normal frame).</summary>
    public static void Finish() => GlFinish();

    public static void ClearDepth() => Clear(DepthBufferBit);

    /// <summary>
    /// Makes the bound 2D depth texture answer a sampler2DShadow lookup with "reference ≤ stored" (1 lit, 0 shadowed),
    /// filtered over the 2×2 texels around the point when its filter is linear: percentage-closer filtering in one tap.
    /// </summary>
    public static void CompareDepthOfBoundTexture()
    {
        TexParameter(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameter(Texture2D, TextureCompareFunc, Lequal);
    }
}
