using Engine.Core;
using Engine.Rendering;

namespace Game.Combat;

/// <summary>
/// Designer data: the camera whose depth texture an editor switch would turn on. Nothing reads it; the depth-buffer switch
/// itself is a camera effect of the world.
/// </summary>
public sealed class EnableDepthBufferEditor : Behaviour
{
    /// <summary>The camera (unread).</summary>
    public Camera? cam;
    /// <summary>The wanted depth-buffer state (unread).</summary>
    public bool depthBuffer;
}
