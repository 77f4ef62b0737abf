#nullable enable
using Engine.Scene;
using Game.Content;
using Game.Core;

namespace Game.Level.Ride;

/// <summary>
/// Awards the course's medal when the ride finishes (by its time against the course's medal times) and keeps the
/// best one won (<see cref="MedalStore"/>). On the ride record's object.
/// </summary>
public sealed class RideMedals : Behaviour
{
    public MedalTimes? times;
    public RideRecord? record;

    /// <summary>The medal this ride won, the one held before it and the one held now; set once the ride is finished.</summary>
    [RunTime] public Medal earned, before, held;
    [RunTime] public bool settled;

    public override void OnPhysicsStep() => Settle();

    /// <summary>Awards the medal once the ride is finished with a win; true once that is done.</summary>
    public bool Settle()
    {
        if (settled) return true;
        if (record == null || !record.finished || times == null) return false;
        settled = true;
        if (GameManager.Instance.GameStatus == GameManager.LooseStatus || record.steps == 0) return true;
        before = MedalStore.Get(record.mode, record.level);
        earned = times.For(record.finishTime);
        held = MedalStore.Offer(record.mode, record.level, earned);
        return true;
    }
}
