using System.Numerics;
using Engine.Core;
using Game.Core;

namespace Game.Enemies.Ground;

/// <summary>
/// Follows a <see cref="WaypointCircuit"/> for an enemy that steers toward a moving target object: it measures the enemy's
/// speed, places the target object ahead on the circuit and advances the progress once the progress point lies behind the
/// enemy. The look-ahead values are the enemy's own (metres, and seconds per unit of speed).
/// </summary>
public sealed class CircuitTracker
{
    /// <summary>The circuit followed; null leaves the tracker idle.</summary>
    public WaypointCircuit? circuit;
    /// <summary>The object the enemy steers toward, named after the enemy followed by " Waypoint Target".</summary>
    public GameObject? target;
    /// <summary>Distance along the circuit reached so far, metres.</summary>
    public float progressDistance;
    /// <summary>The enemy's position at the previous update, world metres.</summary>
    public Vector3 lastPosition;
    /// <summary>Measured speed, metres per second.</summary>
    public float speed;
    /// <summary>The circuit point at <see cref="progressDistance"/>.</summary>
    public WaypointCircuit.RoutePoint progressPoint;

    private string _name = "";

    /// <summary>Takes <paramref name="circuit"/>, makes the target object when none is set and starts at distance 0.</summary>
    public void Init(WaypointCircuit? circuit, string ownerName, Vector3 position)
    {
        this.circuit = circuit;
        _name = ownerName + " Waypoint Target";
        if (target is null || !target.Exists) target = new GameObject(_name);
        progressDistance = 0f;
        lastPosition = position;
    }

    /// <summary>The distance the target object is placed at: progress plus the look-ahead for the measured speed, metres.</summary>
    public float LookAhead(float offset, float factor) => progressDistance + offset + factor * speed;

    /// <summary>
    /// One update at <paramref name="position"/> after a frame of <paramref name="dt"/> seconds. A progress point left behind
    /// moves the progress on by <paramref name="behindAdvance"/> times its distance from the enemy.
    /// </summary>
    public void Track(Vector3 position, float dt, float targetOffset, float targetFactor, float speedOffset, float speedFactor,
        float behindAdvance = 0.5f)
    {
        if (circuit is null || !circuit.Exists) return;
        if (dt > 0f) speed += ((position - lastPosition).Length() / dt - speed) * MathUtil.Clamp01(dt);
        if (target is null || !target.Exists) target = new GameObject(_name);
        target.Transform.Position = circuit.GetRoutePoint(LookAhead(targetOffset, targetFactor)).position;
        var ahead = circuit.GetRoutePoint(LookAhead(speedOffset, speedFactor)).direction;
        if (ahead != Vector3.Zero) target.Transform.Rotation = MathUtil.LookRotation(ahead);
        progressPoint = circuit.GetRoutePoint(progressDistance);
        var toPoint = progressPoint.position - position;
        if (Vector3.Dot(toPoint, progressPoint.direction) < 0f) progressDistance += behindAdvance * toPoint.Length();
        lastPosition = position;
    }
}
