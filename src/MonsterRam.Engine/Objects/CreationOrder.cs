namespace MonsterRam.Engine;

/// <summary>
/// Lists of components kept sorted by creation order, so indexes that components join and leave as
/// they are enabled and disabled are walked in the same order on every run.
/// </summary>
internal static class CreationOrder
{
    public static void Insert<T>(List<T> list, T item) where T : Component
    {
        var i = IndexOf(list, item.Order);
        if (i < 0) list.Insert(~i, item);
    }

    public static void Remove<T>(List<T> list, T item) where T : Component
    {
        var i = IndexOf(list, item.Order);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>Index of the component with this order, or the complement of where it would go.</summary>
    private static int IndexOf<T>(List<T> list, int order) where T : Component
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var o = list[mid].Order;
            if (o == order) return mid;
            if (o < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
