using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What one canvas (or all of them) draws this frame, in drawing order and in screen pixels: quads and glyphs grouped into
/// batches by texture and clip. Built headless by <see cref="UISystem"/>; the backend only submits it.
/// </summary>
public sealed class UIDrawList
{
    /// <summary>Every quad.</summary>
    public List<UIQuad> Quads { get; } = new();

    /// <summary>Every glyph.</summary>
    public List<UIGlyph> Glyphs { get; } = new();

    /// <summary>The batches in drawing order.</summary>
    public List<UIDrawCommand> Commands { get; } = new();

    /// <summary>Empties the list (capacity is kept).</summary>
    public void Clear()
    {
        Quads.Clear();
        Glyphs.Clear();
        Commands.Clear();
    }

    /// <summary>Appends a quad, joining the last batch when texture and clip match.</summary>
    public void AddQuad(in UIQuad q, Texture? texture, Rect? clip)
    {
        var n = Commands.Count;
        if (n > 0)
        {
            var last = Commands[n - 1];
            if (!last.IsText && ReferenceEquals(last.Texture, texture) && last.Clip == clip)
            {
                last.Count++;
                Commands[n - 1] = last;
                Quads.Add(q);
                return;
            }
        }
        Commands.Add(new UIDrawCommand { IsText = false, Texture = texture, Start = Quads.Count, Count = 1, Clip = clip });
        Quads.Add(q);
    }

    /// <summary>Appends a glyph, joining the last batch when it is text under the same clip.</summary>
    public void AddGlyph(in UIGlyph g, Rect? clip)
    {
        var n = Commands.Count;
        if (n > 0)
        {
            var last = Commands[n - 1];
            if (last.IsText && last.Clip == clip)
            {
                last.Count++;
                Commands[n - 1] = last;
                Glyphs.Add(g);
                return;
            }
        }
        Commands.Add(new UIDrawCommand { IsText = true, Start = Glyphs.Count, Count = 1, Clip = clip });
        Glyphs.Add(g);
    }
}
