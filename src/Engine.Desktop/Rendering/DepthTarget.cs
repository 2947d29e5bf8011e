using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A frame buffer with only a depth texture (no colour), for passes whose depth later draws sample: the shadow map and the
/// camera depth texture. Made on first use and remade when the size changes; once the driver refuses it, it stays off.
/// </summary>
internal sealed class DepthTarget : IDisposable
{
    private readonly string _refused;

    /// <param name="refused">The warning logged when the driver refuses the frame buffer.</param>
    public DepthTarget(string refused) { _refused = refused; }

    public uint Framebuffer { get; private set; }
    public uint Texture { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>True once the driver refused the frame buffer.</summary>
    public bool Broken { get; private set; }

    /// <summary>Makes the target <paramref name="width"/> × <paramref name="height"/>; false when the driver cannot.</summary>
    public bool Ensure(int width, int height)
    {
        if (Broken) return false;
        if (Framebuffer != 0 && Width == width && Height == height) return true;
        Dispose();
        Framebuffer = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(width, height, false);
        (Width, Height) = (width, height);
        Rlgl.EnableFramebuffer(Framebuffer);
        GlNative.DrawBuffer(GlNative.None);
        GlNative.ReadBuffer(GlNative.None);
        Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var ok = Framebuffer != 0 && Texture != 0 && Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
        if (ok) return true;
        Log.Warning(_refused);
        Dispose();
        Broken = true;
        return false;
    }

    public void Dispose()
    {
        // Unloading the frame buffer also deletes the depth texture attached to it.
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        else if (Texture != 0) Rlgl.UnloadTexture(Texture);
        Framebuffer = Texture = 0;
        Width = Height = 0;
    }
}
