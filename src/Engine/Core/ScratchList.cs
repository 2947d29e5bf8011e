namespace Engine.Core;

/// <summary>
/// A working list kept between passes, so that a pass run every frame allocates nothing. A pass begun while another still
/// holds it (a callback re-entering the same pass) borrows a list of its own.
/// </summary>
internal sealed class ScratchList<T>
{
    private readonly List<T> _list = new();
    private bool _inUse;

    /// <summary>An empty list for one pass; hand it back with <see cref="Return"/>.</summary>
    public List<T> Borrow()
    {
        if (_inUse) return new List<T>();
        _inUse = true;
        return _list;
    }

    /// <summary>Empties a borrowed list and, when it is the kept one, frees it for the next pass.</summary>
    public void Return(List<T> list)
    {
        list.Clear();
        if (ReferenceEquals(list, _list)) _inUse = false;
    }
}
