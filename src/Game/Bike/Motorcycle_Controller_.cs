using Engine.Physics;
using Engine.Scene;

namespace Game.Bike;

/// <summary>
/// The player's stunt bike. Only the state that the hazards and the level controller share with it is here so far;
/// the ride itself (drive, lean, flips, air time, the crash that frees the rider) comes with the bike work, which
/// replaces this file.
/// </summary>
public class Motorcycle_Controller_ : Behaviour
{
    public bool crash;
    public bool crashed;
    public bool isControllable = true;
    public RigidBody body;
    public RigidBody rearWheel;
    public bool finished;
}
