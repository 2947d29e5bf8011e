using System.Collections;

namespace Game.Core.Legacy;

/// <summary>Walks the rows of a sheet: starts before the first row; a reset goes back there.</summary>
public sealed class SheetEnumerator<TRow> : IEnumerator<TRow>
{
    private readonly TRow[] _rows;
    /// <summary>Position of the current row; -1 before the first.</summary>
    public int idx = -1;

    /// <summary>Walks <paramref name="rows"/>.</summary>
    public SheetEnumerator(TRow[] rows) => _rows = rows;

    /// <summary>The row at <see cref="idx"/>.</summary>
    public TRow Current => _rows[idx];

    object? IEnumerator.Current => Current;

    /// <summary>Steps forward while rows remain.</summary>
    public bool MoveNext()
    {
        if (idx >= _rows.Length - 1) return false;
        idx++;
        return true;
    }

    /// <summary>Back before the first row.</summary>
    public void Reset() => idx = -1;

    /// <summary>Nothing to release.</summary>
    public void Dispose() { }
}
