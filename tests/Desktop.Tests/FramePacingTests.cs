namespace Desktop.Tests;

public class FramePacingTests
{
    const long Hz = 1_000_000; // ticks of the fake clock: microseconds
    const long Period = Hz / 60;

    /// <summary>A fake display and clock: frames cost <see cref="Work"/>; with vsync, showing waits for the next refresh.</summary>
    sealed class Display
    {
        public long Now;
        public long Work = 2_000;
        public bool Vsync;
        public long Slept;
        public readonly FramePacer Pacer;
        public readonly List<long> ShownAt = new();

        public Display(bool vsync)
        {
            Vsync = vsync;
            Pacer = new FramePacer(60, () => Now, Hz, until => { Slept += until - Now; Now = until; });
        }

        public void Frame(bool shown = true)
        {
            Pacer.Wait();
            Now += Work;
            if (!shown) return;
            if (Vsync) Now = (Now / Period + 1) * Period; // the next refresh
            ShownAt.Add(Now);
            Pacer.Shown();
        }

        public double RateOverLast(int frames) => (frames - 1) * (double)Hz / (ShownAt[^1] - ShownAt[^frames]);
    }

    [Fact]
    public void Without_vsync_frames_are_slept_to_the_display_rate()
    {
        var d = new Display(vsync: false);
        for (int i = 0; i < 1200; i++) d.Frame();
        Assert.False(d.Pacer.DriverPaces);
        Assert.InRange(d.RateOverLast(1000), 59.9, 60.1);
        Assert.InRange(d.Slept / (double)d.Now, 0.8, 0.9);  // 2 of every 16.7 ms are work
    }

    [Fact]
    public void With_vsync_the_driver_paces_and_the_pacer_does_not_sleep_beside_it()
    {
        var d = new Display(vsync: true);
        for (int i = 0; i < 60; i++) d.Frame();
        Assert.True(d.Pacer.DriverPaces);
        long slept = d.Slept;
        for (int i = 0; i < 600; i++) d.Frame();
        Assert.Equal(slept, d.Slept);
        Assert.InRange(d.RateOverLast(600), 59.9, 60.1); // no refresh missed
    }

    [Fact]
    public void A_driver_that_stops_waiting_hands_the_pacing_back_and_one_that_starts_is_noticed()
    {
        var d = new Display(vsync: true);
        for (int i = 0; i < 60; i++) d.Frame();
        d.Vsync = false; // a minimised window, for example
        for (int i = 0; i < 20; i++) d.Frame();
        Assert.False(d.Pacer.DriverPaces);
        for (int i = 0; i < 600; i++) d.Frame();
        Assert.InRange(d.RateOverLast(500), 59.9, 60.1);
        d.Vsync = true;
        for (int i = 0; i < 35 * 60; i++) d.Frame(); // the pacer looks again every half minute
        Assert.True(d.Pacer.DriverPaces);
    }

    [Theory]
    [InlineData(0.85, 0.99)]  // frames of nearly a refresh on their own, as a busy machine makes them
    [InlineData(0.97, 1.00)]  // close enough to fool a look at a few frames
    [InlineData(0.30, 1.10)]  // anything in between
    public void A_loaded_machine_without_vsync_is_still_paced_to_the_display(double shortest, double longest)
    {
        var d = new Display(vsync: false);
        var random = new Random(7);
        for (int i = 0; i < 60 * 60; i++)
        {
            d.Work = (long)(Period * (shortest + random.NextDouble() * (longest - shortest)));
            d.Frame();
        }
        Assert.InRange(d.RateOverLast(50 * 60), 59, 61);
        Assert.False(d.Pacer.DriverPaces);
    }

    [Fact]
    public void A_loaded_machine_with_vsync_keeps_trusting_the_driver()
    {
        var d = new Display(vsync: true);
        var random = new Random(7);
        for (int i = 0; i < 60 * 60; i++)
        {
            d.Work = (long)(Period * (0.5 + random.NextDouble()));  // some frames miss a refresh
            d.Frame();
        }
        Assert.True(d.Pacer.DriverPaces);
        Assert.InRange(d.RateOverLast(50 * 60), 40, 60);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frames_that_are_not_shown_are_slept_to_their_slot_whatever_the_driver(bool vsync)
    {
        var d = new Display(vsync);
        for (int i = 0; i < 60; i++) d.Frame();
        long start = d.Now;
        for (int i = 0; i < 600; i++) d.Frame(shown: false);
        Assert.InRange((d.Now - start) / (double)Hz, 9.9, 10.1); // 600 frames take ten seconds
    }

    [Fact]
    public void A_long_frame_is_caught_up_and_a_stall_restarts_the_schedule()
    {
        var d = new Display(vsync: false);
        for (int i = 0; i < 60; i++) d.Frame();
        d.Work = 25_000; // one slow frame
        d.Frame();
        d.Work = 2_000;
        d.Frame();
        Assert.Equal(d.Work, d.ShownAt[^1] - d.ShownAt[^2]); // the next frame starts at once
        d.Frame();
        Assert.Equal(3 * Period, d.ShownAt[^1] - d.ShownAt[^4]); // and the one after is back on the schedule
        d.Now += Hz; // a one-second stall (the window was dragged)
        long before = d.Now;
        for (int i = 0; i < 60; i++) d.Frame();
        Assert.InRange((d.Now - before) / (double)Hz, 0.95, 1.05); // no burst of frames to make up for it
    }

    [Fact]
    public void A_still_screen_is_drawn_when_it_changes_while_the_player_uses_it_and_a_few_times_a_second()
    {
        var s = new StillScreen(Hz, refreshSeconds: 0.5, inputHoldSeconds: 0.25);
        var drawn = new List<int>();
        for (int frame = 0; frame < 120; frame++)
        {
            long now = frame * Period;
            ulong signature = frame is >= 10 and < 13 ? (ulong)frame : 1; // something moved on frames 10 to 12
            bool input = frame == 60;                                       // a key on frame 60
            if (s.ShouldDraw(signature, input, forced: frame == 100, now)) drawn.Add(frame);
        }
        // the first frame; 10, 11, 12 and 13 (back to still); the refresh half a second later; the key and a quarter second after it; forced
        Assert.Equal(new[] { 0, 10, 11, 12, 13, 44, 60, 61, 62, 63, 64, 65, 66, 67, 68, 69, 70, 71, 72, 73, 74, 75, 100 }, drawn);
        Assert.Equal(120 - drawn.Count, s.Skipped);
    }

    [Fact]
    public void Motion_in_a_part_of_the_window_is_drawn_every_other_frame_while_the_player_is_idle_and_none_is_lost()
    {
        var s = new StillScreen(Hz, refreshSeconds: 10);
        Assert.Equal(Redraw.Whole, s.Next(1, false, false, 0));
        var drawn = new List<int>();
        for (int frame = 1; frame < 40; frame++)
        {
            long now = frame * Period;
            ulong signature = frame < 21 ? (ulong)frame : 21;  // a turning bike until frame 20
            bool input = frame == 30;                          // then a key
            var r = s.Next(signature, input, false, now, inPart: true);
            if (r is Redraw.Changed or Redraw.Whole) drawn.Add(frame);
        }
        // every other frame while it turns; frame 22 draws what frame 21 left; the key's frames at once, for a quarter second
        Assert.Equal(new[] { 2, 4, 6, 8, 10, 12, 14, 16, 18, 20, 22, 30, 31, 32, 33, 34, 35, 36, 37, 38, 39 }, drawn);
        Assert.Equal(Redraw.Changed, s.Next(40, false, false, 40 * Period, inPart: false)); // a change of the whole window never waits
    }
}
