#nullable enable
using Engine.Input;
using Engine.Scene;
using Game.Bike;

namespace Game.BikeKit;

/// <summary>
/// The player's hands on a kit bike, one per scene on the bike button panel: every frame the named controls
/// (keyboard and input scripts), the first gamepad and the on-screen buttons write the player's driver record, while
/// the player's kit bike is under the player's control (<see cref="KitBike.activeControl"/>). The player's record is
/// that of the scene's player rider (<see cref="RiderRoster.Player"/>); computer riders' records are never touched.
/// </summary>
public class KitPlayerInput : Behaviour, IBikeButtonSink
{
    /// <summary>On-screen buttons held, by button index (<see cref="Motorcycle_UserInput"/>'s numbers, then a race's lane, kick and bomb buttons).</summary>
    [RunTime] public bool[] held = new bool[BikeButtonPanel.Count];

    BikeRider? rider;
    KitBike? riderBike;

    public void OnPointerDown(int _index) => Press(_index, true);

    public void OnPointerUp(int _index) => Press(_index, false);

    public bool Held(int index) => (uint)index < (uint)held.Length && held[index];

    void Press(int index, bool down)
    {
        if ((uint)index < (uint)held.Length) held[index] = down;
    }

    public override void OnDisabled() => Array.Clear(held);

    public override void OnFrame()
    {
        var driver = Target(out var bike);
        if (driver == null || (bike != null && !bike.activeControl)) return;
        float vertical = Input.GetAxisRaw("Vertical");
        float horizontal = Input.GetAxisRaw("Horizontal");

        bool throttle = Input.GetControl(BikeInput.Throttle) || Held(Motorcycle_UserInput.Throttle) || vertical > 0.3f;
        bool brake = Input.GetControl(BikeInput.Brake) || Held(Motorcycle_UserInput.Brake) || vertical < -0.3f;
        float lean = 0f;
        if (Input.GetControl(BikeInput.LeanBack) || Held(Motorcycle_UserInput.LeanBack)) lean -= 1f;
        if (Input.GetControl(BikeInput.LeanForward) || Held(Motorcycle_UserInput.LeanForward)) lean += 1f;
        if (lean == 0f && Input.GamepadConnected && MathF.Abs(horizontal) > 0.2f) lean = horizontal;
        bool boost = Input.GetControl(BikeInput.Boost) || Held(Motorcycle_UserInput.BoostButton);

        driver.Set(throttle ? 1f : 0f, brake ? 1f : 0f, lean, boost);
    }

    /// <summary>The player rider's record and the kit bike it drives (null on a bike of another kind); null without a player rider.</summary>
    DriverInput? Target(out KitBike? bike)
    {
        var player = RiderRoster.Player;
        if (!ReferenceEquals(player, rider))
        {
            rider = player;
            riderBike = player?.GetComponent<KitBike>();
        }
        bike = riderBike;
        return player?.driver;
    }
}
