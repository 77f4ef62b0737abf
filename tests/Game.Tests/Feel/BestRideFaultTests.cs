/*
 * Checks that a best time and its ghost ride stay a matching pair on disk through kills, damage,
 * links and failed writes. Some tests prepare files in a temporary data folder and start a short
 * ride on them, others call GhostRide and BestTimes directly. Write and Store return null on
 * success and something else on failure. BestTimes and StorageFaults are static, so tests reset
 * them before relying on them, and a reset before a Get makes the answer come from the file.
 */
#nullable enable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Game.Content;
using Game.Core;
using Game.Level.Ride;
using Game.Tests.Bike;
using Game.Tests.Core;

namespace Game.Tests.Feel;

/// <summary>Best times and ghost rides follow the rules of the save: kept together, never through a link, never ridden damaged.</summary>
public class BestRideFaultTests
{
    // a few seconds of riding to the finish
    static CourseData Short() => CourseLoader.Parse("start -20 0\nflat 40\nfinish 20\n", "short");
    static InputScript Throttle() => new InputScript().Down(0.2, "throttle");

    /// <summary>
    /// Worked out at each use, because it lies in the data folder of the running test.
    /// </summary>
    static string GhostPath => GhostRide.PathFor("desert", 0);

    /// <summary>
    /// Makes a ghost of a wanted length: each step adds one pose for each part, and 10 seconds at
    /// 0.02 give 500 steps.
    /// </summary>
    static GhostRide Ride(float seconds, int parts = 2)
    {
        var names = Enumerable.Range(0, parts).Select(i => "part " + i).ToArray();
        var ride = new GhostRide(names, new float[parts], 0.02f);
        // Rounded, because the float division may fall just under a whole number and the cast
        // alone would then lose a step.
        for (int step = 0; step < (int)Math.Round(seconds / 0.02f); step++)
            for (int p = 0; p < parts; p++) ride.Add(p, new Vector2(step * 0.1f, 1), 0);
        return ride;
    }

    static RideRecord Record => SceneObject.FindFirstOfType<RideRecord>()!;

    static string WinLine(DesertRide ride) =>
        ride.Controller.Game_Elements.LevelComplete.Transform.Find("Card edge/Card/Time line")!.Owner.GetComponent<Engine.UI.Label>()!.Text;

    [Theory]
    // the table's time, the ghost's length; then the best time the ride starts with and whether the ghost rides along
    [InlineData(12f, 10f, 10f, true)]    // killed after the ghost was written, before the table: the table takes it up
    [InlineData(null, 10f, 10f, true)]   // no table (lost or set aside): the ghost's time is the best
    [InlineData(10f, 12f, 10f, false)]   // a slower ghost beside a better time is not its ride
    [InlineData(10f, 10f, 10f, true)]
    public void The_ghost_ridden_is_always_the_best_times_own_ride(float? table, float ghost, float best, bool ridden)
    {
        // The callback lays out the files before the ride starts, since the ride compares table
        // and ghost at its start.
        using var ride = DesertRide.On(Short(), new InputScript(), _ =>
        {
            BestTimes.ResetForTests();
            if (table is float t) Assert.Null(BestTimes.Store("desert", 0, t));
            Assert.Null(Ride(ghost).Write(GhostPath));
            // Forgets the times held in memory, so that the ride meets only the files, as after a
            // restart of the game.
            BestTimes.ResetForTests();
        });
        ride.Seconds(0.5);

        // In the first case the table says 12 and the ghost 10, so the ride takes 10 and shows the
        // ghost. With 10 against 12 the table wins and the ghost is left out.
        Assert.Equal(best, Record.bestTime!.Value, 3);
        Assert.Equal(ridden, Record.HasGhost);
        BestTimes.ResetForTests();
        // Read again after a reset, so a time taken from the ghost must also have been written to
        // the table.
        Assert.Equal(best, BestTimes.Get("desert", 0)!.Value, 3);
    }

