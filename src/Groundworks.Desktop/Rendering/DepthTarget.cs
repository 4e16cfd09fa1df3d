using System.Runtime.InteropServices;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>A square depth texture with its framebuffer, for drawing a shadow map into.</summary>
internal sealed partial class DepthTarget : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;   // GL_READ_FRAMEBUFFER
    private const uint DrawFramebuffer = 0x8CA9;   // GL_DRAW_FRAMEBUFFER
    private const int DepthBufferBit = 0x100;      // GL_DEPTH_BUFFER_BIT

    public uint Framebuffer { get; private set; }
    public uint Texture { get; private set; }
    public int Size { get; private set; }

    /// <summary>Makes (or keeps) a target of this size; false when the driver cannot.</summary>
    public bool Ensure(int size)
    {
        if (Framebuffer != 0 && Size == size) return true;
        Release();
        Framebuffer = Rlgl.LoadFramebuffer();
        if (Framebuffer == 0) return false;
        Texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        GlTextures.CompareDepthFiltered(Texture);
        if (!Rlgl.FramebufferComplete(Framebuffer))
        {
            Release();
            return false;
        }
        Size = size;
        return true;
    }

    /// <summary>Copies <paramref name="source"/>'s depth (of the same size) into this one.</summary>
    public void CopyFrom(DepthTarget source)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, Framebuffer);
        BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, DepthBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    // Raylib-cs declares rlBlitFramebuffer without its arguments; the native call takes these
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Release()
    {
        if (Texture != 0) Rlgl.UnloadTexture(Texture);
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        Texture = 0;
        Framebuffer = 0;
        Size = 0;
    }

    public void Dispose() => Release();
}
