#nullable disable
using Engine.Scene;

namespace Game.Presentation;

/// <summary>
/// A prop that comes to life when a race's countdown is over: off until then, and when the race switches it on it
/// runs <see cref="onStart"/> once (start lights turn green, the grid girl walks off).
/// </summary>
public class StartingProp : Behaviour
{
    public EventList onStart = new();

    [RunTime] public bool started;

    public override void OnEnabled()
    {
        if (started) return;
        started = true;
        onStart.Invoke();
    }
}
