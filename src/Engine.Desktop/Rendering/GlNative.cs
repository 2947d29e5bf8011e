using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>The few OpenGL calls rlgl does not expose (depth-only clears, draw buffers of the shadow map).</summary>
internal static unsafe class GlNative
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;
    public const uint None = 0;

    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<uint, void> _drawBuffer;
    private static delegate* unmanaged<uint, void> _readBuffer;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> _copyTexSubImage2D;
    private static bool _loaded;

    public static bool Available => _clear != null;

    public static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var c)) _clear = (delegate* unmanaged<uint, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glDrawBuffer", out var d)) _drawBuffer = (delegate* unmanaged<uint, void>)d;
            if (NativeLibrary.TryGetExport(lib, "glReadBuffer", out var r)) _readBuffer = (delegate* unmanaged<uint, void>)r;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var f)) _finish = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var fl)) _flush = (delegate* unmanaged<void>)fl;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var g)) _getString = (delegate* unmanaged<uint, byte*>)g;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bt)) _bindTexture = (delegate* unmanaged<uint, uint, void>)bt;
            if (NativeLibrary.TryGetExport(lib, "glCopyTexSubImage2D", out var ct)) _copyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)ct;
            if (_clear != null) return;
        }
        Engine.Core.Log.Warning("OpenGL library not found for depth-only clears; cameras that clear depth only clear colour too");
    }

    public static void Clear(uint mask) { if (_clear != null) _clear(mask); }

    /// <summary>True when the depth buffer of the bound frame buffer can be copied into a texture.</summary>
    public static bool CanCopyDepth => _bindTexture != null && _copyTexSubImage2D != null;

    /// <summary>
    /// Copies the lower-left <paramref name="width"/> × <paramref name="height"/> pixels of the bound read frame buffer's depth into
    /// the depth texture <paramref name="texture"/> (of at least that size), through texture unit 0.
    /// </summary>
    public static void CopyDepth(uint texture, int width, int height)
    {
        if (!CanCopyDepth) return;
        const uint Texture2D = 0x0DE1;
        _bindTexture(Texture2D, texture);
        _copyTexSubImage2D(Texture2D, 0, 0, 0, 0, 0, width, height);
        _bindTexture(Texture2D, 0);
    }

    public static void DrawBuffer(uint mode) { if (_drawBuffer != null) _drawBuffer(mode); }

    public static void Finish() { if (_finish != null) _finish(); }

    /// <summary>Hands every command given so far to the driver without waiting for it.</summary>
    public static void Flush() { if (_flush != null) _flush(); }

    public static void ReadBuffer(uint mode) { if (_readBuffer != null) _readBuffer(mode); }

    /// <summary>The name of the OpenGL renderer of the current context ("llvmpipe (LLVM ...)" on Mesa's software path), or "".</summary>
    public static string Renderer()
    {
        if (_getString == null) return "";
        var s = _getString(0x1F01);
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    /// <summary>True when the renderer rasterises on the processor (Mesa's llvmpipe, softpipe or swrast).</summary>
    public static bool SoftwareRasteriser(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);
}
