#nullable disable
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Level;

/// <summary>
/// Builds the level's interface on one overlay canvas: the heads-up display, then the pause, win, final, failed and
/// loading panels (one builder each) with their buttons bound to the controller. Fills the controller's
/// <see cref="VLK_GameController.Game_Elements"/> and <see cref="VLK_GameController.remainingLifes"/>, and gives it the
/// level's sounds (<see cref="LevelSounds"/>) unless the scene brought its own.
/// </summary>
public static class LevelUiBuilder
{
    /// <summary>Above the on-screen riding controls, so an open panel covers them.</summary>
    public const int SortOrder = 10;

    public static LevelUi Build(VLK_GameController controller, SceneObject parent = null)
    {
        var ui = new LevelUi();
        var dialogues = controller.Game_Elements ??= new Game_Dialogues();

        ui.Root = new SceneObject("Level UI", parent);
        ui.Canvas = ui.Root.AddComponent<Canvas>();
        ui.Canvas.SortOrder = SortOrder;
        ui.Root.AddComponent<LevelPauseKey>().controller = controller;

        LevelHudBuilder.Build(ui, controller, dialogues);
        PausePanelBuilder.Build(ui, controller, dialogues);
        WinPanelBuilder.Build(ui, controller, dialogues);
        FinalPanelBuilder.Build(ui, controller, dialogues);
        FailedPanelBuilder.Build(ui, controller, dialogues);
        LoadingPanelBuilder.Build(ui, dialogues);
        RideKeys.Build(ui, controller);
        foreach (var dialog in new[] { dialogues.PauseMenu, dialogues.LevelComplete, dialogues.FinalComplete, dialogues.LevelFailed })
            Presentation.PanelAnimation.PopDialog(dialog);
        Presentation.PanelAnimation.PunchButtons(ui.Root);
        Menu.RateUsDialogBuilder.Build(ui.Root);
        dialogues.LevelComplete?.AddComponent<Menu.RateUsAfterWins>();

        var sfx = controller.SFX_Elements;
        if (sfx == null || (sfx.BGMusicLoops == null && sfx.CountDown == null && sfx.LevelFailedSFX == null))
            controller.SFX_Elements = LevelSounds.Build(ui.Root);
        return ui;
    }
}
