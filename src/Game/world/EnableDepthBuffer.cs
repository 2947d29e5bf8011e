using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// Switches the depth texture of the camera on its object on while enabled (the water shader reads it for its depth fade and
/// shore line) and every depth-texture flag off when destroyed. Only a lake adds it; one placed on a camera by hand complains
/// every frame.
/// </summary>
public sealed class EnableDepthBuffer : Behaviour
{
    /// <summary>The camera switched (the one on this object when not set).</summary>
    public Camera? cam;

    [NonSerialized] private bool isAddByWater;

    /// <summary>True when a lake added the component.</summary>
    public bool IsAddByWater { get => isAddByWater; set => isAddByWater = value; }

    protected override void OnEnable()
    {
        cam ??= GetComponent<Camera>();
        if (cam is { Exists: true } c) c.DepthTextureMode |= DepthTextureMode.Depth;
    }

    protected override void OnDestroy()
    {
        if (cam is { Exists: true } c) c.DepthTextureMode = DepthTextureMode.None;
    }

    protected override void Update()
    {
        if (!isAddByWater) Log.Error("Необходимо удалить скрипт EnableDepthBuffer с камеры");
    }
}
