namespace Engine.Device;

/// <summary>Whether the display may go to sleep while the game runs. The desktop host applies it.</summary>
public static class ScreenSleep
{
    static bool neverSleep;

    public static event Action<bool>? Changed;

    /// <summary>True: keep the screen awake; false: follow the system's setting.</summary>
    public static bool NeverSleep
    {
        get => neverSleep;
        set
        {
            if (neverSleep == value) return;
            neverSleep = value;
            Changed?.Invoke(value);
        }
    }
}
