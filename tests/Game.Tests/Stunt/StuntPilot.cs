#nullable disable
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

    public StuntPilot(StuntRide ride, InputScript script, string courseName)
    {
        this.ride = ride;
        this.script = script;
        // slow before each kicker and through each stopper, as the course file places them
        foreach (var line in File.ReadAllLines(CourseLoader.PathOf(courseName)))
        {
            var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (w.Length < 2 || !float.TryParse(w[1], System.Globalization.CultureInfo.InvariantCulture, out float x)) continue;
            if (w[0] == "slowjump") limits.Add((x - 60f, x + 1f, 40f));
            if (w[0] == "stopper" && w.Length > 2) limits.Add((x - 15f, x + float.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture), 45f));
        }
    }

    /// <summary>One frame: decide, then run it.</summary>
    public void Step()
    {
        if (Game.Presentation.TutorialScript.Frozen)
        {
            AnswerPrompt();
            ride.Loop.RunFrame();
            return;
        }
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

    /// <summary>A fresh press of the control the tutorial asks for: let go first if it is held.</summary>
    void AnswerPrompt()
    {
        var prompts = Engine.Scene.SceneObject.FindFirstOfType<Game.Presentation.TutorialPrompts>();
        if (prompts == null) return;
        string control = Hinted(prompts.racetbn) ? BikeInput.Throttle
            : Hinted(prompts.brakebtn) ? BikeInput.Brake
            : Hinted(prompts.leftrightbtn) ? BikeInput.LeanForward : null;
        if (control == null) return;
        held.TryGetValue(control, out bool down);
        Set(control, !down);
    }

    static bool Hinted(Engine.Scene.SceneObject prompt) =>
        prompt != null && prompt.ActiveSelf && prompt.Transform.GetChild(0).Owner.ActiveSelf;

    void Set(string control, bool down)
    {
        held.TryGetValue(control, out bool was);
        if (was == down) return;
        held[control] = down;
        double t = ride.Input.Time + 1 / 60.0;
        script.Add(down ? InputEvent.Down(t, control) : InputEvent.Up(t, control));
    }
}
