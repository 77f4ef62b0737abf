#nullable enable
using Engine.Storage;
using Game.Core;

namespace Game.Level.Rules;

/// <summary>
/// Track levels: the level number comes from the stored track selection, the rally race type rides one of the first
/// three free-mode levels; a win raises the saved level when it was the one reached.
/// </summary>
public sealed class TrackLevelRules : LevelRules
{
    public override string Mode => "track";

    public override void OnCreated(VLK_GameController level)
    {
        level.currentLevel = LevelOfTrack(Prefs.GetInt(PrefKeys.TrackIndex));
        level.InitializeLevel();
        level.ActivateLevel();
        level.LevelSpecificDecisions();
    }

    /// <summary>Track selections 0 to 8 are levels 1 to 9, and 9 to 17 are levels 1 to 9 again.</summary>
    public static int LevelOfTrack(int track) => track + 1 <= VLK_GameController.FinalLevel ? track + 1 : track - 8;

    public override void UpdateLevel(VLK_GameController level, SaveData save)
    {
        if (level.currentLevel != save.Level) return;
        save.Level = level.currentLevel + 1;
        VLK_SaveLoad.SaveProgress();
    }

    public override string NextLevelScene(VLK_GameController level, SaveData save) => level.NextScene.ToString();
}
