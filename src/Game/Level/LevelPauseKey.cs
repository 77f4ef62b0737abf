#nullable disable
using Engine.Input;
using Engine.Scene;
using Game.Bike;

namespace Game.Level;

/// <summary>The "pause" control (Escape, or a script's pause) opens the pause panel and closes it again.</summary>
public class LevelPauseKey : Behaviour
{
    public VLK_GameController controller;

    public override void OnFrame()
    {
        if (controller == null || controller.IsDestroyed || !Input.GetControlDown(BikeInput.Pause)) return;
        // a test ride leaves on Escape from its end panels too
        if (controller.Rules?.OnPauseKey(controller) == true || controller.LevelEnded) return;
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
