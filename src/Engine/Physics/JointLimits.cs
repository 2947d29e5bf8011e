namespace Engine.Physics;

/// <summary>An angular range in degrees.</summary>
public readonly record struct JointLimits(float Min, float Max);
