#nullable disable
using Engine.Scene;
using Engine.UI;

namespace Game.Level;

/// <summary>What <see cref="LevelUiBuilder"/> made: the canvas, the heads-up display and the panels' buttons.</summary>
public sealed class LevelUi
{
    public SceneObject Root;
    public Canvas Canvas;
    public SceneObject Hud;
    public Label Lives;
    public Button Pause;

    public Button PauseResume, PauseRetry, PauseMenu;
    public Button WinNext, WinRetry, WinMenu, WinDoubleCoins;
    public Button FinalRetry, FinalMenu;
    public Button FailedRetry, FailedMenu;
    public Slider LoadingProgress;
}
