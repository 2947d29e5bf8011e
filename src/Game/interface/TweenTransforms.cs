using System.Numerics;
using Engine.Core;

namespace Game.Interface;

/// <summary>A designer tween of its own object's position, rotation or scale.</summary>
public sealed class TweenTransforms : TweenVector
{
    /// <summary>Which property the tween writes.</summary>
    public enum TransformTypes
    {
        /// <summary>World position.</summary>
        Position = 0,
        /// <summary>World Euler angles.</summary>
        Rotation = 1,
        /// <summary>Local scale.</summary>
        Scale = 2,
        /// <summary>Local position.</summary>
        LocalPosition = 3,
        /// <summary>Local Euler angles.</summary>
        LocalRotation = 4,
    }

    /// <summary>Which vector an editing copy reads into.</summary>
    public enum CopyTransforms
    {
        /// <summary>Nothing.</summary>
        None = 0,
        /// <summary>The start vector.</summary>
        StartingVector = 1,
        /// <summary>The end vector.</summary>
        EndingVector = 2,
        /// <summary>The default vector.</summary>
        DefaultVector = 3,
    }

    /// <summary>No short-way rebalancing of rotations.</summary>
    public bool ignoreRebalance;
    /// <summary>The property written.</summary>
    public TransformTypes TweenTransformProperty;
    /// <summary>Editing copy from the property (reset to None after use).</summary>
    public CopyTransforms CopyTransformTo;
    /// <summary>Editing write into the property (reset to None after use).</summary>
    public CopyTransforms SetTransformTo;
    /// <summary>The first begin of a running tween starts from <see cref="defaultVector"/>.</summary>
    public bool useDefaultVector;
    /// <summary>The default start.</summary>
    public Vector3 defaultVector;
    /// <summary>The default start has been applied.</summary>
    public bool defaultVectorSet;

    private bool IsRotation => TweenTransformProperty is TransformTypes.Rotation or TransformTypes.LocalRotation;

    protected override void Awake()
    {
        if (IsRotation) RebalanceRotations();
        base.Awake();
    }

    /// <inheritdoc/>
    public override void Begin()
    {
        if (IsRotation) RebalanceRotations();
        if (isPlaying && useDefaultVector && !defaultVectorSet)
        {
            startingVector = defaultVector;
            defaultVectorSet = true;
        }
        base.Begin();
    }

    /// <summary>Moves start angles by 360 where that makes the turn the short way round.</summary>
    public void RebalanceRotations()
    {
        if (ignoreRebalance) return;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = Get(startingVector, axis);
            var d = start - Get(endVector, axis);
            if (d > 180f) start -= 360f;
            if (d < -180f) start += 360f;
            startingVector = Set(startingVector, axis, start);
            if (start == 360f)
            {
                var e = Transform.LocalEulerAngles;
                Transform.LocalEulerAngles = Set(e, axis, 359.99f);
            }
        }
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    private static Vector3 Set(Vector3 v, int i, float f) => i == 0 ? v with { X = f } : i == 1 ? v with { Y = f } : v with { Z = f };

    /// <inheritdoc/>
    public override void Completed()
    {
        base.Completed();
        UpdateTransformProperty();
        if (useDefaultVector && !defaultVectorSet && startingVector != defaultVector)
        {
            startingVector = defaultVector;
            defaultVectorSet = true;
        }
    }

    protected override void Applied()
    {
        if (Applying) UpdateTransformProperty();
    }

    /// <summary>Writes the current result into the chosen property.</summary>
    public void UpdateTransformProperty()
    {
        var v = vector3Results;
        switch (TweenTransformProperty)
        {
            case TransformTypes.Position: Transform.Position = v; break;
            case TransformTypes.Rotation: Transform.EulerAngles = v; break;
            case TransformTypes.Scale: Transform.LocalScale = v; break;
            case TransformTypes.LocalPosition: Transform.LocalPosition = v; break;
            case TransformTypes.LocalRotation: Transform.LocalEulerAngles = v; break;
        }
    }
}
