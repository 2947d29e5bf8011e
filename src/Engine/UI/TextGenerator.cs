/*
 * Turns a string and its settings into positioned glyphs in three passes: Parse resolves tags into
 * a flat list of styled characters, BreakLines cuts that list into index ranges, and Generate
 * aligns the ranges and writes glyphs to the caller's TextLayout. BestFitSize repeats Generate in
 * a search over sizes, while StripTags uses Parse alone. The two working lists are kept per thread
 * and refilled by each Generate call, so their contents matter only within one call.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lays text out in a rectangle: rich-text tags (&lt;color=#rrggbb[aa]&gt; or a colour name, &lt;size=n&gt;, &lt;b&gt;, &lt;i&gt;),
/// wrapping at spaces and between ideographs, alignment, line spacing, truncation and best fit. Pure arithmetic on the
/// font's metrics, so it runs headless.
/// </summary>
public static class TextGenerator
{
    /// <summary>
    /// One code point with its tags already resolved, so the later passes need no tag state;
    /// Advance is measured at the character's own Size.
    /// </summary>
    private struct Styled
    {
        public int Cp;
        public float Size;
        public Color Color;
        public bool Bold;
        public float Advance;
    }

    /// <summary>
    /// Created on first use in Generate, because an initialiser on a thread-static field runs on
    /// one thread only.
    /// </summary>
    [ThreadStatic] private static List<Styled>? _chars;
    [ThreadStatic] private static List<(int start, int end, float width, float size)>? _lines;

    /// <summary>Lays out <paramref name="text"/> in a rectangle of <paramref name="size"/> canvas units into <paramref name="result"/>.</summary>
    public static void Generate(string text, in TextSettings s, Vector2 size, TextLayout result)
    {
        result.Glyphs.Clear();
        result.Overflowed = false;
        result.Size = s.Size;
        var chars = _chars ??= new List<Styled>();
        Parse(text ?? "", s, chars);
        var lines = _lines ??= new List<(int, int, float, float)>();
        // An infinite limit means the width test in BreakLines never succeeds, so only newlines
        // end a line.
        var wrap = s.Horizontal == HorizontalWrapMode.Wrap ? size.X : float.PositiveInfinity;
        BreakLines(chars, wrap, s.Size, lines);
        var metrics = (s.Font ?? Font.Default).Metrics;
        // Zero, negative, infinite or NaN spacing counts as 1, so settings that leave the field
        // unset still get normal line heights.
        var spacing = float.IsFinite(s.LineSpacing) && s.LineSpacing > 0 ? s.LineSpacing : 1f;
        float total = 0, maxW = 0;
        foreach (var l in lines) { total += metrics.LineHeight(l.size) * spacing; maxW = MathF.Max(maxW, l.width); }
        result.Width = maxW;
        result.Height = total;
        // Can happen despite wrapping, for instance when a single character is wider than the
        // rectangle. The 0.01 absorbs rounding.
        if (maxW > size.X + 0.01f && s.Horizontal == HorizontalWrapMode.Wrap) result.Overflowed = true;

        var kept = lines.Count;
        var keptHeight = total;
        if (s.Vertical == VerticalWrapMode.Truncate && total > size.Y + 0.01f)
        {
            result.Overflowed = true;
            keptHeight = 0;
            kept = 0;
            // Keeps the leading lines that fit whole and stops at the first that does not. With
            // lines of 20 and a height of 50, two are kept; if the first is already too tall, none
            // is.
            foreach (var l in lines)
            {
                var h = metrics.LineHeight(l.size) * spacing;
                if (keptHeight + h > size.Y + 0.01f) break;
                keptHeight += h;
                kept++;
            }
        }
        result.LineCount = kept;
        // Relies on TextAnchor's order of three columns per row: MiddleRight is 5, giving column 2
        // and row 1.
        var col = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        // Zero is the rectangle's top and y points up. With a height of 100 and 40 of text, middle
        // starts at -30 and bottom at -60; text taller than the rectangle starts above zero and
        // sticks out at the top.
        var y = row switch { 0 => 0f, 1 => -(size.Y - keptHeight) * 0.5f, _ => -(size.Y - keptHeight) };
        for (var li = 0; li < kept; li++)
        {
            var (start, end, width, lsize) = lines[li];
            var lh = metrics.LineHeight(lsize) * spacing;
            var x = col switch { 0 => 0f, 1 => (size.X - width) * 0.5f, _ => size.X - width };
            for (var i = start; i < end; i++)
            {
                var c = chars[i];
                if (c.Cp != ' ' && c.Cp != '\n' && c.Cp != '\t')
                {
                    // Smaller characters share the baseline of the line's largest one.
                    var top = y - (lh - metrics.LineHeight(lsize)) * 0.5f - (lsize - c.Size) * 0.8f;
                    // The extra height from LineSpacing goes half above the glyph, and a smaller
                    // character is lowered by 0.8 of the size difference: size 10 in a line of
                    // size 20 sits 8 units lower.
                    result.Glyphs.Add(new TextGlyph(c.Cp, new Vector2(x, top), c.Size, c.Color, c.Bold, c.Advance));
                }
                x += c.Advance;
            }
            y -= lh;
        }
    }

    /// <summary>The largest whole size in [<paramref name="minSize"/>, <paramref name="maxSize"/>] at which the text fits the rectangle.</summary>
    public static int BestFitSize(string text, TextSettings s, Vector2 size, int minSize, int maxSize, TextLayout scratch)
    {
        if (maxSize < minSize) maxSize = minSize;
        // Sizes below 1 are not tried, and best starts at the lower limit, which is what is
        // returned when nothing fits.
        int lo = Math.Max(1, minSize), hi = Math.Max(lo, maxSize), best = lo;
        // The binary search assumes that text fitting at one size also fits at smaller ones. For
        // 10 to 40 it tries 25, then 33 if that fits or 17 if not.
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            s.Size = mid;
            s.Vertical = VerticalWrapMode.Overflow;
            Generate(text, s, size, scratch);
            if (scratch.Height <= size.Y + 0.01f && scratch.Width <= size.X + 0.01f) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        // The scratch layout holds the last size tried, not necessarily the best, so a caller must
        // run Generate again at the returned size, as Text.Layout does. Sizes set by tags are
        // absolute and do not change with it.
        return best;
    }

    /// <summary>Removes rich-text tags, leaving the characters that would be drawn.</summary>
    public static string StripTags(string text)
    {
        var list = new List<Styled>();
        // Only the code points are read back, so size and colour do not affect the result;
        // RichText must be true or the tags would stay.
        Parse(text, new TextSettings { Font = Font.Default, Size = 10, Color = Color.White, RichText = true }, list);
        var sb = new System.Text.StringBuilder(list.Count);
        foreach (var c in list) sb.Append(char.ConvertFromUtf32(c.Cp));
        return sb.ToString();
    }

    private static void Parse(string text, in TextSettings s, List<Styled> output)
    {
        output.Clear();
        var metrics = (s.Font ?? Font.Default).Metrics;
        // These stacks hold the enclosing values while tags are nested, with ns and nc as their
        // depths. Bold needs only a counter.
        Span<float> sizes = stackalloc float[16];
        Span<Color> colors = stackalloc Color[16];
        int ns = 0, nc = 0, bold = 0;
        var size = s.Size;
        var color = s.Color;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (s.RichText && ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // A '<' with no closing '>' or with an unknown or invalid tag falls through and is
                // drawn as text.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), s, ref size, ref color, ref bold, sizes, colors, ref ns, ref nc))
                {
                    i = close;
                    continue;
                }
            }
            // Makes a CR LF pair count as one line break.
            if (ch == '\r') continue;
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[++i]);
            // A newline stays in the list without width because BreakLines needs it; a tab is four
            // spaces wide, with no tab stops.
            var adv = cp == '\n' ? 0f : cp == '\t' ? metrics.Advance(' ', size) * 4 : metrics.Advance(cp, size);
            output.Add(new Styled { Cp = cp, Size = size, Color = color, Bold = s.Bold || bold > 0, Advance = adv });
        }
    }

    private static bool TryTag(ReadOnlySpan<char> tag, in TextSettings s, ref float size, ref Color color, ref int bold,
        Span<float> sizes, Span<Color> colors, ref int ns, ref int nc)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold > 0) bold--; return true; }
        // Italic tags are removed from the text but change no style.
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            // A surplus closing tag falls back to the base size.
            if (ns > 0) size = sizes[--ns]; else size = s.Size;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (nc > 0) color = colors[--nc]; else color = s.Color;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = tag[5..].Trim('"');
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0) return false;
            // Saves the enclosing size for the closing tag; beyond 16 levels the new size applies
            // without a save.
            if (ns < sizes.Length) sizes[ns++] = size;
            size = n;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(tag[6..].Trim('"').ToString(), out var c)) return false;
            if (nc < colors.Length) colors[nc++] = color;
            // The base alpha scales tagged colours too, so fading the whole text fades them: base
            // 0.5 and tag alpha 1 give 0.5.
            color = new Color(c.R, c.G, c.B, c.A * s.Color.A);
            return true;
        }
        return false;
    }

    /// <summary>Reads "#rgb", "#rrggbb", "#rrggbbaa" or a colour name (red, green, blue, white, black, yellow, cyan, magenta, grey, orange...).</summary>
    public static bool TryColor(string v, out Color c)
    {
        c = Color.White;
        if (v.StartsWith('#'))
        {
            var h = v[1..];
            // Doubles each digit, so "f80" becomes "ff8800".
            if (h.Length == 3) h = string.Concat(h[0], h[0], h[1], h[1], h[2], h[2]);
            if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return false;
            c = Color.FromHex(h);
            return true;
        }
        switch (v.ToLowerInvariant())
        {
            case "red": c = Color.Red; return true;
            case "green": c = Color.Green; return true;
            case "lime": c = Color.Green; return true;
            case "blue": c = Color.Blue; return true;
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "yellow": c = Color.FromHex("#FFFF00"); return true;
            case "cyan": c = Color.FromHex("#00FFFF"); return true;
            case "magenta": c = Color.FromHex("#FF00FF"); return true;
            case "grey": case "gray": c = Color.FromHex("#808080"); return true;
            case "orange": c = Color.FromHex("#FFA500"); return true;
            case "purple": c = Color.FromHex("#800080"); return true;
            case "brown": c = Color.FromHex("#A52A2A"); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Fills each line until a character overflows, then cuts at the latest break. With a limit of
    /// 50 and advances of 10, "aaa bbb" overflows at the second b: the first line is cut after the
    /// space and trimmed to 30, and the next starts with the first b at width 10.
    /// </summary>
    private static void BreakLines(List<Styled> chars, float wrap, float baseSize, List<(int start, int end, float width, float size)> lines)
    {
        lines.Clear();
        var start = 0;
        float width = 0, maxSize = 0;
        // The index where the next line would begin if cut at the latest break, or -1 for none.
        var breakAt = -1;
        float widthAtBreak = 0;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Cp == '\n')
            {
                // The newline itself is left out of the range. A blank line takes the newline's
                // own size, so size tags affect its height.
                lines.Add((start, i, width, maxSize > 0 ? maxSize : c.Size));
                start = i + 1;
                width = 0; maxSize = 0; breakAt = -1;
                continue;
            }
            var wide = ApproximateFontMetrics.IsWide(c.Cp);
            // A wide character may start a line, so the break is noted before its width is added.
            if (wide && i > start) { breakAt = i; widthAtBreak = width; }
            // Requiring i > start gives each line at least one character, so the loop advances
            // even at zero width. Spaces may hang over the edge.
            if (width + c.Advance > wrap + 0.01f && i > start && c.Cp != ' ')
            {
                int cut;
                float cutWidth;
                if (breakAt > start) { cut = breakAt; cutWidth = widthAtBreak; }
                else { cut = i; cutWidth = width; }
                lines.Add((start, cut, TrimTrailing(chars, start, cut, cutWidth), LineSize(chars, start, cut, baseSize)));
                // Spaces at the cut are not carried over. The character at i is not a space, so
                // start cannot pass i.
                start = cut;
                while (start < chars.Count && chars[start].Cp == ' ') start++;
                width = 0;
                for (var k = start; k < i; k++) width += chars[k].Advance;
                breakAt = -1;
                maxSize = 0;
                for (var k = start; k < i; k++) maxSize = MathF.Max(maxSize, chars[k].Size);
                // The character that did not fit is examined again on the new line.
                i--;
                continue;
            }
            width += c.Advance;
            maxSize = MathF.Max(maxSize, c.Size);
            if (c.Cp == ' ') { breakAt = i + 1; widthAtBreak = width; }
            else if (wide) { breakAt = i + 1; widthAtBreak = width; }
        }
        // Added unconditionally, so empty text still has one line of the base size, and a final
        // newline opens another.
        lines.Add((start, chars.Count, TrimTrailing(chars, start, chars.Count, width), LineSize(chars, start, chars.Count, baseSize)));
    }

    /// <summary>
    /// Keeps trailing spaces from shifting centred or right-aligned lines.
    /// </summary>
    private static float TrimTrailing(List<Styled> chars, int start, int end, float width)
    {
        for (var k = end - 1; k >= start && chars[k].Cp == ' '; k--) width -= chars[k].Advance;
        return MathF.Max(0, width);
    }

    private static float LineSize(List<Styled> chars, int start, int end, float baseSize)
    {
        var m = 0f;
        for (var k = start; k < end; k++) m = MathF.Max(m, chars[k].Size);
        return m > 0 ? m : baseSize;
    }
}
