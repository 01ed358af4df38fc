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
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int Nearest = 0x2600;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    /// <summary>Waits until GL has carried out every command so far (for timing passes apart; never in a normal frame).</summary>
    public static void Finish() => GlFinish();

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static partial void BindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, int filter);

    /// <summary>Copies the depth in <paramref name="area"/> of one framebuffer to the same texels of another (same size and format); leaves none bound.</summary>
    public static void CopyDepth(uint from, uint to, TexelRect area)
    {
        BindFramebuffer(ReadFramebuffer, from);
        BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(area.X0, area.Y0, area.X1, area.Y1, area.X0, area.Y0, area.X1, area.Y1, DepthBufferBit, Nearest);
        BindFramebuffer(ReadFramebuffer, 0);
        BindFramebuffer(DrawFramebuffer, 0);
    }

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
