using System.Numerics;
using Engine.Core;

namespace Engine.Splines;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at <see cref="Speed"/> metres per second each frame (in the
/// behaviours' update), placed at the path sample plus <see cref="Offset"/> in the sample's frame and, with
/// <see cref="ApplyRotation"/>, turned along the path. At the ends it stops, loops or turns around by <see cref="Wrap"/>,
/// raising <see cref="ReachedEnd"/> and <see cref="ReachedStart"/>.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    /// <summary>The path to follow.</summary>
    public SplinePath? Path;

    /// <summary>Metres per second along the path (negative: backwards).</summary>
    public float Speed = 1f;

    /// <summary>Offset from the path in the sample frame: x right, y up, z along the path (metres).</summary>
    public Vector3 Offset;

    /// <summary>What happens at the ends.</summary>
    public SplineWrap Wrap = SplineWrap.Clamp;

    /// <summary>Turns the object along the path.</summary>
    public bool ApplyRotation = true;

    /// <summary>When off the object stays where it is.</summary>
    public bool Following = true;

    /// <summary>Counts real time instead of game time.</summary>
    public bool UseUnscaledTime;

    /// <summary>Metres travelled from the path's start.</summary>
    public float Distance;

    [NonSerialized] private float _direction = 1f;
    [NonSerialized] private bool _atEnd;

    /// <summary>Raised on arriving at the end (each pass when looping or turning around).</summary>
    public event Action? ReachedEnd;

    /// <summary>Raised on arriving back at the start when moving backwards.</summary>
    public event Action? ReachedStart;

    /// <summary>Where the object is on the path, 0..1.</summary>
    public double Percent => Path is { } p && p.Exists ? p.PercentAtDistance(Distance) : 0.0;

    /// <summary>Puts the object at a percent of the path now.</summary>
    public void SetPercent(double percent)
    {
        if (Path is not { } p || !p.Exists) return;
        Distance = p.DistanceAtPercent(percent);
        _atEnd = false;
        Place(p);
    }

    /// <summary>Puts the object at its current distance now.</summary>
    public void Place()
    {
        if (Path is { } p && p.Exists) Place(p);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Following || Path is not { } path || !path.Exists) return;
        var length = path.Length;
        var dt = UseUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (length <= 0f || !float.IsFinite(Speed)) { Place(path); return; }
        Distance += Speed * _direction * dt;
        var endHit = false;
        var startHit = false;
        switch (Wrap)
        {
            case SplineWrap.Loop:
                while (Distance >= length) { Distance -= length; endHit = true; }
                while (Distance < 0f) { Distance += length; startHit = true; }
                break;
            case SplineWrap.PingPong:
                for (var guard = 0; guard < 64 && (Distance > length || Distance < 0f); guard++)
                {
                    if (Distance > length) { Distance = 2f * length - Distance; _direction = -_direction; endHit = true; }
                    else { Distance = -Distance; _direction = -_direction; startHit = true; }
                }
                Distance = Math.Clamp(Distance, 0f, length);
                break;
            default:
                if (Distance >= length)
                {
                    Distance = length;
                    if (!_atEnd) endHit = true;
                    _atEnd = true;
                }
                else if (Distance <= 0f && Speed * _direction < 0f)
                {
                    Distance = 0f;
                    if (!_atEnd) startHit = true;
                    _atEnd = true;
                }
                else _atEnd = false;
                break;
        }
        Place(path);
        if (endHit) Raise(ReachedEnd);
        if (startHit) Raise(ReachedStart);
    }

    private void Place(SplinePath path)
    {
        var s = path.EvaluateAtDistance(Distance);
        var rot = s.Rotation;
        Transform.Position = s.Position + Vector3.Transform(Offset, rot);
        if (ApplyRotation) Transform.Rotation = rot;
    }

    private void Raise(Action? handler)
    {
        try { handler?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"Spline follower on \"{Name}\""); }
    }
}
