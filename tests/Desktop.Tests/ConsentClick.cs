#nullable disable
using System.Globalization;

namespace Desktop.Tests;

/// <summary>An input script that clicks a button of the consent dialog, found by laying the scene out at 1280x720.</summary>
internal static class ConsentClick
{
    public static System.Numerics.Vector2 Centre(string button, int width = 1280, int height = 720)
    {
        using var game = new GameHarness(width, height).Load("Consent");
        return GameHarness.Centre(button);
    }

    public static string Script(string button)
    {
        var c = Centre(button);
        return string.Create(CultureInfo.InvariantCulture,
            $"# click {button}\n0.5 pointer {c.X:0.#} {c.Y:0.#}\n0.6 down mouseleft\n0.7 up mouseleft\n");
    }
}
