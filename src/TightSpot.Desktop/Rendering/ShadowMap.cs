using Raylib_cs;

namespace TightSpot.Desktop.Rendering;

/// <summary>A square depth texture in its own framebuffer, drawn from the sun and read with hardware depth compare.</summary>
internal sealed class ShadowMap : IDisposable
{
    private bool? _smooth;

    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"the {size}² shadow-map framebuffer is not complete");
        // Edges clamp, so points just outside the map read as lit rather than repeating the far side.
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(DepthTexture);
        GlNative.CompareDepthOfBoundTexture();
        Rlgl.DisableTexture();
    }

    public int Size { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }

    /// <summary>What the map holds, so an unchanged scene is not drawn again; <see cref="ShadowCasters.Clear"/> to force a redraw.</summary>
    public ShadowCasters Drawn { get; } = new();

    /// <summary>Linear filtering makes each compare tap a 2×2 percentage-closer filter; nearest gives hard edges.</summary>
    public void SetSmooth(bool smooth)
    {
        if (_smooth == smooth) return;
        _smooth = smooth;
        int filter = smooth ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MAG_FILTER, filter);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
