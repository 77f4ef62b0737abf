namespace Desktop;

/// <summary>
/// Holds frames to the display's rate. Where the driver honours vsync, showing a frame already waits for the display
/// and the pacer adds nothing (a sleep of ours beside it would now and then miss a refresh); where it does not (a
/// virtual screen, a driver that ignores the hint), the pacer sleeps each frame to its slot on a fixed schedule.
/// Which case holds is watched: a few shown frames without a sleep before them tell, at the start and every half
/// minute after (a refresh apart each, where the driver waits). While the driver is trusted, the last second of
/// frames is watched: a driver that waits for the display can never show more frames than it refreshes, so a second
/// that holds more (a virtual screen under load, where frames take nearly a refresh by themselves), or a run of
/// fast frames, hands the pacing back to the sleep, and the next look waits twice as long.
/// Frames that are not shown (a still screen) are always slept to their slot.
/// </summary>
public sealed class FramePacer
{
    const int ProbeFrames = 12;
    const int FastFramesToDistrust = 8;
    const int WatchedFrames = 60;
    const double ProbeEverySeconds = 30;
    const double LongestProbeWaitSeconds = 300;

    readonly long period;
    readonly long frequency;
    readonly Func<long> now;
    readonly Action<long> waitUntil;
    readonly long[] probe = new long[ProbeFrames];
    long deadline;
    long lastShown = long.MinValue;
    long nextProbe;
    int probed = -1; // -1: not probing
    bool shownSinceWait;
    bool sleptBeforeShown;
    int fastInARow;
    readonly long[] watched = new long[WatchedFrames];
    int watchedCount, watchedNext;
    long watchedSum;
    double probeWait = ProbeEverySeconds;

    /// <param name="framesPerSecond">the display's rate</param>
    /// <param name="now">a monotonic clock in ticks</param>
    /// <param name="frequency">ticks per second of <paramref name="now"/></param>
    /// <param name="waitUntil">sleeps until the given tick</param>
    public FramePacer(double framesPerSecond, Func<long> now, long frequency, Action<long> waitUntil)
    {
        if (!(framesPerSecond >= 1)) framesPerSecond = 60;
        this.frequency = frequency;
        period = (long)(frequency / framesPerSecond);
        this.now = now;
        this.waitUntil = waitUntil;
        deadline = now();
        StartProbe();
    }

    /// <summary>Whether showing a frame is trusted to wait for the display (vsync honoured).</summary>
    public bool DriverPaces { get; private set; }

    /// <summary>Frames are shown in a way that never waits for the display: every frame is slept to its slot.</summary>
    public void DriverNeverWaits()
    {
        DriverPaces = false;
        probed = -1;
        nextProbe = long.MaxValue;
    }

    public double PeriodSeconds => period / (double)frequency;

    /// <summary>Before reading the input of a frame: sleeps until the frame's slot, unless showing the last frame already waited.</summary>
    public void Wait()
    {
        long t = now();
        bool driverWaited = shownSinceWait && (DriverPaces || probed >= 0);
        sleptBeforeShown = !driverWaited && deadline > t;
        if (driverWaited)
        {
            deadline = t + period;
        }
        else
        {
            if (deadline > t) waitUntil(deadline);
            // a frame that ran long is caught up by the next; one that lost the schedule starts it again
            deadline = t - deadline > period ? t + period : deadline + period;
        }
        shownSinceWait = false;
    }

    /// <summary>Right after a frame was shown.</summary>
    public void Shown()
    {
        long t = now();
        bool sample = lastShown != long.MinValue && !sleptBeforeShown;
        long interval = t - lastShown;
        lastShown = t;
        shownSinceWait = true;
        if (probed < 0 && !DriverPaces && t >= nextProbe)
        {
            StartProbe();
            return;
        }
        if (!sample) return;
        if (probed >= 0)
        {
            probe[probed++] = interval;
            if (probed == ProbeFrames) EndProbe();
        }
        else if (DriverPaces)
        {
            fastInARow = interval < period * 7 / 10 ? fastInARow + 1 : 0;
            if (fastInARow >= FastFramesToDistrust || Watch(interval)) Distrust(t);
        }
    }

    /// <summary>Adds a shown frame's interval; true when the last second held more frames than the display refreshed (by over 1 %).</summary>
    bool Watch(long interval)
    {
        if (watchedCount == WatchedFrames) watchedSum -= watched[watchedNext];
        else watchedCount++;
        watched[watchedNext] = interval;
        watchedSum += interval;
        watchedNext = (watchedNext + 1) % WatchedFrames;
        return watchedCount == WatchedFrames && watchedSum * 100 < period * WatchedFrames * 99;
    }

    void Distrust(long t)
    {
        DriverPaces = false;
        nextProbe = t + (long)(probeWait * frequency);
        probeWait = Math.Min(probeWait * 2, LongestProbeWaitSeconds);
    }

    void StartProbe()
    {
        probed = 0;
        fastInARow = 0;
        watchedCount = watchedNext = 0;
        watchedSum = 0;
    }

    void EndProbe()
    {
        Array.Sort(probe);
        // a refresh apart, give or take the display's own jitter; frames of nearly a refresh on their own are not enough
        DriverPaces = probe[ProbeFrames / 2] >= period * 97 / 100;
        probed = -1;
        nextProbe = now() + (long)(probeWait * frequency);
    }
}
