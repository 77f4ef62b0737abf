/*
 * Tries many simple ways of riding on the course file named in CLASSIC_COURSE3 and writes one line
 * for each: won, lost or stuck, where the bike ended and where it crashed; without the variable it
 * does nothing. The ways are three held-key scripts and a set of on-off throttle rhythms, built
 * first as text and then ridden in turn, each in a fresh ClassicRide.
 */
using System.Globalization;
using System.Text;
using Engine.Input;
using Game.Bike;
using Xunit.Abstractions;

namespace Game.Tests.Classic;

public class ClassicProbe3(ITestOutputHelper output)
{
    [Fact]
    public void Probe3()
    {
        string? file = Environment.GetEnvironmentVariable("CLASSIC_COURSE3");
        if (file == null) return;
        var ways = new List<(string, string)>
        {
            ("throttle", "0.2 down throttle\n"),
            ("back", "0.2 down throttle\n0.2 down leanback\n"),
            ("forward", "0.2 down throttle\n0.2 down leanforward\n"),
        };
        foreach (var (on, off) in new[] { (1.4, 0.6), (0.8, 0.8), (2.0, 1.0), (1.0, 0.3) })
            for (double phase = 0; phase < on + off; phase += (on + off) / 4)
            {
                var sb = new StringBuilder();
                for (double t = 0.2 + phase; t < 120; t += on + off)
                    sb.Append(T(t)).Append(" down throttle\n").Append(T(t + on)).Append(" up throttle\n");
                ways.Add(($"rhythm {on}/{off}@{phase:0.0}", sb.ToString()));
            }
        foreach (var (name, script) in ways)
        {
            using var ride = ClassicRide.On(Game.Content.CourseLoader.LoadFile(file)!, InputScript.Parse(script));
            var crashes = new List<float>();
            bool was = false;
            ride.Until(() =>
            {
                // Notes the x only on the frame the flag goes up, so one fall gives one entry.
                if (Motorcycle_Controller.crash && !was) crashes.Add(ride.Bike?.body?.Position.X ?? 0);
                was = Motorcycle_Controller.crash;
                return ride.Won || ride.Lost;
            }, 120);
            // "stuck" means neither won nor lost within the 120 s.
            output.WriteLine($"{name,-22} {(ride.Won ? "WON " : ride.Lost ? "lost" : "stuck")} x {ride.Bike?.body?.Position.X:0} crashes {string.Join(",", crashes.Select(c => c.ToString("0")))}");
        }
    }

    static string T(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);
}
