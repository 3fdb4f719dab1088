/*
 * Checks the listener rules of UiEvent without a host: call order, clearing, and changes made
 * while Invoke is running, which take effect from the next call.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void Listeners_run_in_order_added_and_can_be_cleared()
    {
        var e = new UiEvent();
        var log = new List<int>();
        e.AddListener(() => log.Add(1));
        e.AddListener(() => log.Add(2));
        e.AddListener(() => log.Add(3));
        e.Invoke();
        Assert.Equal([1, 2, 3], log);

        e.RemoveAllListeners();
        e.AddListener(() => log.Add(4));
        e.Invoke();
        Assert.Equal([1, 2, 3, 4], log);
    }

    [Fact]
    public void Listener_added_during_invoke_waits_for_the_next_one()
    {
        var e = new UiEvent();
        var log = new List<string>();
        // The listener adds another on each call, but the one added in the second call hasn't run
        // yet, so "late" appears once.
        e.AddListener(() => { log.Add("first"); e.AddListener(() => log.Add("late")); });
        e.Invoke();
        Assert.Equal(["first"], log);
        e.Invoke();
        Assert.Equal(["first", "first", "late"], log);
    }

    [Fact]
    public void Clearing_during_invoke_still_finishes_the_current_call()
    {
        var e = new UiEvent<int>();
        var log = new List<int>();
        // Clearing comes first, yet the second listener still logs 2 * 10 = 20. Invoke(3) then
        // finds no listeners and adds nothing.
        e.AddListener(v => { log.Add(v); e.RemoveAllListeners(); });
        e.AddListener(v => log.Add(v * 10));
        e.Invoke(2);
        e.Invoke(3);
        Assert.Equal([2, 20], log);
    }
}
