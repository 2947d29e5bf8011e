namespace Engine.Splines;

/// <summary>The curve a <see cref="SplinePath"/> draws through or near its control points.</summary>
public enum SplineType
{
    /// <summary>Passes through every point (uniform Catmull-Rom; open ends continue the first and last span).</summary>
    CatmullRom,
    /// <summary>Cubic Bezier: points come as anchor, handle, handle, anchor, ... (3n + 1 open, 3n closed); passes through the anchors.</summary>
    Bezier,
    /// <summary>Uniform cubic B-spline, unclamped: smooth and near the points; open, it begins and ends near the second and second-to-last point, closed it begins near the first.</summary>
    BSpline,
}
