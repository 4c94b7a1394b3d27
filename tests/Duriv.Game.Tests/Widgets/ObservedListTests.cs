/*
 * Checks when ObservedList raises its two events: Updated for operations on the list as a whole,
 * Changed with the index for a write through the indexer. Handlers record what they see at the
 * moment of the event, which shows that the change is already in place when they run. Failed
 * operations must stay silent.
 */
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class ObservedListTests
{
    public static TheoryData<string, Action<ObservedList<int>>, int[]> Mutations => new()
    {
        { "Add", l => l.Add(9), [1, 2, 3, 4, 9] },
        { "Remove", l => l.Remove(2), [1, 3, 4] },
        { "Remove of a missing item", l => l.Remove(7), [1, 2, 3, 4] },
        { "AddRange", l => l.AddRange([5, 6]), [1, 2, 3, 4, 5, 6] },
        { "RemoveRange", l => l.RemoveRange(1, 2), [1, 4] },
        { "Clear", l => l.Clear(), [] },
        { "Insert", l => l.Insert(0, 0), [0, 1, 2, 3, 4] },
        { "InsertRange", l => l.InsertRange(2, [7, 8]), [1, 2, 7, 8, 3, 4] },
        { "RemoveAll", l => l.RemoveAll(x => x % 2 == 0), [1, 3] },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void Each_list_operation_raises_Updated_once_after_the_change(string operation, Action<ObservedList<int>> mutate, int[] after)
    {
        var list = new ObservedList<int>();
        list.AddRange([1, 2, 3, 4]);
        var seen = new List<int[]>();
        int changed = 0;
        // Subscribed after the list is filled, so the first AddRange is not counted; ToArray keeps
        // a snapshot that later changes can't alter.
        list.Updated += () => seen.Add(list.ToArray());
        list.Changed += _ => changed++;

        mutate(list);

        // This holds for Remove of a missing item too: one Updated although the content stays the
        // same.
        Assert.True(seen.Count == 1, $"{operation} raised Updated {seen.Count} times.");
        Assert.Equal(after, seen[0]);
        Assert.Equal(after, list.ToArray());
        Assert.Equal(0, changed);
    }

    [Fact]
    public void Writing_an_element_raises_Changed_with_its_index_after_storing_it_and_reading_raises_nothing()
    {
        var list = new ObservedList<string>();
        list.AddRange(["a", "b", "c"]);
        var changes = new List<(int Index, string Value)>();
        int updates = 0;
        list.Changed += i => changes.Add((i, list[i]));
        list.Updated += () => updates++;

        list[1] = "B";
        Assert.Equal("c", list[2]);

        Assert.Equal([(1, "B")], changes);
        Assert.Equal(0, updates);
    }

    [Fact]
    public void A_failed_operation_raises_nothing_and_events_work_without_subscribers()
    {
        var list = new ObservedList<int>();
        list.Add(1);
        int raised = 0;
        void Count() => raised++;
        list.Updated += Count;
        // Removing the last handler leaves the event without subscribers, and the Add that follows
        // must still work.
        list.Updated -= Count;
        list.Add(2);
        Assert.Equal(0, raised);

        list.Updated += Count;
        list.Changed += _ => raised++;
        // The list has two elements, so index 5 and a range of four from index 1 both reach past
        // the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[5] = 3);
        Assert.ThrowsAny<ArgumentException>(() => list.RemoveRange(1, 4));
        Assert.Equal(0, raised);
        Assert.Equal([1, 2], list.ToArray());
    }
}
