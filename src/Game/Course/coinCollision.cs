#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;

namespace Game.Course;

/// <summary>
/// A pickup that bursts when the player's bike touches it: a copy of <see cref="CoinsAnim"/> pops up where it is and
/// the pickup is gone 0.2 s later. A bike of several parts touches it once as it comes in; it pays nothing itself.
/// </summary>
public class coinCollision : Behaviour
{
    public const float GoneAfter = 0.2f;

    public SceneObject CoinsAnim;

    /// <summary>Pop-ups spawned so far.</summary>
    [RunTime] public int pops;

    readonly TriggerPresence presence = new(PresenceScope.Tree);

    public override void OnTriggerEntered(Collider other)
    {
        if (other == null || !presence.Enter(other)) return;
        var parent = other.Owner.Parent;
        if (parent == null || parent.Tag != Tags.playerTag) return;
        if (CoinsAnim != null && !CoinsAnim.IsDestroyed)
        {
            var pop = SceneObject.Copy(CoinsAnim, Transform.Position, Quaternion.Identity);
            if (!pop.ActiveSelf) pop.SetActive(true);
        }
        pops++;
        SceneObject.Destroy(Owner, GoneAfter);
    }

    public override void OnTriggerExited(Collider other) => presence.Exit(other);

    public override void OnDisabled() => presence.Clear();
}
