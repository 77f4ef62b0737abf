/*
 * Tests the realtime countdown and the child search of Helper. A fixed time is put into
 * Helper.Now, which makes the time left at the start exact, while frames of 0.1 seconds move the
 * countdown on. xUnit builds a new instance of the class for each test case, so each one gets its
 * own loop, panel and label. Helper.Now is static, so Dispose has to put the system clock back.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

public class HelperTests : IDisposable
{
    sealed class Panel : Behaviour { }

    static readonly DateTime Now = new(2026, 12, 23, 22, 0, 0, DateTimeKind.Local);
    readonly GameLoop loop;
    readonly Panel panel;
    readonly Label label;

    public HelperTests()
    {
        loop = LoopSystems.NewLoop(0.1);
        Helper.Now = () => Now;
        var o = new SceneObject("panel");
        panel = o.AddComponent<Panel>();
        label = new SceneObject("label", o).AddComponent<Label>();
        label.Text = "before";
    }

    public void Dispose() => Helper.Now = () => DateTime.Now;

    [Fact]
    public void First_label_is_shown_at_once_and_the_log_names_the_seconds_left()
    {
        using var log = Log.Capture();
        // Ten of the 60 minutes are gone, which leaves 50 minutes or 3000 seconds. The log gives
        // that number, while the label already shows one second less.
        Helper.StartRealtimeCountdown(panel, Now.AddMinutes(-10), 60f, "{0}", label, null);

        Assert.Equal(1, log.Count("3000 total seconds..."));
        Assert.Equal("0:49:59", label.Text);

        TimeScaleArbiter.Pause(this); // a paused game: the countdown goes on in real time
        loop.RunSeconds(1.0);
        Assert.Equal("0:49:58", label.Text);
        TimeScaleArbiter.Withdraw(this);
    }

    [Fact]
    public void The_label_steps_down_each_real_second_and_the_end_action_runs_when_time_is_up()
    {
        int ended = 0;
        // One minute less 57 seconds leaves 3 seconds, so the first text shows 2. Minutes and
        // seconds are not padded with zeros.
        Helper.StartRealtimeCountdown(panel, Now.AddSeconds(-57), 1f, "COME BACK IN {0}", label, () => ended++);
        Assert.Equal("COME BACK IN 0:0:2", label.Text);
        var seen = new List<string>();
        // Forty frames are 4 seconds, more than the 3 expected, so a countdown that never ends
        // fails the test instead of hanging it.
        for (int i = 0; i < 40 && ended == 0; i++)
        {
            loop.RunFrame();
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
        }
        Assert.Equal(new[] { "COME BACK IN 0:0:2", "COME BACK IN 0:0:1", "COME BACK IN 0:0:0" }, seen);
        Assert.Equal(1, ended);
        Assert.InRange(Clock.RealTime, 2.95, 3.05);
    }

    /// <summary>
    /// The case of 0.99 shows that minutes are cut to whole ones and not rounded: rounding would
    /// give one minute and a running countdown.
    /// </summary>
    [Theory]
    [InlineData(-120.0, 60f)] // started two hours ago, one-hour countdown
    [InlineData(0.0, 0.5f)]   // half a minute counts as no minute
    [InlineData(0.0, 0.99f)]
    public void A_countdown_with_no_time_left_ends_at_once_without_touching_the_label(double startedMinutesAgo, float minutes)
    {
        int ended = 0;
        var r = Helper.StartRealtimeCountdown(panel, Now.AddMinutes(startedMinutesAgo), minutes, "{0}", label, () => ended++);
        // No frame has run yet, so the end action was called inside StartRealtimeCountdown itself.
        Assert.Equal(1, ended);
        Assert.Equal("before", label.Text);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Hours_show_only_the_hours_part_and_the_countdown_stops_with_its_object()
    {
        int ended = 0;
        // 26 hours less the first second is 25:59:59, that is one day and 1:59:59; the day is not
        // shown.
        Helper.StartRealtimeCountdown(panel, Now, 26 * 60, "{0}", label, () => ended++);
        Assert.Equal("1:59:59", label.Text); // 25:59:59 left
        SceneObject.Destroy(panel.Owner);
        loop.RunSeconds(2.0);
        Assert.Equal("1:59:59", label.Text);
        Assert.Equal(0, ended);
    }

    [Fact]
    public void FindChild_searches_inactive_objects_parent_first_depth_first()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var deep = new SceneObject("Text Day", new SceneObject("inner", a));
        var later = new SceneObject("Text Day", root);
        a.SetActive(false);

        // The match two levels below the inactive child wins over the direct child of the root,
        // because the whole branch of the first child is searched before the second child.
        Assert.Same(deep, Helper.FindChild(root, "Text Day"));
        Assert.Same(root, Helper.FindChild(root, "root"));
        Assert.Null(Helper.FindChild(root, "missing"));
        Assert.Null(Helper.FindChild(null, "root"));
        Assert.NotSame(later, deep);
    }
}
