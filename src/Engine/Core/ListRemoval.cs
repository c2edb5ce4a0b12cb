namespace Switchback.Engine;

/// <summary>Removal from lists whose newest entries go first (children and roots destroyed last to first).</summary>
static class ListRemoval
{
    /// <summary>
    /// Removes the item, searching from the end: the same as <see cref="List{T}.Remove"/> for a list that holds it
    /// once, and at once for the last entry, so that emptying a list from its end takes linear time, not quadratic.
    /// </summary>
    internal static bool RemoveFromEnd<T>(this List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
