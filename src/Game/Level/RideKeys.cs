#nullable disable
using Engine.Input;
using Engine.Scene;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>The restart control (R) restarts the level at once, from anywhere in a ride (not while a scene is loading).</summary>
public class RideKeys : Behaviour
{
    public VLK_GameController controller;

    public override void OnFrame()
    {
        bool restart = InputControls.IsDefined(Bike.BikeInput.Restart) ? Input.GetControlDown(Bike.BikeInput.Restart) : Input.GetKeyDown(Key.R);
        if (controller == null || controller.IsDestroyed || !restart) return;
        var loading = controller.Game_Elements?.LoadingScreen;
        if (loading != null && loading.ActiveSelf) return;
        controller.RetryLevel();
    }

    /// <summary>
    /// The restart key, and the keyboard and gamepad on the level panels: the focus opens on Next after a win, Retry
    /// after a loss and Resume when paused, so Enter presses it; arrows and Tab move it. Only inside an open panel:
    /// in the ride the same keys drive the bike.
    /// </summary>
    public static void Build(LevelUi ui, VLK_GameController controller)
    {
        ui.Root.AddComponent<RideKeys>().controller = controller;
        ui.Root.AddComponent<UiNavigator>().modalOnly = true;
        foreach (var main in new[] { ui.WinNext, ui.FailedRetry, ui.PauseResume, ui.FinalMenu })
            main?.Owner.AddComponent<UiFocusDefault>();
    }
}
