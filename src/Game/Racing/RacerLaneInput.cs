#nullable disable
using Engine.Input;
using Engine.Scene;
using Game.Bike;
using Game.BikeKit;

namespace Game.Racing;

/// <summary>
/// The player's lane changes in a race: "laneup" (X, Page Up, the gamepad's pad up, the on-screen LANE up button) asks
/// for the lane one further from the camera, "lanedown" (Z, Page Down, pad down, LANE down) for the one nearer. The ask
/// goes into the driver record; the racer moves across when the ground lets it.
/// </summary>
public class RacerLaneInput : Behaviour
{
    const int PadUp = 10, PadDown = 11;

    [RunTime] public Racer racer;
    [RunTime] KitPlayerInput buttons;
    [RunTime] bool upWas, downWas;

    public override void OnCreated() => racer ??= GetComponent<Racer>();

    public override void OnStarted() => buttons = SceneObject.FindFirstOfType<KitPlayerInput>();

    public override void OnFrame()
    {
        var bike = racer?.bike;
        if (bike == null || !bike.activeControl || bike.driver == null || racer.track == null) return;
        bool up = Input.GetControl(BikeInput.LaneUp) || Input.GetJoystickButton(PadUp) || (buttons != null && buttons.Held(BikeButtonPanel.LaneUp));
        bool down = Input.GetControl(BikeInput.LaneDown) || Input.GetJoystickButton(PadDown) || (buttons != null && buttons.Held(BikeButtonPanel.LaneDown));
        // a press asks for one lane; holding it does not run on across the track
        int from = racer.ChangingLane ? racer.targetLane : racer.lane;
        if (up && !upWas) bike.driver.lane = System.Math.Min(from + 1, racer.track.Lanes - 1);
        if (down && !downWas) bike.driver.lane = System.Math.Max(from - 1, 0);
        upWas = up;
        downWas = down;
    }
}
