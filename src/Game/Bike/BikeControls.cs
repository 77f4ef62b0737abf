#nullable disable
using Engine.Scene;

namespace Game.Bike;

/// <summary>
/// Button handler whose throttle handlers write the bike's throttle directly. Its five flags are the older bike's
/// on-screen input: they follow the input panel on the same object (its buttons, keys and input scripts).
/// </summary>
public class BikeControls : Behaviour
{
    public static BikeControls instance;

    public bool btnaccelerate;
    public bool btnbrake;
    public bool btnleft;
    public bool btnright;
    public bool btnleftORright;

    [RunTime] public Motorcycle_Controller_ Controller;

    [RunTime] Motorcycle_UserInput panel;

    // a new loop is a new world: the handler of a dropped one is not ours
    static BikeControls() => Engine.Scene.GameLoop.Created += _ => instance = null;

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
        panel = GetComponent<Motorcycle_UserInput>();
    }

    /// <summary>Keeps the player's bike; asks the scene's rider list again only once it is gone. Copies the panel's buttons.</summary>
    public override void OnFrame()
    {
        if (Controller == null || Controller.IsDestroyed || Controller.Owner.IsDestroyed)
            Controller = RiderRoster.Player?.GetComponent<Motorcycle_Controller_>();
        if (panel == null || panel.IsDestroyed) return;
        btnaccelerate = panel._Horizontal;
        btnbrake = panel._Vertical;
        btnleft = panel._Left;
        btnright = panel._Right;
        btnleftORright = panel.LeftorRight;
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
