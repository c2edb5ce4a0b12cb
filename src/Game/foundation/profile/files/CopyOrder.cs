namespace Trevask.Common;

/// <summary>One numbered (or plain) copy of a saved file as found on disk.</summary>
internal readonly record struct CopyFile(string Path, DateTime WriteTimeUtc, int Slot);

/// <summary>
/// Orders the copies of a saved file newest first.
/// Copies are ordered by last-write time. Copies with the same time (coarse file-system clocks, or two
/// copies written within one tick) are ordered the way the rotation writes them: a save goes on with the
/// next higher slot and continues at 0 after the highest one, so within a tie the slots below the widest
/// gap between their numbers were written after the slots above it, and within each unbroken run the
/// higher number was written later. Slots 0 and 1 tied: 1 is newer. Slots 4 and 0 tied: 0 is newer.
/// Slots 3, 4, 0 and 1 tied: 1, 0, 4, 3. A tie that covers every slot is read as written from 0 upward.
/// A plain copy (no slot number) tied with numbered ones counts as older than them, since saves only
/// write numbered copies.
/// </summary>
internal static class CopyOrder
{
    static readonly Comparison<CopyFile> NewestFirst = (a, b) =>
    {
        int byTime = b.WriteTimeUtc.CompareTo(a.WriteTimeUtc);
        return byTime != 0 ? byTime : string.CompareOrdinal(a.Path, b.Path);
    };

    static readonly Comparison<CopyFile> BySlot = (a, b) =>
    {
        int bySlot = a.Slot.CompareTo(b.Slot);
        return bySlot != 0 ? bySlot : string.CompareOrdinal(a.Path, b.Path);
    };

    public static void Sort(List<CopyFile> copies)
    {
        copies.Sort(NewestFirst);
        int i = 0;
        while (i < copies.Count)
        {
            int j = i + 1;
            while (j < copies.Count && copies[j].WriteTimeUtc == copies[i].WriteTimeUtc) j++;
            if (j - i > 1) OrderTie(copies, i, j - i);
            i = j;
        }
    }

    static void OrderTie(List<CopyFile> copies, int start, int count)
    {
        var tie = copies.GetRange(start, count);
        tie.Sort(BySlot);

        int firstSlot = 0;
        while (firstSlot < count && tie[firstSlot].Slot < 0) firstSlot++;

        // The widest gap between neighbouring slot numbers marks where a save wrapped to 0.
        int split = count, widest = 1;
        for (int k = firstSlot; k + 1 < count; k++)
        {
            int gap = tie[k + 1].Slot - tie[k].Slot;
            if (gap > widest) { widest = gap; split = k + 1; }
        }

        int w = start;
        for (int k = split - 1; k >= firstSlot; k--) copies[w++] = tie[k];
        for (int k = count - 1; k >= split; k--) copies[w++] = tie[k];
        for (int k = 0; k < firstSlot; k++) copies[w++] = tie[k];
    }
}
