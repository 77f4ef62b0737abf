using Engine.Input;

namespace Game.Menu;

/// <summary>
/// The menu's actions as named controls, so the player can rebind them like the riding ones: moving the focus,
/// pressing what has it, and going back. Tab and Shift+Tab always step through a screen in reading order.
/// </summary>
public static class MenuInput
{
    public const int GamepadA = 0, GamepadB = 1, DPadUp = 10, DPadDown = 11, DPadLeft = 12, DPadRight = 13;

    public const string Group = "menu";
    public const string Up = "menuup", Down = "menudown", Left = "menuleft", Right = "menuright", Select = "menuselect", Back = "menuback";

    /// <summary>Defines the menu's controls; again is harmless (and puts their defaults back).</summary>
    public static void Register()
    {
        InputControls.Define(Up, Group, "MENU UP", new[] { Key.Up }, new[] { DPadUp });
        InputControls.Define(Down, Group, "MENU DOWN", new[] { Key.Down }, new[] { DPadDown });
        InputControls.Define(Left, Group, "MENU LEFT", new[] { Key.Left }, new[] { DPadLeft });
        InputControls.Define(Right, Group, "MENU RIGHT", new[] { Key.Right }, new[] { DPadRight });
        InputControls.Define(Select, Group, "SELECT", new[] { Key.Enter, Key.Space }, new[] { GamepadA });
        InputControls.Define(Back, Group, "BACK", new[] { Key.Escape }, new[] { GamepadB });
    }

    /// <summary>A menu action went down in this frame (keys or gamepad); before the controls exist, the fixed keys.</summary>
    public static bool Pressed(string action, Key fallback, int button) => InputControls.IsDefined(action)
        ? Input.GetControlDown(action)
        : Input.GetKeyDown(fallback) || Input.GetJoystickButtonDown(button);
}
