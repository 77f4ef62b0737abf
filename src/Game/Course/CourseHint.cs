#nullable enable
using Engine.Physics;
using Engine.Scene;
using Game.Bike;
using Game.Level;

namespace Game.Course;

/// <summary>
/// A course's rule put into words: while the player's bike is between <see cref="from"/> and <see cref="to"/>, the
/// level's instruction line says <see cref="text"/>, and what it said before comes back once the bike is past.
/// </summary>
public class CourseHint : Behaviour
{
    public float from, to;
    public string text = "";

    [RunTime] BikeRider? rider;
    [RunTime] SceneObject? body;
    [RunTime] bool showing;
    [RunTime] string before = "";
    [RunTime] VLK_GameController? level;

    public bool Showing => showing;

    public override void OnFrame()
    {
        var player = RiderRoster.Player;
        if (!ReferenceEquals(player, rider) || body == null || body.IsDestroyed)
        {
            rider = player;
            body = player?.Owner.GetComponentInChildren<RigidBody>()?.Owner;
        }
        if (level == null || level.IsDestroyed) level = SceneObject.FindFirstOfType<VLK_GameController>();
        var label = level?.Game_Elements?.InstructionText;
        if (body == null || label == null) return;
        float x = body.Transform.Position.X;
        bool inside = x >= from && x <= to;
        if (inside == showing) return;
        showing = inside;
        if (inside)
        {
            before = label.Text ?? "";
            label.Text = text;
        }
        else if (label.Text == text) label.Text = before;
    }
}
