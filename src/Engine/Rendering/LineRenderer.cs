using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A camera-facing ribbon through a list of points (world or local space), with a width along its length
/// (<see cref="WidthCurve"/> over 0..1 times <see cref="WidthMultiplier"/>) and a colour blend from start to end.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = Array.Empty<Vector3>();

    /// <summary>True when the positions are world space; false for the object's local space.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Width over the normalised length 0..1, metres before <see cref="WidthMultiplier"/>.</summary>
    public AnimationCurve WidthCurve = AnimationCurve.Constant(0, 1, 1);

    /// <summary>Multiplies the curve.</summary>
    public float WidthMultiplier = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor = Color.White;

    /// <summary>Texture repeats along the line (x) and across it (y).</summary>
    public Vector2 TextureScale = Vector2.One;

    /// <summary>True to close the line back to its first point.</summary>
    public bool Loop;

    [NonSerialized] private readonly List<Vector3> _world = new();
    [NonSerialized] private readonly List<float> _widths = new();
    [NonSerialized] private readonly List<Color> _colors = new();

    /// <summary>Number of points (setting it keeps the first points and fills new ones with zero).</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    /// <summary>Width at the start, metres (setting it re-keys the curve linearly between start and end).</summary>
    public float StartWidth
    {
        get => WidthCurve.Evaluate(0) * WidthMultiplier;
        set => SetWidths(value, EndWidth);
    }

    /// <summary>Width at the end, metres.</summary>
    public float EndWidth
    {
        get => WidthCurve.Evaluate(1) * WidthMultiplier;
        set => SetWidths(StartWidth, value);
    }

    private void SetWidths(float start, float end)
    {
        WidthCurve = AnimationCurve.Linear(0, start, 1, end);
        WidthMultiplier = 1f;
    }

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Length) { Log.Warning($"LineRenderer \"{Name}\": index {index} out of range"); return; }
        _positions[index] = position;
    }

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_positions.Length ? _positions[index] : Vector3.Zero;

    /// <summary>Replaces every point.</summary>
    public void SetPositions(Vector3[] positions)
    {
        _positions = positions is null ? Array.Empty<Vector3>() : (Vector3[])positions.Clone();
    }

    /// <summary>Width at a normalised position along the line, metres.</summary>
    public float WidthAt(float t) => Math.Max(0f, WidthCurve.Evaluate(t) * WidthMultiplier);

    /// <summary>The points in world space.</summary>
    public void WorldPoints(List<Vector3> into)
    {
        into.Clear();
        var m = Transform.LocalToWorldMatrix;
        foreach (var p in _positions) into.Add(UseWorldSpace ? p : Vector3.Transform(p, m));
        if (Loop && _positions.Length > 2) into.Add(into[0]);
    }

    /// <summary>Appends this line's ribbon facing the camera at <paramref name="cameraPosition"/>.</summary>
    public void BuildRibbon(RibbonBuffer into, Vector3 cameraPosition)
    {
        WorldPoints(_world);
        var n = _world.Count;
        if (n < 2) return;
        _widths.Clear(); _colors.Clear();
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / (n - 1);
            _widths.Add(WidthAt(t));
            _colors.Add(Color.Lerp(StartColor, EndColor, t));
        }
        into.AddRibbon(_world, _widths, _colors, cameraPosition, TextureScale.X, TextureScale.Y);
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            WorldPoints(_world);
            if (_world.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(_world[0], Vector3.Zero);
            foreach (var p in _world) b.Encapsulate(p);
            return b;
        }
    }
}
