#nullable disable
using Engine.Diagnostics;
using Engine.Scene;
using Game.Bike;
using Game.Course;
using Game.Racing;

namespace Game.Race;

/// <summary>
/// A bomb race's referee, one per scene: when the race is over, every bomb still out is gone and every knock-off
/// under way ends with the rider back on his bike.
/// </summary>
public class RaceCombat : Behaviour
{
    public RaceManager race;

    [RunTime] bool hooked;

    public override void OnStarted()
    {
        if (hooked || race == null) return;
        hooked = true;
        race.StateChanged += s =>
        {
            if (s == RaceState.Over) Clear();
        };
    }

    /// <summary>No bomb left and every rider on his bike.</summary>
    public void Clear()
    {
        int bombs = 0;
        foreach (var b in SceneObject.FindAllOfType<Bomb>())
        {
            if (b.IsDestroyed) continue;
            SceneObject.Destroy(b.Owner);
            bombs++;
        }
        foreach (var c in SceneObject.FindAllOfType<CrashManager>()) c.EndKnockOff();
        if (bombs > 0) Log.Info("Race over: " + bombs + " bombs cleared");
    }
}
