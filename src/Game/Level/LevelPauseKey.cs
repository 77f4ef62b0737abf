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
        if (controller.LevelEnded || controller.Rules?.OnPauseKey(controller) == true) return;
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
