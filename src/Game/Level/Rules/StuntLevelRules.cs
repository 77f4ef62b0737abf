#nullable enable
using Game.Core;

namespace Game.Level.Rules;

/// <summary>Stunt levels: the level table of the scene, objectives and timer; a win opens the next stunt level.</summary>
public class StuntLevelRules : LevelRules
{
    public override string Mode => "stunt";

    public override void OnCreated(VLK_GameController level)
    {
        var gm = GameManager.Instance;
        level.currentLevel = gm.CurrentLevel;
        level.currentPlayer = gm.CurrentPlayer;
        level.InitializeLevel();
        level.ActivateLevel();
        level.LevelSpecificDecisions();
    }

    public override void UpdateLevel(VLK_GameController level, SaveData save)
    {
        // winning level N opens the grid up to N + 1; a replay of an early level opens nothing new, and the tutorial
        // (after the last level) opens nothing
        int won = level.currentLevel;
        if (won <= VLK_GameController.FinalLevel && save.bikeStuntLevels < won + 1) save.bikeStuntLevels = won + 1;
        VLK_SaveLoad.SaveProgress();
    }

    /// <summary>After the tutorial (the table's last entry) the road goes on to stunt level 1.</summary>
    public override string NextLevelScene(VLK_GameController level, SaveData save)
    {
        if (level.currentLevel == Content.StuntCourses.TutorialLevel) GameManager.Instance.CurrentLevel = 1;
        return VLK_GameController.StuntScene;
    }
}