    /// <summary>
    /// The cases change a sound file in one place. Whole numbers go through Int32BitsToSingle
    /// because Poke writes floats; that way their bits reach the file unchanged.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "cut short", b => b[..^5] },
        { "a byte too many", b => [.. b, 0] },
        { "not a ghost", b => [(byte)'X', .. b[1..]] },
        { "a NaN pose", b => Poke(b, ^4, float.NaN) },
        { "an infinite pose", b => Poke(b, ^8, float.PositiveInfinity) },
        { "a wrong count", b => Poke(b, 12, BitConverter.Int32BitsToSingle(100000)) },
        { "a step of no length", b => Poke(b, 8, 0f) },
        // its time would be taken as the best time
        { "a step of another length", b => Poke(b, 8, BitConverter.Int32BitsToSingle(1)) },
    };

    /// <summary>
    /// Overwrites four bytes in a copy, leaving the array passed in as it was. The place may count
    /// from either end: ^4 is the last four bytes.
    /// </summary>
    static byte[] Poke(byte[] b, Index at, float value)
    {
        var copy = (byte[])b.Clone();
        BitConverter.GetBytes(value).CopyTo(copy, at.GetOffset(copy.Length));
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_is_set_aside_and_not_ridden(string what, Func<byte[], byte[]> damage)
    {
        using var dir = new TempDataFolder();
        Assert.Null(Ride(1f).Write(GhostPath));
        byte[] damaged = damage(File.ReadAllBytes(GhostPath));
        File.WriteAllBytes(GhostPath, damaged);

        using var log = Log.Capture();
        Assert.Null(GhostRide.Read(GhostPath));
        Assert.False(File.Exists(GhostPath), what);
        // Set aside means renamed within the same folder. Single fails both when the file was
        // simply deleted and when more than one was made.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(GhostPath)!, "*.damaged-*"));
        // The file set aside keeps the damaged bytes exactly, and the warning below has to name
        // it.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(" is damaged (") && m.Contains(aside));
    }

    [Fact]
    public void Links_in_place_of_the_ghost_folder_a_ghost_or_the_best_times_are_neither_read_nor_written_through()
    {
        using var dir = new TempDataFolder();
        // Lies beside the data folder and not in it, so the finally block has to delete it.
        string outside = Directory.CreateDirectory(dir.Path + "-outside").FullName;
        try
        {
            StorageFaults.Clear();
            BestTimes.ResetForTests();
            // what the links point at: a ghost and a best-times table outside the data folder
            string outGhost = Path.Combine(outside, "desert-0.ghost"), outTable = Path.Combine(outside, "times.json");
            Assert.Null(Ride(1f).Write(outGhost));
            File.WriteAllText(outTable, """{ "version": 1, "times": { "desert:0": 5 } }""");
            // Taken once the outside files are complete; the comparison at the end shows that no
            // write went through a link.
            var before = Snapshot(outside);

            Directory.CreateSymbolicLink(dir.File(GhostRide.FolderName), outside);
            File.CreateSymbolicLink(dir.File(BestTimes.FileName), outTable);
            // Both targets are valid, so a null here comes from refusing the link and not from a
            // bad file.
            Assert.Null(GhostRide.Read(GhostPath));
            Assert.NotNull(Ride(2f).Write(GhostPath));
            Assert.Null(BestTimes.Get("desert", 0));
            Assert.NotNull(BestTimes.Store("desert", 0, 3f));
            // First can only be trusted because the faults were cleared at the top of the test.
            Assert.Equal("the best times could not be saved", StorageFaults.First);

            // a link for one ghost in a folder of our own
            File.Delete(dir.File(GhostRide.FolderName));
            // The folder is now a real one and only the ghost in it is a link, so a check of the
            // folder alone would let this case through.
            Directory.CreateDirectory(dir.File(GhostRide.FolderName));
            File.CreateSymbolicLink(GhostPath, outGhost);
            Assert.Null(GhostRide.Read(GhostPath));
            Assert.NotNull(Ride(2f).Write(GhostPath));

            Assert.Equal(before, Snapshot(outside));
        }
        finally
        {
            StorageFaults.Clear();
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// One line per file with its path and the hash of its content, in sorted order, so a file
    /// added, removed, renamed or changed makes the text differ.
    /// </summary>
    static string Snapshot(string folder) => string.Join("\n", Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order()
        .Select(f => f + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));

    [Fact]
    public void A_best_time_that_cannot_be_saved_tells_the_player_and_the_panel_does_not_call_it_new()
    {
        StorageFaults.Clear();
        // a file where the ghost folder should be: the ghost cannot be written, so neither is the time
        using var ride = DesertRide.On(Short(), Throttle(), d => File.WriteAllText(d.File(GhostRide.FolderName), "in the way"));
        // The script holds the throttle from 0.2 seconds on, which is enough to bring the bike to
        // the finish of the short course.
        Assert.True(ride.Until(() => ride.Controller.Game_Elements.LevelComplete.ActiveSelf, 30), "no win panel");

        Assert.False(Record.newBest);
        Assert.True(Record.bestNotSaved);
        Assert.DoesNotContain("NEW BEST", WinLine(ride));
        Assert.Contains("BEST TIME NOT SAVED", WinLine(ride));
        Assert.Equal("the best time could not be saved", StorageFaults.First);
        BestTimes.ResetForTests();
        // The time itself could have been stored, but without its ghost the pair would no longer
        // match, so the table must stay empty.
        Assert.Null(BestTimes.Get("desert", 0));
        StorageFaults.Clear();
    }

    [Fact]
    public void A_won_ride_keeps_time_and_ghost_together_and_the_next_start_clears_what_a_kill_left()
    {
        using var ride = DesertRide.On(Short(), Throttle(), d =>
        {
            Directory.CreateDirectory(d.File(GhostRide.FolderName));
            // Both leftovers have the form of a write that was cut off: a dot, the name of the
            // target, and a ".tmp-" ending.
            File.WriteAllText(Path.Combine(d.File(GhostRide.FolderName), ".desert-0.ghost.tmp-0123"), "half a ghost");
            File.WriteAllText(d.File("." + BestTimes.FileName + ".tmp-0123"), "{ \"times\"");
            BestTimes.ResetForTests();
        });
        ride.Seconds(0.5);
        // The pattern finds names that start with a dot, in subfolders too, so it covers both
        // leftovers.
        Assert.Empty(Directory.GetFiles(ride.Data.Path, ".*", SearchOption.AllDirectories));

        Assert.True(ride.Until(() => ride.Controller.Game_Elements.LevelComplete.ActiveSelf, 30), "no win panel");
        Assert.True(Record.newBest);
        var ghost = GhostRide.Read(GhostPath)!;
        // The ghost's length is compared to four decimals, while the table has to hold the finish
        // time exactly.
        Assert.Equal(Record.finishTime, ghost.Seconds, 4);
        Assert.Equal(Record.finishTime, BestTimes.Get("desert", 0));
    }

    [Fact]
    public void A_recording_stops_growing_at_the_ghost_size_limit_and_a_full_one_is_not_kept()
    {
        using var dir = new TempDataFolder();
        // The expected 10 steps are no limit: the recording grows far past them until the file
        // size stops it.
        var ride = new GhostRide(["body", "wheel", "rider"], new float[3], 0.02f, expectedSteps: 10);
        int steps = 0;
        while (!ride.Full)
        {
            for (int p = 0; p < 3; p++) ride.Add(p, new Vector2(steps, 0), 0);
            steps++;
        }
        // Poses added after the recording is full must be ignored.
        for (int p = 0; p < 3; p++) ride.Add(p, Vector2.One, 1);

        // The step that made the recording full was counted by the loop but not kept, so Steps is
        // one lower.
        Assert.Equal(steps - 1, ride.Steps);
        Assert.True(ride.Steps * 3 * 12L <= GhostRide.MaxFileBytes);
        // A step takes 36 bytes, three parts of 12 each. The recording has to stop within 1024
        // bytes of the limit, so it neither passes it nor gives up early.
        Assert.True(ride.Steps * 3 * 12L > GhostRide.MaxFileBytes - 1024);
        // A full recording breaks off before the end of its ride, so Write refuses it and leaves
        // no file.
        Assert.NotNull(ride.Write(GhostPath));
        Assert.False(File.Exists(GhostPath));
    }
}
