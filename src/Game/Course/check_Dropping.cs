#nullable disable
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Course;

/// <summary>
/// A drop detector on the player's bike: when it reaches the land far below the track (an object tagged "Land"),
/// the ride is over and the scene "Car2dGame" says where the rider fell.
/// </summary>
public class check_Dropping : Behaviour
{
    public const string LandTag = "Land";
    public const string DropScene = "Car2dGame";

    /// <summary>Where the last drop happened: the scene and the metres along it.</summary>
    public static string DroppedFrom = "";
    public static float DroppedAt;

    [RunTime] bool dropped;

    public override void OnTriggerEntered(Collider other)
    {
        if (dropped || other == null || other.Owner.Tag != LandTag) return;
        dropped = true;
        DroppedFrom = SceneManager.ActiveSceneName ?? "";
        DroppedAt = Transform.Position.X;
        Log.Info("Dropped off " + DroppedFrom + " at " + DroppedAt.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " m");
        SceneManager.Load(DropScene);
    }
}
