using Engine.Device;
using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop;

/// <summary>Puts the window in the mode the game asked for (full screen or a size) when a new request comes.</summary>
internal sealed class WindowModeApplier
{
    int applied = WindowMode.Revision;

    public void Update()
    {
        if (applied == WindowMode.Revision) return;
        applied = WindowMode.Revision;
        bool full = Raylib.IsWindowFullscreen();
        if (WindowMode.FullScreen)
        {
            if (full) return;
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
            Log.Info("Window: full screen");
            return;
        }
        if (full) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(WindowMode.Width, WindowMode.Height);
        Log.Info($"Window: {WindowMode.Width}x{WindowMode.Height}");
    }
}
