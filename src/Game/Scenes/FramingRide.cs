using Engine.Hosting;
using Game.Core;
using Game.Presentation.Framing;

namespace Game.Scenes;

/// <summary>A catalogue ride run headless to its end with every frame's framing measured.</summary>
public static class FramingRide
{
    /// <summary>The demo rides: every desert and stunt course.</summary>
    public static IEnumerable<Scenario> Demos()
    {
        foreach (var s in Scenarios.All)
            if (s.Golden && s.InputFile != null) yield return s;
    }

    /// <summary>
    /// Rides <paramref name="scenario"/> in a fresh game state with its data in <paramref name="dataFolder"/>;
    /// <paramref name="each"/> sees every frame's number and sample.
    /// </summary>
    public static FramingReport Measure(Scenario scenario, string dataFolder, Action<int, FramingSample>? each = null)
    {
        GameManager.Instance.Initialized = false;
        SaveData.Instance = null;
        var report = new FramingReport();
        using var run = new HeadlessRun(new HeadlessSettings { Input = scenario.LoadInput(), DataFolder = dataFolder, Seed = 1 });
        if (!run.Load(scenario.Name)) return report;
        int last = scenario.LastFrame(run.Input.Script, run.Settings.FrameSeconds);
        while (run.Frames < last && !run.Loop.QuitRequested)
        {
            run.RunFrame();
            var s = report.Sample(run.Frames);
            each?.Invoke(run.Frames, s);
            if (scenario.End != null && scenario.End()) break;
        }
        return report;
    }
}
