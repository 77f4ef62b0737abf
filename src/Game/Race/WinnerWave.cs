#nullable disable
using Engine.Animation;
using Engine.Scene;
using Game.Bike.Rider;
using Game.Racing;

namespace Game.Race;

/// <summary>
/// The winner of a race waves to the crowd as he crosses the line: his right hand leaves the bar
/// (<see cref="BikeAnimationAi.ikActive"/> off), and the crowd's cheer rides on the wave's animation event.
/// </summary>
public class WinnerWave : Behaviour
{
    public RaceManager race;

    [RunTime] bool hooked;
    [RunTime] public Racer waved;

    public override void OnStarted()
    {
        if (hooked || race == null) return;
        hooked = true;
        race.RacerFinished += Finished;
    }

    void Finished(Racer r)
    {
        if (waved != null || r.Stats.FinishRank != 1 || r.Stats.FinishOrder != 0) return;
        var rider = r.bike?.rider;
        var ai = rider?.GetComponent<BikeAnimationAi>();
        if (ai == null || !ai.Enabled) return;
        waved = r;
        ai.ikActive = false;
        rider.GetComponent<Animator>()?.SetTrigger("winAnim1");
        RunLater(() => { if (!ai.IsDestroyed) ai.ikActive = true; }, WaveSeconds);
    }

    /// <summary>The wave's length, after which the hand is back on the bar.</summary>
    public const float WaveSeconds = 1.8f;
}
