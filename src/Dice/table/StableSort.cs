
namespace Dice.Table;

/// <summary>
/// Binary insertion sort: stable, in place and allocation-free, with few comparisons, for the
/// short lists (a few dozen items) that the table sorts many times a second.
/// </summary>
internal static class StableSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            // First place in the sorted prefix whose item is greater: equal items keep their order.
            int low = 0, high = i;
            while (low < high)
            {
                var middle = (low + high) >>> 1;
                if (comparer.Compare(items[middle], item) <= 0) low = middle + 1;
                else high = middle;
            }
            if (low == i) continue;
            items[low..i].CopyTo(items[(low + 1)..(i + 1)]);
            items[low] = item;
        }
    }
}
