using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Interface;

/// <summary>Keeps an interface element 2 % in from the left edge at the screen height of a world object.</summary>
public sealed class Label : Behaviour
{
    /// <summary>The world object followed.</summary>
    public GameObject? labelPosWorld;
    /// <summary>The element moved.</summary>
    public RectTransform? UI_Element;
    /// <summary>Offset, screen pixels.</summary>
    public Vector3 offsetLabel;
    /// <summary>The camera, taken at start.</summary>
    [NonSerialized] public Camera? mainCamera;

    protected override void Start() => mainCamera = Camera.main;

    protected override void LateUpdate()
    {
        if (UI_Element is null || labelPosWorld is not { Exists: true } || mainCamera is null) return;
        var v = mainCamera.WorldToViewportPoint(labelPosWorld.Transform.Position);
        var s = mainCamera.ViewportToScreenPoint(new Vector3(0.02f, v.Y, v.Z));
        var target = s + offsetLabel;
        if (Vector3.DistanceSquared(UI_Element.Position, target) < 1e-10f) return;
        UI_Element.Position = target;
    }
}
