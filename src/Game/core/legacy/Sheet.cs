using System.Collections;

namespace Game.Core.Legacy;

/// <summary>A balance table built in code: 99 rows with labelled columns. Nothing in the game reads these tables.</summary>
public abstract class Sheet<TRow> : IEnumerable<TRow>
{
    /// <summary>Rows per sheet.</summary>
    public const int RowCount = 99;

    /// <summary>When the table was last generated.</summary>
    public DateTime updated;
    /// <summary>The column names, in order.</summary>
    public string[] labels;
    /// <summary>The rows, filled by <see cref="Init"/>.</summary>
    protected TRow[] _rows = new TRow[RowCount];

    /// <summary>Sets the date and the column names.</summary>
    protected Sheet(DateTime updated, params string[] labels)
    {
        this.updated = updated;
        this.labels = labels;
    }

    /// <summary>Fills the rows.</summary>
    public abstract void Init();

    /// <summary>Number of rows.</summary>
    public int Length => _rows.Length;

    /// <summary>The row at a position.</summary>
    public TRow this[int index] => _rows[index];

    /// <summary>The row array.</summary>
    public TRow[] ToArray() => _rows;

    /// <summary>A uniformly random row.</summary>
    public TRow Random() => _rows[Engine.Core.Rng.Range(0, _rows.Length)];

    /// <summary>Walks the rows in order.</summary>
    public SheetEnumerator<TRow> GetEnumerator() => new(_rows);

    IEnumerator<TRow> IEnumerable<TRow>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
