namespace Game.Interface;

/// <summary>The search of the offer windows for the next catalogue entry (tank or crew member) that can still be offered.</summary>
public static class OfferSearch
{
    /// <summary>
    /// The entry to offer for pointer <paramref name="start"/> over <paramref name="count"/> entries: the pointer itself
    /// when it qualifies, else the first qualifying entry of start + 1, …, count − 1, then 1, 2, … (entry 0 is never tried
    /// after the wrap), <paramref name="count"/> tries in all; −1 when none qualifies.
    /// </summary>
    public static int Find(int start, int count, Func<int, bool> qualifies)
    {
        if (count <= 0) return -1;
        var c = start;
        for (var tried = 0; tried < count; tried++)
        {
            if (c > count - 1) c = Math.Min(1, count - 1);
            if (c >= 0 && qualifies(c)) return c;
            c++;
        }
        return -1;
    }
}
