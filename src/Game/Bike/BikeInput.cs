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
    /// <summary>In a race: a lane further from the camera, and one nearer.</summary>
    public const string LaneUp = "laneup";
    public const string LaneDown = "lanedown";

    /// <summary>A tap restarts the level; held for a moment, back to the last checkpoint.</summary>
    public const string Restart = "restart";

    /// <summary>The controls of a ride: no two of them share a key or a gamepad button.</summary>
    public const string Group = "ride";

    /// <summary>Defines the controls and the axes they drive; again is harmless (and puts their defaults back).</summary>
    public static void Register()
    {
        // gamepad: X throttle, B brake, Y boost, the shoulders kick, A throws, Start pauses, Back restarts, the pad's up and down change lane
        InputControls.Define(Throttle, Group, "THROTTLE", new[] { Key.Up, Key.W }, new[] { 2 });
        InputControls.Define(Brake, Group, "BRAKE", new[] { Key.Down, Key.S }, new[] { 1 });
        InputControls.Define(LeanBack, Group, "LEAN BACK", new[] { Key.Left, Key.A }, Array.Empty<int>());
        InputControls.Define(LeanForward, Group, "LEAN FORWARD", new[] { Key.Right, Key.D }, Array.Empty<int>());
        InputControls.Define(Boost, Group, "BOOST", new[] { Key.LeftShift, Key.Space }, new[] { 3 });
        InputControls.Define(KickLeft, Group, "KICK NEARER", new[] { Key.Q }, new[] { 4 });
        InputControls.Define(KickRight, Group, "KICK FARTHER", new[] { Key.E }, new[] { 5 });
        InputControls.Define(Bomb, Group, "BOMB", new[] { Key.F }, new[] { 0 });
        InputControls.Define(Pause, Group, "PAUSE", new[] { Key.Escape, Key.P }, new[] { 7 });
        InputControls.Define(Restart, Group, "RESTART", new[] { Key.R }, new[] { 6 });
        InputControls.Define(LaneUp, Group, "LANE UP", new[] { Key.X, Key.PageUp }, new[] { Menu.MenuInput.DPadUp });
        InputControls.Define(LaneDown, Group, "LANE DOWN", new[] { Key.Z, Key.PageDown }, new[] { Menu.MenuInput.DPadDown });
        InputControls.DefineAxis("Horizontal", LeanBack, LeanForward);
        InputControls.DefineAxis("Vertical", Brake, Throttle);
    }
}
