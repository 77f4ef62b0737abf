using Engine.Diagnostics;
using Engine.Hosting;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Every demo ride (or the ones named) headless, each frame measured against the camera's framing rules: one line per
/// ride with the share of frames that met every bound and the worst frame; <c>--detail</c> adds the count per rule,
/// <c>--trace</c> every frame.
/// </summary>
public sealed class CameraBench : IBenchCommand
{
    public string Name => "camera";

    public string Summary => "camera framing over the demo rides (or those named): share of frames inside every bound, the worst frame; --detail per rule, --trace every frame";

    bool trace;

    /// <summary>Every frame measured, with the camera's and the bike's place: for finding where a camera goes wrong.</summary>
    static void Trace(int frame, Game.Presentation.Framing.FramingSample s)
    {
        if (!s.Measured) return;
        var cam = Engine.Rendering.Camera.Main!.Transform.Position;
        var bike = Game.Bike.RiderRoster.Player?.Owner;
        var at = bike?.GetComponent<Game.Bike.Motorcycle_Controller_>()?.body?.Transform.Position
            ?? bike?.GetComponent<Game.BikeKit.KitBike>()?.body?.Transform.Position ?? default;
        Console.WriteLine(FormattableString.Invariant(
            $"{frame} cam ({cam.X:0.0} {cam.Y:0.0} {cam.Z:0.0}) bike ({at.X:0.0} {at.Y:0.0}) box {s.Left:0.00}-{s.Right:0.00} x {s.Top:0.00}-{s.Bottom:0.00} face {s.Face:0.00} {(s.Passed ? "ok" : s.Describe())}"));
    }

    public int Run(string[] args)
    {
        GameScenes.RegisterAll();
        bool detail = args.Contains("--detail");
        trace = args.Contains("--trace");
        var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        List<Scenario?> rides = names.Count == 0 ? FramingRide.Demos().ToList<Scenario?>() : names.Select(Scenarios.Find).ToList();
        for (int i = 0; i < rides.Count; i++)
            if (rides[i] == null)
            {
                Console.Error.WriteLine($"no scenario '{names[i]}'; the demo rides are: {string.Join(", ", FramingRide.Demos())}");
                return 2;
            }
        string data = Path.Combine(Path.GetTempPath(), "motostunt-camera-" + Guid.NewGuid().ToString("N"));
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            foreach (var ride in rides)
            {
                Directory.CreateDirectory(data);
                var report = FramingRide.Measure(ride!, data, trace ? Trace : null);
                Console.WriteLine(report.Line(ride!.Name));
                if (detail) Console.WriteLine("  " + report.Breakdown());
                Directory.Delete(data, true);
            }
        }
        finally
        {
            Log.ToConsole = toConsole;
        }
        return 0;
    }
}
