#nullable disable
using Engine.Input;
using Engine.Scene;
using Game.Bike;

namespace Game.Level;

/// <summary>The "pause" control (Escape or P, a script's pause, the gamepad's Start) opens the pause panel and closes it again.</summary>
public class LevelPauseKey : Behaviour
{
    /// <summary>The gamepad's Start button (engine joystick button number).</summary>
    public const int GamepadStart = 7;

    public VLK_GameController controller;

    public override void OnFrame()
    {
        if (controller == null || controller.IsDestroyed) return;
        if (!Input.GetControlDown(BikeInput.Pause) && !Input.GetJoystickButtonDown(GamepadStart)) return;
        if (controller.LevelEnded) return;
        var pause = controller.Game_Elements?.PauseMenu;
        if (pause != null && pause.ActiveSelf)
        {
            pause.SetActive(false);
            controller.ResumeGame();
        }
        else
        {
            controller.PauseGame();
        }
    }
}
