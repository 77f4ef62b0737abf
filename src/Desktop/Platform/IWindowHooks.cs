namespace Desktop.Platform;

/// <summary>What the click catcher needs of the open window: its handle and its window layer's functions.</summary>
internal interface IWindowHooks
{
    /// <summary>The window handle the drawing library gives out.</summary>
    IntPtr WindowHandle { get; }

    /// <summary>The window layer's current window, or null when it cannot be asked.</summary>
    IntPtr? CurrentWindow();

    bool CanSetButtonCallback { get; }

    /// <summary>Installs a mouse button callback on the window; returns the one it replaces.</summary>
    IntPtr SetButtonCallback(IntPtr window, IntPtr callback);
}
