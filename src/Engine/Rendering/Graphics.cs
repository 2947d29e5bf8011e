using Engine.Core;

namespace Engine.Rendering;

/// <summary>Immediate drawing requests served by the desktop backend (headless they do nothing).</summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> (null: the window) through a full-screen material.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null)
    {
        var w = RenderWorld.Current;
        try { w.BlitHook?.Invoke(source, destination, material); }
        catch (Exception e) { Log.Exception(e, "Blit"); }
    }
}
