/*
 * Rides one course with the input script given in CLASSIC_PROBE and writes the bike's state at
 * intervals, for looking into a ride by hand; without that variable it returns at once. Other
 * variables choose the course, the interval in frames and the length in seconds. Frames are run
 * one by one until a win, a loss or the time limit, and the log's warnings and errors follow at
 * the end.
 */
using Engine.Input;
using Xunit.Abstractions;

namespace Game.Tests.Classic;

public class ClassicProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        if (Environment.GetEnvironmentVariable("CLASSIC_PROBE") == null) return;
        // A typed backslash and n become a real line break, so a script of several lines fits into
        // one variable.
        string script = Environment.GetEnvironmentVariable("CLASSIC_PROBE")!.Replace("\\n", "\n");
        string? file = Environment.GetEnvironmentVariable("CLASSIC_COURSE");
        int level = int.Parse(Environment.GetEnvironmentVariable("CLASSIC_LEVEL") ?? "0");
        // A course file wins over CLASSIC_LEVEL when both are set.
        using var ride = file != null ? ClassicRide.On(Game.Content.CourseLoader.LoadFile(file)!, InputScript.Parse(script)) : ClassicRide.Level(level, InputScript.Parse(script));
        int every = int.Parse(Environment.GetEnvironmentVariable("CLASSIC_EVERY") ?? "15");
        for (int i = 0; i < 60 * int.Parse(Environment.GetEnvironmentVariable("CLASSIC_SECONDS") ?? "30"); i++)
        {
            ride.Loop.RunFrame();
            var b = ride.Bike;
            // With the default of 15, frames 0, 15, 30 and so on are written, four lines a second.
            if (i % every == 0 && b != null)
                output.WriteLine($"{i / 60f:0.00}s x {b.body!.Position.X:0.0} y {b.body.Position.Y:0.00} v {b.body.Velocity.X:0.0},{b.body.Velocity.Y:0.0} z {b.body.Transform.EulerAngles.Z:0} w {b.rearWheel!.AngularVelocity.Z:0} air {b.inAir} score {Game.Bike.Motorcycle_Controller.score} crash {Game.Bike.Motorcycle_Controller.crash}");
            if (ride.Won || ride.Lost) { output.WriteLine(ride.Won ? "WON" : "LOST"); break; }
        }
        foreach (var e in ride.Log.Entries) if (e.Level >= Engine.Diagnostics.LogLevel.Warning) output.WriteLine(e.Level + " " + e.Message);
    }
}
