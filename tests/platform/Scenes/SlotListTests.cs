/*
 * Checks a list that keeps its members in joining order while removals leave empty places, or
 * holes, behind. Count covers live members and PlaceCount covers places including holes, so the
 * gap between them shows when holes are closed. Walking places directly goes between BeginPass and
 * EndPass and must skip nulls, whereas ToArray, CopyTo and the indexer show live members only. The
 * tests compare these views with a known order and, in one case, count allocated bytes.
 */
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tests.Scenes;

public sealed class SlotListTests
{
    private sealed class Member : Behaviour;

    private static Member[] Members(int count) =>
        Enumerable.Range(0, count).Select(i => new SceneObject($"m{i}").AddComponent<Member>()).ToArray();

    [Fact]
    public void Members_keep_their_joining_order_through_removals_and_rejoins()
    {
        using var host = TestHost.Create();
        var list = new SlotList<Member>(SlotList.RegistrySlot);
        var m = Members(5);
        foreach (var member in m)
            list.Add(member);
        // Adding a member that is already in the list changes nothing, as the later count of 4
        // shows.
        list.Add(m[1]);

        Assert.True(list.Remove(m[1]));
        Assert.False(list.Remove(m[1]));
        Assert.True(list.Remove(m[3]));
        // A member that rejoins goes to the end and does not get its old place back: 0, 2, 4, then
        // 1.
        list.Add(m[1]);

        Assert.Equal([m[0], m[2], m[4], m[1]], list.ToArray());
        Assert.Equal(4, list.Count);
        Assert.Same(m[1], list[3]);
        var copy = new Member[1];
        // The array is passed by reference because one that is too short is replaced. The new one
        // may be longer than the count, so only the first four entries are compared.
        Assert.Equal(4, list.CopyTo(ref copy));
        Assert.Equal([m[0], m[2], m[4], m[1]], copy.Take(4));
    }

    [Fact]
    public void A_full_list_that_only_turns_over_closes_its_holes_instead_of_growing()
    {
        using var host = TestHost.Create();
        var list = new SlotList<Member>(SlotList.RegistrySlot);
        var first = Members(256);
        var later = Members(8);
        foreach (var member in first)
            list.Add(member);
        // Fewer holes than would close on their own: the list is full of places when the newcomers come.
        for (var i = 0; i < later.Length; i++)
            list.Remove(first[i * 3]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var member in later)
            list.Add(member);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(256, list.Count);
        // The eight removed members are those at 0, 3, 6 and so on up to 21. The rest must keep
        // their order with the newcomers after them, so a newcomer may not simply be dropped into
        // a hole.
        Assert.Equal(first.Where((_, i) => i % 3 != 0 || i >= later.Length * 3).Concat(later), list.ToArray());
    }

    [Fact]
    public void A_pass_sees_members_added_during_it_and_skips_the_ones_removed_during_it()
    {
        using var host = TestHost.Create();
        var list = new SlotList<Member>(SlotList.UpdateSlot);
        var m = Members(4);
        list.Add(m[0]);
        list.Add(m[1]);
        list.Add(m[2]);
        var seen = new List<Member>();

        list.BeginPass();
        // PlaceCount is read again on each turn, which is how the member added at the end during
        // the pass is reached. The removed one leaves a null at its place, so the places ahead do
        // not shift under the loop.
        for (var place = 0; place < list.PlaceCount; place++)
        {
            var member = list.AtPlace(place);
            if (member is null)
                continue;
            seen.Add(member);
            if (member == m[0])
            {
                list.Remove(m[1]);
                list.Add(m[3]);
            }
        }
        // Three live members and one hole: nothing is closed up while the pass is running.
        Assert.Equal(4, list.PlaceCount);
        list.EndPass();

        Assert.Equal([m[0], m[2], m[3]], seen);
        Assert.Equal(3, list.Count);
        var copy = new Member[3];
        Assert.Equal(3, list.CopyTo(ref copy));
        Assert.Equal([m[0], m[2], m[3]], copy);
        Assert.Equal([m[0], m[2], m[3]], list.ToArray());
        // ToArray has closed the hole by now.
        Assert.Equal(3, list.PlaceCount);
    }

    /// <summary>
    /// Passes and copies step over a few holes instead of closing them (which walks every member); many
    /// holes are closed when a pass ends or members are copied, and every read sees the live members in
    /// joining order whatever the holes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Holes_left_by_removals_are_stepped_over_by_passes_and_copies_and_closed_once_they_are_many(bool passes)
    {
        using var host = TestHost.Create();
        var list = new SlotList<Member>(SlotList.RegistrySlot);
        var m = Members(400);
        foreach (var member in m)
            list.Add(member);
        // A plain list that goes through the same removals and returns, serving as the reference
        // for order and count.
        var live = m.ToList();
        var copy = Array.Empty<Member>();
        // The fixed seed makes each run remove the same members.
        var random = new Random(7);
        for (var round = 0; round < 60; round++)
        {
            // A few leave from anywhere, now and then one comes back at the end.
            for (var k = 0; k < 3; k++)
            {
                var leaving = live[random.Next(live.Count)];
                Assert.True(list.Remove(leaving));
                live.Remove(leaving);
            }
            if (round % 4 == 0)
            {
                var back = m.First(x => !live.Contains(x));
                list.Add(back);
                live.Add(back);
            }
            if (passes)
            {
                list.BeginPass();
                list.EndPass();
            }
            Assert.Equal(live.Count, list.Count);
            Assert.Equal(live.Count, list.CopyTo(ref copy));
            // The copy array is reused while the member count falls, so entries past the count are
            // ignored.
            Assert.Equal(live, copy.Take(live.Count));
            // Never more holes than an eighth of the places beyond a handful.
            Assert.InRange(list.PlaceCount - live.Count, 0, Math.Max(16, list.PlaceCount / 8));
        }
        Assert.Equal(live, list.ToArray());
        Assert.Equal(live.Count, list.PlaceCount);
        for (var i = 0; i < live.Count; i++)
            Assert.Same(live[i], list[i]);
    }

    [Fact]
    public void Many_removals_with_nobody_reading_do_not_leave_the_list_full_of_holes_and_clear_lets_members_join_again()
    {
        using var host = TestHost.Create();
        var list = new SlotList<Member>(SlotList.RegistrySlot);
        var m = Members(1000);
        foreach (var member in m)
            list.Add(member);
        for (var i = 0; i < 990; i++)
            list.Remove(m[i]);
        // The removals must close holes themselves, since no pass or copy has run. At least 10
        // places are needed for the ten members left.
        Assert.InRange(list.PlaceCount, 10, 200);
        Assert.Equal(m.Skip(990), list.ToArray());

        list.Clear();
        Assert.Empty(list);
        // One of these was still in the list when it was cleared and the other had left earlier.
        // Clear must forget the first one's membership, or adding it would be ignored as a
        // duplicate.
        list.Add(m[995]);
        list.Add(m[0]);
        Assert.Equal([m[995], m[0]], list.ToArray());
    }
}
