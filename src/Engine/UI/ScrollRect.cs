using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (itself by default) along the enabled
/// axes; on release the content keeps moving with its drag velocity, slowed by <see cref="DecelerationRate"/> per second,
/// and elastic content springs back inside the edges. The wheel scrolls by <see cref="ScrollSensitivity"/> units a notch.
/// Motion runs on real time, so a paused game still scrolls.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The moving content.</summary>
    public RectTransform? Content;

    /// <summary>The visible window (the scroll view's own rectangle when null).</summary>
    public RectTransform? Viewport;

    /// <summary>Scrolls along x.</summary>
    public bool Horizontal = true;

    /// <summary>Scrolls along y.</summary>
    public bool Vertical = true;

    /// <summary>Behaviour at the edges.</summary>
    public MovementType MovementType = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring content back.</summary>
    public float Elasticity = 0.1f;

    /// <summary>Content keeps moving after release.</summary>
    public bool Inertia = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 30f;

    /// <summary>Listeners called with the normalised position whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged = new();

    [NonSerialized] private Vector2 _velocity, _pointerStart, _contentStart, _prevPosition;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Rect _view, _content;

    /// <summary>Current velocity of the content, canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>True while a pointer drags the content.</summary>
    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport is { Exists: true } v ? v : RectTransform.Of(GameObject);

    /// <summary>Position as 0..1 per axis (0 the left or bottom edge shown).</summary>
    public Vector2 NormalizedPosition
    {
        get { UpdateBounds(); return new Vector2(Norm(0), Norm(1)); }
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>Horizontal position 0..1.</summary>
    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => SetNormalized(value, 0); }

    /// <summary>Vertical position 0..1 (1 shows the top).</summary>
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => SetNormalized(value, 1); }

    private float Norm(int axis)
    {
        var vs = axis == 0 ? _view.Width : _view.Height;
        var cs = axis == 0 ? _content.Width : _content.Height;
        var vmin = axis == 0 ? _view.X : _view.Y;
        var cmin = axis == 0 ? _content.X : _content.Y;
        if (cs <= vs) return vmin > cmin ? 1f : 0f;
        return (vmin - cmin) / (cs - vs);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is not { Exists: true } c || !float.IsFinite(value)) return;
        UpdateBounds();
        var vs = axis == 0 ? _view.Width : _view.Height;
        var cs = axis == 0 ? _content.Width : _content.Height;
        var vmin = axis == 0 ? _view.X : _view.Y;
        var cmin = axis == 0 ? _content.X : _content.Y;
        var offset = vmin - value * (cs - vs) - cmin;
        var p = c.AnchoredPosition;
        if (axis == 0) p.X += offset; else p.Y += offset;
        c.AnchoredPosition = p;
        _velocity = Vector2.Zero;
        UpdateBounds();
    }

    /// <summary>Recomputes the view and content rectangles in the view's space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _view = view.Rect;
        if (Content is not { Exists: true } c) { _content = _view; return; }
        Span<Vector3> w = stackalloc Vector3[4];
        c.GetWorldCorners(w);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var l = view.Transform.InverseTransformPoint(w[i]);
            x0 = MathF.Min(x0, l.X); y0 = MathF.Min(y0, l.Y); x1 = MathF.Max(x1, l.X); y1 = MathF.Max(y1, l.Y);
        }
        // Content smaller than the view is padded around its pivot so that it rests against the proper edge.
        var size = new Vector2(x1 - x0, y1 - y0);
        var pos = new Vector2(x0, y0);
        var pivot = c.Pivot;
        var excess = _view.Size - size;
        if (excess.X > 0) { pos.X -= excess.X * pivot.X; size.X = _view.Width; }
        if (excess.Y > 0) { pos.Y -= excess.Y * pivot.Y; size.Y = _view.Height; }
        _content = new Rect(pos, size);
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = _content.Min + delta;
        var max = _content.Max + delta;
        if (Horizontal)
        {
            if (min.X > _view.XMin) offset.X = _view.XMin - min.X;
            else if (max.X < _view.XMax) offset.X = _view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _view.YMax) offset.Y = _view.YMax - max.Y;
            else if (min.Y > _view.YMin) offset.Y = _view.YMin - min.Y;
        }
        return offset;
    }

    private void SetContent(Vector2 p)
    {
        if (Content is not { Exists: true } c) return;
        var cur = c.AnchoredPosition;
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        if (p == cur) return;
        c.AnchoredPosition = p;
        UpdateBounds();
    }

    private static float RubberDelta(float overStretch, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1)) * viewSize * MathF.Sign(overStretch);

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, RectTransformUtility.CameraOf(this), out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, RectTransformUtility.CameraOf(this), out var local)) return;
        UpdateBounds();
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _view.Height);
        }
        SetContent(position);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc/>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        var d = eventData.ScrollDelta;
        d.Y = -d.Y;
        if (Vertical && !Horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        // Turning the wheel towards the user (negative) lifts the content and shows what lies below.
        var position = Content.AnchoredPosition + d * ScrollSensitivity;
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContent(position);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Content is not { Exists: true } c) return;
        var dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = c.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    p = MathUtil.SmoothDamp(p, p + off, ref v, MathF.Max(Elasticity, 1e-3f), float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { _velocity.X = v; position.X = p; } else { _velocity.Y = v; position.Y = p; }
            }
            if (MovementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - c.AnchoredPosition);
                position += offset;
                if (offset.X != 0) _velocity.X = 0;
                if (offset.Y != 0) _velocity.Y = 0;
            }
            SetContent(position);
        }
        if (_dragging && Inertia)
        {
            var nv = (c.AnchoredPosition - _prevPosition) / dt;
            _velocity = MathUtil.LerpUnclamped(_velocity, nv, MathF.Min(1f, dt * 10f));
        }
        if (c.AnchoredPosition != _prevPosition)
        {
            _prevPosition = c.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (Content is { Exists: true } c) _prevPosition = c.AnchoredPosition;
    }
}
