using Engine.Input;

namespace Game.Bike;

/// <summary>
/// The bike's named controls and their keys. Input scripts name these controls, so a script is read after
/// <see cref="Register"/> (the hosts call it at start-up, through the scene registration).
/// </summary>
public static class BikeInput
{
    public const string Throttle = "throttle";
    public const string Brake = "brake";
    public const string LeanBack = "leanback";
    public const string LeanForward = "leanforward";
    public const string Boost = "boost";
    public const string KickLeft = "kickleft";
    public const string KickRight = "kickright";
    public const string Bomb = "bomb";
    public const string Pause = "pause";

    /// <summary>Defines the controls; again is harmless.</summary>
    public static void Register()
    {
        InputControls.Define(Throttle, Key.Up, Key.W);
        InputControls.Define(Brake, Key.Down, Key.S);
        InputControls.Define(LeanBack, Key.Left, Key.A);
        InputControls.Define(LeanForward, Key.Right, Key.D);
        InputControls.Define(Boost, Key.LeftShift, Key.Space);
        InputControls.Define(KickLeft, Key.Q);
        InputControls.Define(KickRight, Key.E);
        InputControls.Define(Bomb, Key.F);
        InputControls.Define(Pause, Key.Escape, Key.P);
    }
}
