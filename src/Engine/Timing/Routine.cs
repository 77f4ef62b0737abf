using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Timing;

/// <summary>A running routine: a stack of enumerators stepped once per frame by the loop.</summary>
public sealed class Routine
{
    enum WaitKind { Frame, GameTime, RealTime, PhysicsStep, Condition, Routine }

    // frame times summed in floating point land a hair short of round numbers
    const double Epsilon = 1e-6;

    readonly Stack<IEnumerator> stack = new();
    WaitKind wait;
    double resumeAt;
    WaitCondition? condition;
    Routine? awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForPhysicsStep => IsRunning && wait == WaitKind.PhysicsStep;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        condition = null;
        awaited = null;
    }

    /// <summary>Whether the routine may run its next piece now (frame phase).</summary>
    internal bool Ready()
    {
        switch (wait)
        {
            case WaitKind.Frame: return true;
            case WaitKind.GameTime: return Clock.GameTime >= resumeAt - Epsilon;
            case WaitKind.RealTime: return Clock.RealTime >= resumeAt - Epsilon;
            case WaitKind.Condition: return condition == null || condition.Done;
            case WaitKind.Routine: return awaited == null || !awaited.IsRunning;
            default: return false;
        }
    }

    /// <summary>Run until the next yield. Returns false once finished.</summary>
    internal bool Step()
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Thrown($"Routine of {Owner?.GetType().Name} on '{Owner?.Owner?.Name}' threw", e, (object?)Owner ?? this);
                Stop();
                return false;
            }
            // the routine may have ended itself (its object switched off inside the step)
            if (!IsRunning || stack.Count == 0) return false;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (Arrange(top.Current)) return true;
        }
        IsRunning = false;
        return false;
    }

    // Sets up the wait for a yielded value; returns false when the value asks for no wait (a nested enumerator).
    bool Arrange(object yielded)
    {
        condition = null;
        awaited = null;
        switch (yielded)
        {
            case null:
                wait = WaitKind.Frame;
                return true;
            case WaitSeconds s:
                wait = s.RealTime ? WaitKind.RealTime : WaitKind.GameTime;
                resumeAt = (s.RealTime ? Clock.RealTime : Clock.GameTime) + s.Seconds;
                return true;
            case PhysicsStepWait:
                wait = WaitKind.PhysicsStep;
                return true;
            case WaitCondition c:
                if (c.Done) { wait = WaitKind.Frame; return true; }
                wait = WaitKind.Condition;
                condition = c;
                return true;
            case Routine r:
                wait = WaitKind.Routine;
                awaited = r;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                wait = WaitKind.Frame;
                return true;
        }
    }
}
