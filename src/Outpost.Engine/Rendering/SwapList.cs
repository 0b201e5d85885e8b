namespace Outpost.Engine;

/// <summary>An unordered list whose members know their index, so removal is constant time.</summary>
/// <remarks>The index is checked against the list before use: copies of an object carry a copied index.</remarks>
internal static class SwapList
{
    public static void Add<T>(List<T> list, T item, ref int slot) where T : class
    {
        if (Holds(list, item, slot)) return;
        slot = list.Count;
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item, ref int slot, Action<T, int> setSlot) where T : class
    {
        if (!Holds(list, item, slot))
        {
            slot = -1;
            return;
        }
        int last = list.Count - 1;
        if (slot < last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
        slot = -1;
    }

    private static bool Holds<T>(List<T> list, T item, int slot) where T : class =>
        (uint)slot < (uint)list.Count && ReferenceEquals(list[slot], item);
}
