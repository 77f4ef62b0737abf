#nullable disable
using System.Numerics;
using Engine.Scene;

namespace Game.Presentation;

/// <summary>A plain side follower: takes the target's x and y, keeps its own z.</summary>
public class CameraFollow2D : Behaviour
{
    public Transform target;
    public Transform cam;

    public override void OnStarted() => cam = Transform;

    public override void OnFrame()
    {
        if (target == null || target.Owner == null || target.Owner.IsDestroyed) return;
        var c = cam ?? Transform;
        var p = target.Position;
        c.Position = new Vector3(p.X, p.Y, c.Position.Z);
    }
}
