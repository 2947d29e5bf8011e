using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One graphic under a screen point.</summary>
public readonly record struct RaycastResult
{
    /// <summary>The object of the graphic that was hit.</summary>
    public GameObject GameObject { get; init; }

    /// <summary>The graphic.</summary>
    public Graphic Graphic { get; init; }

    /// <summary>Its root canvas.</summary>
    public Canvas Canvas { get; init; }

    /// <summary>The screen point, pixels.</summary>
    public Vector2 ScreenPosition { get; init; }

    /// <summary>Drawing depth: a higher value lies on top within the same canvas.</summary>
    public int Depth { get; init; }
}
