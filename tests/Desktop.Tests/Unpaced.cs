#nullable enable
namespace Desktop.Tests;

/// <summary>
/// The option that runs a window unpaced: no sleeping to the display's rate, every frame drawn. With a fixed frame
/// time each frame's picture is the one a paced run shows, so rides checked by their pictures run unpaced, in about a
/// quarter of the time. Runs about pacing, real key and mouse events, or adverts that load on real time stay paced.
/// </summary>
internal static class Unpaced
{
    public const string Option = "--bench";
}
