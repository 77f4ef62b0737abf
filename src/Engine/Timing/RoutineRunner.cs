/*
 * Steps routines in the order they were added, in the frame or physics pass that their current
 * wait calls for; finished ones stay listed until StepFrame compacts.
 */
namespace Engine.Timing;

/// <summary>Steps the running routines of one loop.</summary>
internal sealed class RoutineRunner
{
    readonly List<Routine> running = new();

    public void Add(Routine r) => running.Add(r);

    public void StepFrame()
    {
        // Count fixed before the loop, so a routine added during a step waits for a later pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsRunning && !r.WaitsForPhysicsStep && r.Ready()) r.Step();
        }
        Compact();
    }

    public void StepPhysics()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.WaitsForPhysicsStep) r.Step();
        }
    }

    void Compact()
    {
        // Keeps the order: running A, finished B, running C becomes A, C with w = 2.
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning) running[w++] = r;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    public void Clear()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
    }
}
