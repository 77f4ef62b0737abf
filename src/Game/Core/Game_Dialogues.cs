#nullable disable
using Engine.Scene;
using Engine.UI;

namespace Game.Core;

/// <summary>The level's interface: end, pause and loading panels, timer, instruction, distance meter and reward labels.</summary>
public class Game_Dialogues
{
    public SceneObject LevelComplete;
    public SceneObject FinalComplete;
    public SceneObject LevelFailed;
    /// <summary>The failed panel's line saying why the level was lost.</summary>
    public Label failReason;
    public SceneObject PauseMenu;
    public SceneObject LoadingScreen;
    public SceneObject airTimeCanvas;
    public Label inGameAirTime;
    public SceneObject Timer;
    public Label Timer_txt;
    public Label InstructionText;
    public Slider sliderDistance;
    public Label levelReward;
    public Label levelTotal;
}
