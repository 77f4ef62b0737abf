using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Game.Bike;

namespace Game.Presentation.Framing;

/// <summary>The framing of a run, frame by frame: how many frames met every bound, and the worst one.</summary>
public sealed class FramingReport
{
    public readonly FramingCheck Check = new();

    public int Measured { get; private set; }
    public int Passed { get; private set; }
    public int WorstFrame { get; private set; } = -1;
    public FramingSample Worst { get; private set; }

    /// <summary>Frames that broke each rule: outside, small, occluded, face.</summary>
    public readonly int[] ByFault = new int[4];

    /// <summary>Share of the measured frames that met every bound, in per cent (100 with none measured).</summary>
    public double PassedPercent => Measured == 0 ? 100 : Passed * 100.0 / Measured;

    /// <summary>
    /// Measures the frame just drawn by the main camera with the player's bike; not while a shot of its own (a race's
    /// intro, countdown or end) has the camera.
    /// </summary>
    public FramingSample Sample(int frame)
    {
        var main = Camera.Main;
        var guard = main?.GetComponent<FramingGuard>();
        if (guard != null && !guard.OnRidingCamera) return default;
        return Add(frame, Check.Measure(main, RiderRoster.Player?.Owner));
    }

    public FramingSample Add(int frame, FramingSample s)
    {
        if (!s.Measured) return s;
        Measured++;
        if (s.Passed) Passed++;
        for (int i = 0; i < ByFault.Length; i++)
            if (((int)s.Faults & (1 << i)) != 0) ByFault[i]++;
        if (s.Badness > Worst.Badness)
        {
            Worst = s;
            WorstFrame = frame;
        }
        return s;
    }

    /// <summary>"desert-2 inside 100.0 % worst frame none (all bounds met)".</summary>
    public string Line(string name)
    {
        var c = CultureInfo.InvariantCulture;
        string percent = (Math.Floor(PassedPercent * 10) / 10).ToString("0.0", c);
        string worst = WorstFrame < 0 ? "none (all bounds met)" : WorstFrame.ToString(c) + " (" + Worst.Describe() + ")";
        return name + " inside " + percent + " % worst frame " + worst;
    }

    public string Breakdown() => string.Format(CultureInfo.InvariantCulture,
        "{0} frames measured: outside {1}, small {2}, occluded {3}, face {4}", Measured, ByFault[0], ByFault[1], ByFault[2], ByFault[3]);
}
