/*
 * Checks that an observable list reports each change as events carrying the item and its index.
 * The constructor subscribes to additions and removals before a test body runs and writes them to
 * m_Events as "+item@index" and "-item@index". Some tests fill the list and then clear that log,
 * so that only the change under test remains in it. Other streams, such as counts and
 * replacements, are subscribed inside the tests.
 */
using Gemguard.Engine;
using R3;

namespace Gemguard.Engine.Tests.Reactive;

public class ObservableListTests
{
    private readonly ObservableList<string> m_List = new();
    private readonly List<string> m_Events = new();

    public ObservableListTests()
    {
        m_List.ObserveAdd().Subscribe(e => m_Events.Add($"+{e.Value}@{e.Index}"));
        m_List.ObserveRemove().Subscribe(e => m_Events.Add($"-{e.Value}@{e.Index}"));
    }

    [Fact]
    public void Each_add_and_each_removal_raises_one_event_with_item_and_index()
    {
        var removed = new List<ListItemEvent<string>>();
        using var s = m_List.ObserveRemove().Subscribe(removed.Add);
        m_List.Add("a");
        m_List.Add("b");
        m_List.Insert(0, "z");
        Assert.True(m_List.Remove("a"));
        Assert.False(m_List.Remove("missing"));
        m_List.RemoveAt(0);
        // After the insert the list is z, a, b, so "a" leaves from index 1, not 0. The failed
        // removal of "missing" raises nothing.
        Assert.Equal(new[] { "+a@0", "+b@1", "+z@0", "-a@1", "-z@0" }, m_Events);
        Assert.Equal(new[] { new ListItemEvent<string>(1, "a"), new ListItemEvent<string>(0, "z") }, removed);
        Assert.Equal(new[] { "b" }, m_List);
    }

    [Fact]
    public void Clear_and_remove_all_raise_one_removal_per_item_after_it_left()
    {
        m_List.AddRange(new[] { "m1", "x", "m2", "m3" });
        m_Events.Clear();
        var countsSeen = new List<int>();
        m_List.ObserveRemove().Subscribe(_ => countsSeen.Add(m_List.Count));

        Assert.Equal(3, m_List.RemoveAll(s => s.StartsWith('m')));
        // Removal runs from the back, so each index is still the item's place in the starting
        // list; the count is already one lower when the handler runs.
        Assert.Equal(new[] { "-m3@3", "-m2@2", "-m1@0" }, m_Events);
        Assert.Equal(new[] { 3, 2, 1 }, countsSeen);

        m_List.Add("y");
        m_Events.Clear();
        m_List.Clear();
        Assert.Equal(new[] { "-y@1", "-x@0" }, m_Events);
        Assert.Empty(m_List);
    }

    [Fact]
    public void A_handler_that_removes_more_during_remove_all_does_not_break_it()
    {
        m_List.AddRange(new[] { "a", "b", "c", "d" });
        // Removing d at index 3 makes the handler take c at index 2, so RemoveAll must carry on
        // over a list that shrank under it and still raise one removal per item.
        m_List.ObserveRemove().Subscribe(e => { if (e.Value == "d" && m_List.Count > 1) m_List.RemoveAt(m_List.Count - 1); });
        m_List.RemoveAll(_ => true);
        Assert.Empty(m_List);
        Assert.Equal(4, m_Events.Count(e => e.StartsWith('-')));
    }

    [Fact]
    public void Count_observable_gives_the_current_count_then_each_change()
    {
        m_List.Add("a");
        var counts = new List<int>();
        var changes = new List<int>();
        using var c = m_List.ObserveCount().Subscribe(counts.Add);
        using var d = m_List.ObserveCountChanged().Subscribe(changes.Add);
        m_List.Add("b");
        m_List[0] = "A";                // a replacement is not a count change
        // Clearing two items passes through 1 to 0, one step per item.
        m_List.Clear();
        Assert.Equal(new[] { 1, 2, 1, 0 }, counts);
        Assert.Equal(new[] { 2, 1, 0 }, changes);
    }

    [Fact]
    public void Replacing_by_index_raises_a_replace_event_only()
    {
        m_List.Add("a");
        m_Events.Clear();
        var replaced = new List<ListItemEvent<string>>();
        using var s = m_List.ObserveReplace().Subscribe(replaced.Add);
        m_List[0] = "b";
        Assert.Empty(m_Events);
        Assert.Equal(new[] { new ListItemEvent<string>(0, "b") }, replaced);
    }

    [Fact]
    public void Disposed_list_stops_notifying()
    {
        var adds = new List<ListItemEvent<string>>();
        m_List.ObserveAdd().Subscribe(adds.Add);
        m_List.Dispose();
        // The disposed list still stores items; only the events stop.
        m_List.Add("late");
        Assert.Empty(adds);
        Assert.Empty(m_Events);
        Assert.Single(m_List);
    }
}
