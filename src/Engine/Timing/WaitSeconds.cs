/*
 * Holds a delay and its clock choice; Routine.Arrange turns them into a resume time.
 */
namespace Engine.Timing;

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realTime)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; }
    public bool RealTime { get; }
}
