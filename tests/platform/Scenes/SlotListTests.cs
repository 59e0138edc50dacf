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
        list.Add(m[1]);

        Assert.True(list.Remove(m[1]));
        Assert.False(list.Remove(m[1]));
        Assert.True(list.Remove(m[3]));
        list.Add(m[1]);

        Assert.Equal([m[0], m[2], m[4], m[1]], list.ToArray());
        Assert.Equal(4, list.Count);
        Assert.Same(m[1], list[3]);
        var copy = new Member[1];
        Assert.Equal(4, list.CopyTo(ref copy));
        Assert.Equal([m[0], m[2], m[4], m[1]], copy.Take(4));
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
        Assert.Equal(4, list.PlaceCount);
        list.EndPass();

        Assert.Equal([m[0], m[2], m[3]], seen);
        Assert.Equal(3, list.PlaceCount);
        Assert.Equal([m[0], m[2], m[3]], list.ToArray());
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
        Assert.InRange(list.PlaceCount, 10, 200);
        Assert.Equal(m.Skip(990), list.ToArray());

        list.Clear();
        Assert.Empty(list);
        list.Add(m[995]);
        list.Add(m[0]);
        Assert.Equal([m[995], m[0]], list.ToArray());
    }
}
