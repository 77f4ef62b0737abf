using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Course;

/// <summary>A stopper volume that notes the player riding in.</summary>
public class Stopper1 : Behaviour
{
    public override void OnTriggerEntered(Collider other)
    {
        if (other != null && other.Owner.Tag == "Player") Log.Info("In Stopper");
    }
}
