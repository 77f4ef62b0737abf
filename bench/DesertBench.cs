using System.Globalization;
using Game.Content;
using TestSupport;

namespace Bench;

/// <summary>
/// A desert course ridden by its demo (scenario "desert-0" unless named): the headless simulation speed against real
/// time, the managed bytes allocated per frame while riding, and, with an X display, the frame time of the same ride
/// in the window at 1280x720.
/// </summary>
public sealed class DesertBench : IBenchCommand
{
    public string Name => "desert";

    public string Summary => "desert demo rides by scenario name (desert-0): headless speed vs real time, bytes per frame riding, window frame time (with DISPLAY)";

    public int Run(string[] args)
    {
        // a bare number is the level: "desert 3" rides desert-3
        var names = args.Length == 0 ? new[] { DesertCourses.NameOf(0) }
            : args.Select(a => int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? DesertCourses.NameOf(n) : a).ToArray();
        foreach (var name in names)
        {
            if (ScenarioBench.Measure(name) != 0) return 2;
            Window(name);
        }
        return 0;
    }

    static void Window(string name)
    {
        var output = WindowRun.Run("", "--scene", name, "--fixed-dt", "0.0166667", "--seed", "1", "--window", "1280x720", "--frames", "900");
        if (output == null) return;
        Console.WriteLine($"{name} in the window (1280x720, 900 frames of the demo ride):");
        WindowRun.PrintBenchLines(output, "  ");
    }
}
