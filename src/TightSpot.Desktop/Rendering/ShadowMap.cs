using Raylib_cs;

namespace TightSpot.Desktop.Rendering;

/// <summary>A square depth texture in its own framebuffer, drawn from the sun.</summary>
internal sealed class ShadowMap : IDisposable
{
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
    }

    public int Size { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
