/*
 * Checks a growable list of structs through its indexer, span, removal, truncation and bounds
 * checks. Holding builds a list whose item values equal their indexes, and Values reads it back
 * through Count and the indexer, so a test can compare the whole content with a short array of
 * numbers.
 */
using Carillon.Engine.Collections;

namespace Carillon.Engine.Tests.Collections;

public class StructListTests
{
    private readonly record struct Item(int Value, string? Tag);

    /// <summary>
    /// The small default capacity means that a count above 2 already makes the list grow while it
    /// is filled.
    /// </summary>
    private static StructList<Item> Holding(int count, int capacity = 2)
    {
        var list = new StructList<Item>(capacity);
        for (int i = 0; i < count; i++) list.Add(new Item(i, "tag" + i));
        return list;
    }

    private static int[] Values(StructList<Item> list)
    {
        var values = new int[list.Count];
        for (int i = 0; i < list.Count; i++) values[i] = list[i].Value;
        return values;
    }

    [Fact]
    public void It_grows_past_its_first_size_and_keeps_every_item_in_order()
    {
        var list = Holding(37, capacity: 1);
        Assert.Equal(Enumerable.Range(0, 37), Values(list));
        Assert.Equal(Enumerable.Range(0, 37), list.AsSpan().ToArray().Select(i => i.Value));
    }

    [Fact]
    public void An_item_changed_through_the_indexer_is_changed_in_the_list()
    {
        var list = Holding(3);
        list[1] = new Item(10, "changed");
        // The indexer returns a reference, so assigning to this ref local writes into the list's
        // own storage. A plain local would change only a copy and leave 2 in the list.
        ref var last = ref list[2];
        last = last with { Value = 20 };
        Assert.Equal(new[] { 0, 10, 20 }, Values(list));
    }

    public static TheoryData<string, int, int[]> Removals => new()
    {
        { "the first", 0, new[] { 1, 2, 3 } },
        { "a middle one", 2, new[] { 0, 1, 3 } },
        { "the last", 3, new[] { 0, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_an_item_closes_the_gap(string which, int index, int[] left)
    {
        var list = Holding(4);
        list.RemoveAt(index);
        Assert.True(left.SequenceEqual(Values(list)), which);
    }

    [Fact]
    public void Truncating_and_clearing_leave_no_item_behind_to_be_read_again()
    {
        var list = Holding(5);
        list.Truncate(2);
        Assert.Equal(new[] { 0, 1 }, Values(list));
        // The new item lands at index 2, where the value 2 stood before the truncation, so a stale
        // Value or Tag would show here.
        list.Add(new Item(7, null));
        Assert.Equal(new Item(7, null), list[2]);
        list.Clear();
        Assert.Equal(0, list.Count);
        list.Add(new Item(8, null));
        Assert.Equal(new[] { 8 }, Values(list));
    }

    public static TheoryData<string> OutOfRange => new() { "read past the end", "read below zero", "remove past the end", "truncate to more" };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Reaching_past_the_items_it_holds_throws_even_where_the_array_has_room(string what)
    {
        // Two items in room for eight: index 2 exists in the array but not in the list, so the
        // check must use Count and not the array length.
        var list = Holding(2, capacity: 8);
        // The last arm serves "truncate to more", asking for 3 items where 2 are held.
        Action act = what switch
        {
            "read past the end" => () => _ = list[2],
            "read below zero" => () => _ = list[-1],
            "remove past the end" => () => list.RemoveAt(2),
            _ => () => list.Truncate(3),
        };
        Assert.Throws<ArgumentOutOfRangeException>(act);
        Assert.Equal(new[] { 0, 1 }, Values(list));
    }
}
