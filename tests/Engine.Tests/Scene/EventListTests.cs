/*
 * Checks that EventList calls its bindings in order, holds back changes made during a call, and
 * carries on after a binding throws.
 */
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class EventListTests
{
    [Fact]
    public void Bindings_run_in_order_and_a_change_during_the_call_waits_for_the_next_call()
    {
        var list = new EventList();
        var trace = new List<string>();
        void B() => trace.Add("b");
        // Removes B and adds a binding while the list is being invoked: B must still run this
        // time, and the new one must wait.
        list.Add(() => { trace.Add("a"); list.Remove(B); list.Add(() => trace.Add("late")); });
        list.Add(B);
        list.Invoke();
        Assert.Equal(new[] { "a", "b" }, trace);
        trace.Clear();
        list.Invoke();
        // The first binding adds another one on each call, so only the first two entries are
        // compared.
        Assert.Equal(new[] { "a", "late" }, trace.Take(2));
    }

    [Fact]
    public void A_throwing_binding_is_logged_and_the_rest_still_run()
    {
        var list = new EventList<int>();
        int sum = 0;
        list.Add(_ => throw new InvalidOperationException("x"));
        list.Add(v => sum += v);
        using var capture = Log.Capture();
        list.Invoke(3);
        Assert.Equal(3, sum);
        Assert.Single(capture.Messages(LogLevel.Error));
    }
}
