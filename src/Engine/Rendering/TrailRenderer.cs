using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object: a point is recorded whenever the object moved <see cref="MinVertexDistance"/>,
/// and each point lives <see cref="Time"/> seconds, narrowing from <see cref="StartWidth"/> to <see cref="EndWidth"/>
/// and fading from <see cref="StartColor"/> to <see cref="EndColor"/> with its age.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Lifetime of a point, seconds of scaled time.</summary>
    public float Time = 0.5f;

    /// <summary>Width at the object, metres.</summary>
    public float StartWidth = 0.2f;

    /// <summary>Width at the oldest point, metres.</summary>
    public float EndWidth;

    /// <summary>Colour at the object.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour at the oldest point (transparent by default, so the tail fades).</summary>
    public Color EndColor = new(1, 1, 1, 0);

    /// <summary>Distance the object must move before a new point is recorded, metres.</summary>
    public float MinVertexDistance = 0.1f;

    /// <summary>True while new points are recorded.</summary>
    public bool Emitting = true;

    [NonSerialized] private readonly List<(Vector3 p, float t)> _points = new();
    // Points before this index have died; they leave the list together once they are half of it, not one shift a frame.
    [NonSerialized] private int _first;
    [NonSerialized] private float _now;
    [NonSerialized] private readonly List<Vector3> _scratchP = new();
    [NonSerialized] private readonly List<float> _scratchW = new();
    [NonSerialized] private readonly List<Color> _scratchC = new();

    /// <summary>Recorded points (oldest first).</summary>
    public int PositionCount => _points.Count - _first;

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _points.Clear();
        _first = 0;
    }

    /// <summary>Records and ages points; the render world calls it after the late update with the current time.</summary>
    public void Sample(float now)
    {
        _now = now;
        var life = Math.Max(1e-4f, Time);
        while (_first < _points.Count && now - _points[_first].t > life) _first++;
        if (_first > 0 && 2 * _first >= _points.Count)
        {
            _points.RemoveRange(0, _first);
            _first = 0;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (PositionCount == 0 || Vector3.Distance(_points[^1].p, p) >= MinVertexDistance) _points.Add((p, now));
    }

    /// <summary>Appends the trail's ribbon (from the oldest point to the object) facing the camera.</summary>
    public void BuildRibbon(RibbonBuffer into, Vector3 cameraPosition)
    {
        _scratchP.Clear(); _scratchW.Clear(); _scratchC.Clear();
        var life = Math.Max(1e-4f, Time);
        for (var i = _first; i < _points.Count; i++)
        {
            var (p, t) = _points[i];
            Add(p, Math.Clamp((_now - t) / life, 0, 1));
        }
        if (Emitting && IsActiveAndEnabled) Add(Transform.Position, 0);
        into.AddRibbon(_scratchP, _scratchW, _scratchC, cameraPosition);

        void Add(Vector3 p, float age)
        {
            _scratchP.Add(p);
            _scratchW.Add(StartWidth + (EndWidth - StartWidth) * age);
            _scratchC.Add(Color.Lerp(StartColor, EndColor, age));
        }
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (var i = _first; i < _points.Count; i++) b.Encapsulate(_points[i].p);
            return b;
        }
    }

    internal protected override void OnEngineEnable()
    {
        base.OnEngineEnable();
        var w = GameObject.Runtime.GetSystem<RenderWorld>();
        if (!w._trails.Contains(this)) w._trails.Add(this);
    }

    internal protected override void OnEngineDisable()
    {
        base.OnEngineDisable();
        GameObject.Runtime.GetSystem<RenderWorld>()._trails.Remove(this);
    }

    internal protected override void OnEngineDestroy()
    {
        base.OnEngineDestroy();
        GameObject.Runtime.GetSystem<RenderWorld>()._trails.Remove(this);
    }
}
