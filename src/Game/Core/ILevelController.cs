namespace Game.Core;

/// <summary>
/// What the game state needs from the level controller of the running scene (the component on the object tagged
/// "GameController").
/// </summary>
public interface ILevelController
{
    bool TimerPaused { get; set; }

    void OnLevelCheck(int reasonIndex);

    void SwitchPlayer(int index, bool active);
}
