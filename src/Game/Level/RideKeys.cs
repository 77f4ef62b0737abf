#nullable disable
using Engine.Input;
using Engine.Scene;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>
/// The restart control (R), from anywhere in a ride (not while a scene is loading): a tap restarts the level when it
/// is let go; held for <see cref="HoldSeconds"/>, it puts the bike back at the last checkpoint instead.
/// </summary>
public class RideKeys : Behaviour
{
    public const float HoldSeconds = 0.5f;

    public VLK_GameController controller;
    public Ride.CheckpointRestart checkpoint;

    [RunTime] bool armed;
    [RunTime] float held;

    public override void OnFrame()
    {
        if (controller == null || controller.IsDestroyed) return;
        var loading = controller.Game_Elements?.LoadingScreen;
        if (loading != null && loading.ActiveSelf)
        {
            armed = false;
            return;
        }
        if (Input.GetControlDown(Bike.BikeInput.Restart))
        {
            armed = true;
            held = 0f;
        }
        if (!armed) return;
        if (Input.GetControl(Bike.BikeInput.Restart))
        {
            held += Engine.Timing.Clock.UnscaledDeltaTime;
            // held: the checkpoint; a level already decided has none to go back to, so the release restarts it
            if (held >= HoldSeconds && checkpoint != null && checkpoint.Restart()) armed = false;
            return;
        }
        armed = false;
        controller.RetryLevel();
    }

    /// <summary>
    /// The restart key, and the keyboard and gamepad on the level panels: the focus opens on Next after a win, Retry
    /// after a loss and Resume when paused, so Enter presses it; arrows and Tab move it. Only inside an open panel:
    /// in the ride the same keys drive the bike.
    /// </summary>
    public static void Build(LevelUi ui, VLK_GameController controller)
    {
        var keys = ui.Root.AddComponent<RideKeys>();
        keys.controller = controller;
        keys.checkpoint = controller.Owner.GetComponent<Ride.CheckpointRestart>() ?? controller.Owner.AddComponent<Ride.CheckpointRestart>();
        keys.checkpoint.controller = controller;
        ui.Root.AddComponent<UiNavigator>().modalOnly = true;
        foreach (var main in new[] { ui.WinNext, ui.FailedRetry, ui.PauseResume, ui.FinalMenu })
            main?.Owner.AddComponent<UiFocusDefault>();
    }
}
