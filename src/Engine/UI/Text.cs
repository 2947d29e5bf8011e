using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A text in the element's rectangle: font, size (canvas units), colour, alignment, wrapping, vertical overflow, line
/// spacing, best fit between a minimum and maximum size, and rich-text colour, size and bold tags. The layout is cached
/// until the string, a setting or the rectangle's size changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _text = "";

    /// <summary>The font (the interface font by default).</summary>
    public Font Font = Font.Default;

    /// <summary>Size in canvas units.</summary>
    public int FontSize = 14;

    /// <summary>Weight of the whole text.</summary>
    public FontStyle FontStyle = FontStyle.Normal;

    /// <summary>Multiplier of the line height.</summary>
    public float LineSpacing = 1f;

    /// <summary>Interpret colour, size and bold tags.</summary>
    public bool SupportRichText = true;

    /// <summary>Placement in the rectangle.</summary>
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Line wrapping.</summary>
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Lines below the rectangle.</summary>
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Shrinks (or grows) the size to the largest that fits, between the two limits below.</summary>
    public bool ResizeTextForBestFit;

    /// <summary>Smallest size of best fit.</summary>
    public int ResizeTextMinSize = 10;

    /// <summary>Largest size of best fit.</summary>
    public int ResizeTextMaxSize = 40;

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private TextSettings _cachedSettings;
    [NonSerialized] private string? _cachedText;
    [NonSerialized] private Vector2 _cachedSize;
    [NonSerialized] private bool _cachedBestFit;
    [NonSerialized] private int _cachedMin, _cachedMax, _cachedMetrics;

    /// <summary>The string (null becomes empty). Lower-case because a member cannot carry its type's name.</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            Font?.RequestCharacters(value);
        }
    }

    /// <summary>Settings as laid out at <paramref name="size"/>.</summary>
    public TextSettings Settings(float size) => new()
    {
        Font = Font ?? Font.Default, Size = size, Color = Color, Bold = FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
        Alignment = Alignment, Horizontal = HorizontalOverflow, Vertical = VerticalOverflow, LineSpacing = LineSpacing, RichText = SupportRichText,
    };

    /// <summary>The layout for the current rectangle (computed when something changed).</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            var s = Settings(FontSize);
            if (_layout is not null && ReferenceEquals(_cachedText, _text) && _cachedSize == size && _cachedSettings == s
                && _cachedBestFit == ResizeTextForBestFit && _cachedMin == ResizeTextMinSize && _cachedMax == ResizeTextMaxSize
                && _cachedMetrics == s.Font.MetricsVersion)
                return _layout;
            _layout ??= new TextLayout();
            if (ResizeTextForBestFit)
            {
                var best = TextGenerator.BestFitSize(_text, s, size, ResizeTextMinSize, ResizeTextMaxSize, _layout);
                var bs = s;
                bs.Size = best;
                TextGenerator.Generate(_text, bs, size, _layout);
            }
            else TextGenerator.Generate(_text, s, size, _layout);
            _cachedText = _text;
            _cachedSize = size;
            _cachedSettings = s;
            _cachedBestFit = ResizeTextForBestFit;
            _cachedMin = ResizeTextMinSize;
            _cachedMax = ResizeTextMaxSize;
            _cachedMetrics = s.Font.MetricsVersion;
            return _layout;
        }
    }

    /// <summary>Width of the longest line without wrapping, canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var s = Settings(FontSize);
            s.Horizontal = HorizontalWrapMode.Overflow;
            s.Vertical = VerticalWrapMode.Overflow;
            var l = new TextLayout();
            TextGenerator.Generate(_text, s, new Vector2(float.PositiveInfinity, float.PositiveInfinity), l);
            return l.Width;
        }
    }

    /// <summary>Height of all lines at the current width, canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            var s = Settings(FontSize);
            s.Vertical = VerticalWrapMode.Overflow;
            var l = new TextLayout();
            TextGenerator.Generate(_text, s, new Vector2(RectTransform.Size.X, float.PositiveInfinity), l);
            return l.Height;
        }
    }

    /// <inheritdoc/>
    public float MinWidth => 0;
    /// <inheritdoc/>
    public float FlexibleWidth => -1;
    /// <inheritdoc/>
    public float MinHeight => 0;
    /// <inheritdoc/>
    public float FlexibleHeight => -1;

    /// <inheritdoc/>
    internal protected override void OnPopulateMesh(UIMeshWriter w)
    {
        if (_text.Length == 0) return;
        var layout = Layout;
        var r = RectTransform.Rect;
        var font = Font ?? Font.Default;
        var origin = new Vector2(r.XMin, r.YMax);
        foreach (var g in layout.Glyphs)
            w.Glyph(font, g.Codepoint, origin + g.TopLeft, g.Size, g.Color, g.Bold);
    }

    /// <inheritdoc/>
    internal protected override void OnEngineAwake()
    {
        base.OnEngineAwake();
        Font?.RequestCharacters(_text);
    }

    /// <inheritdoc/>
    internal protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _layout = null;
        _cachedText = null;
    }
}
