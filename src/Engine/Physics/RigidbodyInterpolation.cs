namespace Engine.Physics;

/// <summary>How the drawn pose of a body is placed between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last step.</summary>
    None,
    /// <summary>The transform shows a blend of the last two steps' poses during the frame's update and drawing.</summary>
    Interpolate,
}
