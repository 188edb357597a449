/*
 * Checks the order, removal and re-entrancy rules of HandlerList by raising numbered events and
 * comparing what the listeners wrote into one shared list. The number in each entry tells which
 * raise produced it.
 */
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Tests;

public sealed class HandlerListTests
{
    /// <summary>
    /// Two conversions of the same listener's On give separate delegates that compare equal by
    /// target and method, which is what Remove relies on.
    /// </summary>
    private sealed class Listener(List<string> heard, string name)
    {
        public void On(int value) => heard.Add($"{name}{value}");
    }

    [Fact]
    public void Handlers_run_in_the_order_added_and_a_fresh_delegate_of_the_same_method_removes_the_last_copy()
    {
        var heard = new List<string>();
        var list = new HandlerList<Action<int>>();
        var a = new Listener(heard, "a");
        var b = new Listener(heard, "b");
        list.Add(a.On);
        list.Add(b.On);
        list.Add(a.On);
        list.Raise(1);
        list.Remove(a.On); // a new delegate instance, equal to the added ones
        list.Raise(2);
        list.Remove(new Listener(heard, "c").On); // never added: nothing leaves
        // The list went from a, b, a to a, b at the first removal; this one leaves b, so the third
        // raise adds just b3.
        list.Remove(a.On);
        list.Raise(3);
        Assert.Equal(["a1", "b1", "a1", "a2", "b2", "b3"], heard);
    }

    [Fact]
    public void A_handler_removed_while_raising_is_not_called_again_and_one_added_waits_for_the_next_raise()
    {
        var heard = new List<string>();
        var list = new HandlerList<Action<int>>();
        var late = new Listener(heard, "late");
        var second = new Listener(heard, "second");
        // Declared before the lambda is assigned, because the lambda has to name itself to be
        // removed.
        Action<int> self = null!;
        self = v =>
        {
            heard.Add($"first{v}");
            list.Remove(self);
            // Second has not had its turn yet, so removing it here must keep second1 out of the
            // record.
            list.Remove(second.On);
            list.Add(late.On);
        };
        list.Add(self);
        list.Add(second.On);
        list.Raise(1);
        list.Raise(2);
        Assert.Equal(["first1", "late2"], heard);
        Assert.Equal(1, list.Count);
    }
}
