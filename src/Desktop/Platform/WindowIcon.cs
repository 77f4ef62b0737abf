/*
 * Paints concentric circles onto a transparent 64 by 64 image and gives it to the window.
 */
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>The window's icon, drawn at start: an orange badge with a wheel.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        var img = Raylib.GenImageColor(64, 64, new Color(0, 0, 0, 0));
        // Largest first: each later circle covers the middle of the one before, which leaves
        // rings.
        Raylib.ImageDrawCircle(ref img, 32, 32, 31, new Color(255, 150, 30, 255));
        Raylib.ImageDrawCircle(ref img, 32, 32, 22, new Color(22, 26, 48, 255));
        Raylib.ImageDrawCircle(ref img, 32, 32, 15, new Color(255, 150, 30, 255));
        Raylib.ImageDrawCircle(ref img, 32, 32, 11, new Color(22, 26, 48, 255));
        Raylib.ImageDrawCircle(ref img, 32, 32, 5, Color.White);
        Raylib.SetWindowIcon(img);
        // The window has its own copy by now.
        Raylib.UnloadImage(img);
    }
}
