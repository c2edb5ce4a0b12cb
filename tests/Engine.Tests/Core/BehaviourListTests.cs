/*
 * Runs World.BehaviourList beside a plain list that gets the same adds and removals, and compares
 * the two before and after Compact. A removed entry may read as null until Compact, so Contents
 * skips nulls and Count is checked only afterwards.
 */
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Core;

/// <summary>The world's lists of behaviours keep the order they were added in through removals, compactions and re-adds.</summary>
public class BehaviourListTests : HostedTest
{
    sealed class Item : Behaviour { }

    static List<Item> Make(int n)
    {
        var go = new GameObject("items");
        go.SetActive(false); // asleep: only the lists under test hold them
        var items = new List<Item>();
        for (int i = 0; i < n; i++) items.Add(go.AddComponent<Item>());
        return items;
    }

    static List<Behaviour> Contents(World.BehaviourList list)
    {
        var all = new List<Behaviour>();
        for (int i = 0; i < list.Count; i++) if (list[i] != null) all.Add(list[i]);
        return all;
    }

    /// <summary>
    /// In the last row 1 and 3 leave, then 3 and 1 return at the end; 9 was never removed and is
    /// skipped, giving 0 2 4 5 6 7 8 9 3 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new int[0])]
    [InlineData(new[] { 5, 2, 7 }, new[] { 2 })]
    [InlineData(new[] { 7, 6, 5, 4, 3, 2, 1, 0 }, new[] { 3, 0 })]
    [InlineData(new[] { 1, 3 }, new[] { 3, 1, 9 })]
    public void RemovalsAndReaddsKeepTheOrderAcrossCompactions(int[] removed, int[] readded)
    {
        var items = Make(10);
        var list = new World.BehaviourList(World.ListKind.Updaters);
        // Holds the same items under another kind, to show that removals and compactions in one
        // list leave an item's place in the other alone.
        var other = new World.BehaviourList(World.ListKind.LateUpdaters);
        var expected = new List<Behaviour>(items);
        foreach (var item in items) { list.Add(item); other.Add(item); }

        // The second Remove of the same item must do nothing, and above all not take out a
        // neighbour.
        foreach (int r in removed) { list.Remove(items[r]); list.Remove(items[r]); expected.Remove(items[r]); }
        Assert.Equal(expected, Contents(list));
        list.Compact();
        Assert.Equal(expected, Contents(list));
        Assert.Equal(expected.Count, list.Count);
        foreach (int a in readded)
        {
            if (!expected.Contains(items[a])) { list.Add(items[a]); expected.Add(items[a]); }
        }
        // Every one still held leaves when asked, wherever the compaction moved it.
        foreach (var b in expected.ToList())
        {
            list.Remove(b);
            expected.Remove(b);
            list.Compact();
            Assert.Equal(expected, Contents(list));
        }
        Assert.Equal(0, list.Count);
        Assert.Equal(items, Contents(other)); // the other kind of list is untouched
    }

    [Fact]
    public void OneAddedTwiceLeavesItsLaterEntryAfterTheFirstGoesAndClearingForgetsAll()
    {
        var items = Make(3);
        var list = new World.BehaviourList(World.ListKind.Updaters);
        list.Add(items[0]);
        list.Add(items[1]);
        list.Add(items[0]);
        // Takes only the first of the two entries. Compact then moves the later one from third to
        // second place, where the next Remove must find it.
        list.Remove(items[0]);
        list.Compact();
        Assert.Equal(new Behaviour[] { items[1], items[0] }, Contents(list));
        list.Remove(items[0]);
        list.Compact();
        Assert.Equal(new Behaviour[] { items[1] }, Contents(list));

        // items[1] was still held, in first place, when the list was cleared. items[2] now takes
        // that place, so a position remembered for items[1] would remove the wrong item.
        list.Clear();
        list.Add(items[2]);
        list.Remove(items[1]); // no longer held: nothing happens
        list.Compact();
        Assert.Equal(new Behaviour[] { items[2] }, Contents(list));
    }
}
