/*
 * Checks which events ObservableList raises, in what order and with which index, by writing them
 * as text into one shared log that is compared as a whole.
 */
using Velkora.Platform.Collections;

namespace Velkora.Platform.Tests.Collections;

public class ObservableListTests
{
    private static (ObservableList<string> List, List<string> Events) Watched(params string[] items)
    {
        var list = new ObservableList<string>(items);
        var events = new List<string>();
        // Reads the count inside the handler, which shows that the list has already changed when
        // the event arrives.
        list.Added += e => events.Add($"add {e.Index} {e.Value} (count {list.Count})");
        list.Removed += e => events.Add($"remove {e.Index} {e.Value}");
        list.Replaced += e => events.Add($"replace {e.Index} {e.OldValue}>{e.NewValue}");
        list.CountChanged += n => events.Add($"count {n}");
        list.Cleared += () => events.Add("cleared");
        return (list, events);
    }

    [Fact]
    public void Every_change_is_reported_after_it_happened_with_its_index()
    {
        var (list, events) = Watched("a", "b");

        // The list goes from a b to a b c, z a b c, z a c, y a c and finally y a. Replacing an
        // item leaves the length alone, so it reports no count.
        list.Add("c");
        list.Insert(0, "z");
        list.Remove("b");
        list[0] = "y";
        list.RemoveAt(list.Count - 1);

        Assert.Equal(["y", "a"], list);
        Assert.Equal(
            ["add 2 c (count 3)", "count 3", "add 0 z (count 4)", "count 4", "remove 2 b", "count 3", "replace 0 z>y", "remove 2 c", "count 2"],
            events);
    }

    [Fact]
    public void Removing_what_is_not_there_and_clearing_an_empty_list_report_nothing()
    {
        var (list, events) = Watched("a");

        Assert.False(list.Remove("missing"));
        list.Clear();
        list.Clear();

        Assert.Empty(list);
        // Three calls leave one pair of events: only the first Clear had something to remove.
        Assert.Equal(["cleared", "count 0"], events);
    }
}
