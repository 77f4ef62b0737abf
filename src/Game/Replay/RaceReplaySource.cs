/*
 * Answers the recorder's questions about a race from the game's hooks where they are present, and
 * from the race manager otherwise.
 */
#nullable enable
using Engine.Scene;
using Game.Core;
using Game.Race;
using Game.Racing;

namespace Game.Replay;

/// <summary>A race, as its race manager and the game's race hooks tell it: every racer is recorded, the player's race decides.</summary>
public sealed class RaceReplaySource : IReplaySource
{
    readonly RaceManager race;
    readonly SceneObject? courseRoot;

    public RaceReplaySource(RaceManager race, SceneObject? courseRoot)
    {
        this.race = race;
        this.courseRoot = courseRoot;
    }

    /// <summary>
    /// Null when the race has no hooks or has another kind, which selects the fallbacks below.
    /// </summary>
    RaceHooks? Hooks => race.Hooks as RaceHooks;

    public bool Alive => !race.IsDestroyed;
    public SceneObject? CourseRoot => courseRoot;
    public string Mode => RaceTimes.Mode(race.Type);
    public int Level => race.Settings?.TrackIndex ?? 0;

    /// <summary>
    /// The fallback is the whole comparison: without hooks, the race being over decides.
    /// </summary>
    public bool Decided => Hooks?.PlayerDone ?? race.State == RaceState.Over;

    public bool EndShown
    {
        get
        {
            var ui = Hooks?.Ui;
            if (ui == null) return race.State == RaceState.Over;
            return Shown(ui.resultsPanel) || Shown(ui.failPanel);
        }
    }

    /// <summary>
    /// Without hooks only first place wins, and a missing player counts as not won.
    /// </summary>
    public bool Won => Hooks?.Won ?? race.Player?.Stats.FinishRank == 1;

    public float? FinishSeconds => race.Player is { } p && p.Stats.Finished ? p.Stats.RaceTime : null;

    public bool NewBest => Hooks?.NewBest == true;

    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveSelf;
}
