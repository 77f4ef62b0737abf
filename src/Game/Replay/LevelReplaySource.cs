/*
 * Answers the recorder's questions about a level ride by reading its controller, ride record and
 * the game manager at each call, so the answers follow the ride.
 */
#nullable enable
using Engine.Scene;
using Game.Core;
using Game.Level;
using Game.Level.Ride;

namespace Game.Replay;

/// <summary>A level's ride, as its level controller and ride record tell it.</summary>
public sealed class LevelReplaySource : IReplaySource
{
    readonly VLK_GameController controller;
    RideRecord? record;

    public LevelReplaySource(VLK_GameController controller) => this.controller = controller;

    /// <summary>
    /// Looked up until found, then kept.
    /// </summary>
    RideRecord? Record => record ??= controller.Owner.GetComponent<RideRecord>();

    public bool Alive => !controller.IsDestroyed;
    public SceneObject? CourseRoot => controller.CourseRoot;
    public string Mode => controller.Rules?.Mode ?? "track";
    public int Level => controller.currentLevel;
    public bool Decided => controller.LevelEnded;

    public bool EndShown
    {
        get
        {
            var ui = controller.Game_Elements;
            return ui != null && (Shown(ui.LevelComplete) || Shown(ui.LevelFailed) || Shown(ui.FinalComplete));
        }
    }

    /// <summary>
    /// Any status but the losing one counts, so this is meaningful only once the ride is decided.
    /// </summary>
    public bool Won => GameManager.Instance.GameStatus != GameManager.LooseStatus;

    /// <summary>
    /// A finished ride with a time of zero also gives null.
    /// </summary>
    public float? FinishSeconds => Record is { finished: true, finishTime: > 0f } r ? r.finishTime : null;

    public bool NewBest => Record?.newBest == true;

    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveSelf;
}
