using Engine.Device;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Core;

namespace Game.Menu;

/// <summary>The window the player chose in the settings (full screen, or a size), kept in the preferences.</summary>
public static class WindowChoice
{
    /// <summary>"960x540" and the other offered sizes, as the settings list them.</summary>
    public static IEnumerable<string> SizeNames()
    {
        foreach (var (w, h) in WindowMode.Sizes) yield return w + "x" + h;
    }

    /// <summary>The stored choice for the window to open with; what is there already stays when nothing (or nothing usable) is stored.</summary>
    public static void Restore(ref bool fullScreen, ref int width, ref int height)
    {
        if (Prefs.GetInt(PrefKeys.FullScreen) == 1) fullScreen = true;
        int size = Prefs.GetInt(PrefKeys.WindowSize, -1);
        if (size < 0) return;
        if (size >= WindowMode.Sizes.Length)
        {
            Log.Warning("Stored window size " + size + " is not one of the " + WindowMode.Sizes.Length + " sizes; the window keeps " + width + "x" + height);
            return;
        }
        (width, height) = WindowMode.Sizes[size];
    }

    public static void SetFullScreen(bool on)
    {
        Prefs.SetInt(PrefKeys.FullScreen, on ? 1 : 0);
        Prefs.Save();
        WindowMode.Request(on, WindowMode.Width, WindowMode.Height);
    }

    public static void SetSize(int index)
    {
        if (index < 0 || index >= WindowMode.Sizes.Length) return;
        var (w, h) = WindowMode.Sizes[index];
        Prefs.SetInt(PrefKeys.WindowSize, index);
        Prefs.SetInt(PrefKeys.FullScreen, 0);
        Prefs.Save();
        WindowMode.Request(false, w, h);
    }
}
