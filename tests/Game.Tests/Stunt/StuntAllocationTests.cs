using Engine.Input;

namespace Game.Tests.Stunt;

public class StuntAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // recording the ride: its frames, its input and the rider's controls every step
    public void Riding_the_stunt_bike_allocates_nothing_per_frame(bool recorded)
    {
        using var ride = StuntRide.On("title Long Flat\nstart -20 0\nflat 2000\nfinish 20\nclock 0 0\n", new InputScript().Down(0.1, "throttle"));
        var recorder = recorded ? ride.Run.Record() : null;
        // the level's music loop and the ride record's clock (a text made once for each new second) are not the bike's
        foreach (var loop in ride.Controller.SFX_Elements.BGMusicLoops) loop.SetActive(false);
        foreach (var record in Engine.Scene.SceneObject.FindAllOfType<Game.Level.Ride.RideRecord>()) record.Enabled = false;
        // long enough for every lazily made text (speeds, clock) and the runtime's re-compiling of the hot code
        ride.Seconds(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ride.Loop.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(ride.Bike.speed > 80f);
        Assert.Equal(0, bytes);
        if (recorded) Assert.Contains(recorder!.Stop().Steps, s => s.Source == "rider" && s.Values[0] == 1f);
    }
}
