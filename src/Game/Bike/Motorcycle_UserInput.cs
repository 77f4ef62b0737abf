#nullable disable
using Engine.Input;
using Engine.Scene;

namespace Game.Bike;

/// <summary>
/// The on-screen input panel: one flag per button, set on pointer down and cleared on pointer up. The named controls
/// (keys and replayed input scripts) press the same buttons, so every device drives the bike through one path.
/// </summary>
public class Motorcycle_UserInput : Behaviour, IBikeButtonSink
{
    public const int Throttle = 1, Brake = 2, LeanBack = 3, LeanForward = 4, BoostButton = 5;

    static readonly string[] controls =
    {
        null, BikeInput.Throttle, BikeInput.Brake, BikeInput.LeanBack, BikeInput.LeanForward, BikeInput.Boost,
    };

    public Motorcycle_Controller_ Controller;
    public static Motorcycle_UserInput instance;

    [RunTime] public bool _Horizontal;
    [RunTime] public bool _Vertical;
    [RunTime] public bool _Left;
    [RunTime] public bool _Right;
    [RunTime] public bool LeftorRight;
    [RunTime] public bool boost;

    /// <summary>Follow the named controls of the keyboard and input scripts (off for a panel driven by buttons only).</summary>
    public bool mirrorControls = true;

    static Motorcycle_UserInput placeholder;

    /// <summary>The registered panel, or a detached placeholder that the controller treats as absent.</summary>
    public static Motorcycle_UserInput Instance =>
        instance != null && !instance.IsDestroyed ? instance : placeholder ??= new Motorcycle_UserInput();

    public override void OnStarted() => instance = this;

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public override void OnFrame()
    {
        if (!mirrorControls) return;
        for (int i = 1; i < controls.Length; i++)
        {
            if (Input.GetControlDown(controls[i])) OnPointerDown(i);
            else if (Input.GetControlUp(controls[i])) OnPointerUp(i);
        }
    }

    public void OnPointerDown(int _index) => Set(_index, true);

    public void OnPointerUp(int _index) => Set(_index, false);

    void Set(int index, bool down)
    {
        switch (index)
        {
            case Throttle: _Horizontal = down; break;
            case Brake: _Vertical = down; break;
            case LeanBack: _Left = down; LeftorRight = down; break;
            case LeanForward: _Right = down; LeftorRight = down; break;
            case BoostButton: boost = down; break;
        }
    }

    /// <summary>Writes keyboard and joystick state into <see cref="Controller"/> (for a scene event to call).</summary>
    public void Inputs()
    {
        if (Controller == null) return;
        Controller.KeyBoardInputs();
    }
}
