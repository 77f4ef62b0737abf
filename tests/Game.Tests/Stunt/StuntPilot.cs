using Engine.Input;
using Game.Bike;
using Game.Content;

namespace Game.Tests.Stunt;

/// <summary>
/// Rides a stunt course as a careful player would and writes what it pressed into the ride's script: slow to about
/// 40 km/h before each kicker and through stoppers, full throttle elsewhere, and in the air it levels the bike.
/// Demo rides are recorded with it; the demo tests replay the files alone.
/// </summary>
public sealed class StuntPilot
{
    readonly StuntRide ride;
    readonly InputScript script;
    readonly List<(float from, float to, float speed)> limits = new();
    readonly Dictionary<string, bool> held = new();

    public StuntPilot(StuntRide ride, InputScript script, StuntCourse course)
    {
        this.ride = ride;
        this.script = script;
        foreach (var p in course.Pieces)
        {
            if (p.Kind == "slowjump") limits.Add((p.X - 60f, p.X + 1f, 40f));
            if (p.Kind == "stopper") limits.Add((p.X - 15f, p.X + p.Width, 45f));
        }
    }

    /// <summary>One frame: decide, then run it.</summary>
    public void Step()
    {
        var bike = ride.Bike;
        bool throttle = false, brake = false, back = false, forward = false;
        if (bike != null && !bike.crashed && bike.activeControl)
        {
            float x = bike.body.Position.X;
            float target = 110f;
            foreach (var (from, to, speed) in limits)
                if (x >= from && x <= to) target = MathF.Min(target, speed);
            float pitch = bike.Pitch;
            float predicted = pitch + bike.body.AngularVelocity.Z * 57.3f * 0.25f;
            if (bike.grounded)
            {
                throttle = bike.speed < target - 2f;
                brake = bike.speed > target + 6f;
                if (pitch > 25f) forward = true;
            }
            else
            {
                if (predicted > 6f) forward = true;
                else if (predicted < -14f) back = true;
            }
        }
        Set(BikeInput.Throttle, throttle);
        Set(BikeInput.Brake, brake);
        Set(BikeInput.LeanBack, back);
        Set(BikeInput.LeanForward, forward);
        ride.Loop.RunFrame();
    }

    void Set(string control, bool down)
    {
        held.TryGetValue(control, out bool was);
        if (was == down) return;
        held[control] = down;
        double t = ride.Input.Time + 1 / 60.0;
        script.Add(down ? InputEvent.Down(t, control) : InputEvent.Up(t, control));
    }
}
