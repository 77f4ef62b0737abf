#nullable disable
using Engine.Input;
using Game.Bike;
using Engine.Scene;

namespace Game.BikeKit;

/// <summary>
/// The player's hands on a kit bike: while the bike's <see cref="KitBike.activeControl"/> is on, the named controls
/// (keyboard and input scripts), the first gamepad and the on-screen buttons write its driver record.
/// </summary>
public class KitPlayerInput : Behaviour
{
    public KitBike bike;

    public override void OnCreated() => bike ??= GetComponent<KitBike>();

    public override void OnFrame()
    {
        if (bike == null || !bike.activeControl || bike.driver == null) return;
        float vertical = Input.GetAxisRaw("Vertical");
        float horizontal = Input.GetAxisRaw("Horizontal");

        bool throttle = Input.GetControl(BikeInput.Throttle) || KitBikeButtons.Held(KitBikeButtons.Throttle) ||
                        Input.GetJoystickButton(2) || vertical > 0.3f;
        bool brake = Input.GetControl(BikeInput.Brake) || KitBikeButtons.Held(KitBikeButtons.Brake) ||
                     Input.GetJoystickButton(1) || vertical < -0.3f;
        float lean = 0f;
        if (Input.GetControl(BikeInput.LeanBack) || KitBikeButtons.Held(KitBikeButtons.LeanBack)) lean -= 1f;
        if (Input.GetControl(BikeInput.LeanForward) || KitBikeButtons.Held(KitBikeButtons.LeanForward)) lean += 1f;
        if (lean == 0f && Input.GamepadConnected && MathF.Abs(horizontal) > 0.2f) lean = horizontal;
        bool boost = Input.GetControl(BikeInput.Boost) || KitBikeButtons.Held(KitBikeButtons.BoostButton) ||
                     Input.GetJoystickButton(3);

        bike.driver.Set(throttle ? 1f : 0f, brake ? 1f : 0f, lean, boost);
    }
}
