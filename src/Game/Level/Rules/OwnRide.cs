#nullable enable
namespace Game.Level.Rules;

/// <summary>What the rules of an own course's ride share.</summary>
static class OwnRide
{
    /// <summary>In a test ride Escape goes straight back to the editor.</summary>
    public static bool LeaveOnPause(OwnCourseRide ride, VLK_GameController level)
    {
        if (!ride.EscapeLeaves) return false;
        level.MainMenu();
        return true;
    }
}
