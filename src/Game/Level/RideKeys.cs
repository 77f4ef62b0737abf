using Engine.Input;
using Engine.Scene;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>R restarts the level at once, from anywhere in a ride (not while a scene is loading).</summary>
public class RideKeys : Behaviour
{
    public VLK_GameController controller;

    public override void OnFrame()
    {
        if (controller == null || controller.IsDestroyed || !Input.GetKeyDown(Key.R)) return;
        var loading = controller.Game_Elements?.LoadingScreen;
        if (loading != null && loading.ActiveSelf) return;
        controller.RetryLevel();
    }

    /// <summary>The restart key, and arrows, Tab, Enter and the gamepad on every level panel (Next after a win, Retry after a loss, Resume when paused).</summary>
    public static void Build(LevelUi ui, VLK_GameController controller)
    {
        ui.Root.AddComponent<RideKeys>().controller = controller;
        var d = controller.Game_Elements;
        // Escape on the pause panel belongs to the pause key, which closes it
        KeyNavigation.Add(d.PauseMenu, new[] { ui.PauseMenu, ui.PauseRetry, ui.PauseResume }, 2);
        KeyNavigation.Add(d.LevelComplete, new[] { ui.WinMenu, ui.WinRetry, ui.WinNext }, 2);
        KeyNavigation.Add(d.FinalComplete, new[] { ui.FinalMenu, ui.FinalRetry }, 0);
        KeyNavigation.Add(d.LevelFailed, new[] { ui.FailedMenu, ui.FailedRetry }, 1);
    }
}
