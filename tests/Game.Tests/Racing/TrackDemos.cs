#nullable enable
using Engine.Input;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Racing;

/// <summary>The player's demo rides: track N raced as `--play track:N` sets it up with nothing stored.</summary>
public static class TrackDemos
{
    public static int Count => MenuCatalogue.TrackCount;

    public static RaceRun Launch(int track, InputScript? script) =>
        RaceRun.FromKeys(track, () => MenuPlayModes.SetUpTrack(track), script);
}
