#nullable disable
using Engine.Scene;

namespace Game.Bike;

/// <summary>Button handler whose throttle handlers write the bike's throttle directly.</summary>
public class BikeControls : Behaviour
{
    public static BikeControls instance;

    public bool btnaccelerate;
    public bool btnbrake;
    public bool btnleft;
    public bool btnright;
    public bool btnleftORright;

    [RunTime] public Motorcycle_Controller_ Controller;

    public override void OnCreated()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public override void OnStarted()
    {
        btnaccelerate = btnbrake = btnleft = btnright = btnleftORright = false;
    }

    /// <summary>Keeps the player's bike; asks the scene's rider list again only once it is gone.</summary>
    public override void OnFrame()
    {
        if (Controller == null || Controller.IsDestroyed || Controller.Owner.IsDestroyed)
            Controller = RiderRoster.Player?.GetComponent<Motorcycle_Controller_>();
    }

    public void Race()
    {
        if (Controller != null) Controller.accelerate = true;
    }

    public void Racerelease()
    {
        if (Controller != null) Controller.accelerate = false;
    }

    public void Break() { }
    public void BreakRelease() { }
    public void Left() { }
    public void LeftRelease() { }
    public void Right() { }
    public void RightRelease() { }
}
