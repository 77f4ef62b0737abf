/*
 * Changes course files at random and checks that the loader and the game survive the result. Each
 * case picks a course, passes it through Mutate and parses it; if no fault is reported, Ride loads
 * it as a play scene and runs 20 frames. Time and allocated bytes are measured over parsing and
 * riding together. The random generator is made anew for each case from the seed and the case
 * number, so a case does not depend on those before it.
 */
#nullable enable
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game.Content;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Content;

/// <summary>
/// Mutated shipped courses: reading never throws, every fault names a line, and a course read without faults builds
/// and rides its first frames, each case within a time and memory bound. Seeded (a failure names its case) and
/// bounded in time.
/// </summary>
public class CourseFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int Seed = 20270101;
    /// <summary>
    /// An upper limit: the loop also ends once Budget is used up, so a slow machine runs fewer
    /// cases.
    /// </summary>
    const int Cases = 300;
    static readonly TimeSpan Budget = TimeSpan.FromSeconds(8);
    static readonly TimeSpan PerCase = TimeSpan.FromSeconds(3);
    const long MaxBytesPerCase = 512L * 1024 * 1024;

    /// <summary>
    /// Values that number readers tend to stumble over: not finite, too large or too small for a
    /// float, one past int.MaxValue (2147483648), hexadecimal, a decimal comma, and the ~ prefix
    /// with a huge number or none.
    /// </summary>
    static readonly string[] Numbers =
    [
        "1e30", "-1e30", "NaN", "Infinity", "-Infinity", "1e9", "25001", "-25001", "2001", "0", "-0", "1e-40", "2147483648",
        "99999999999999999999", "0x10", "1,5", "~1e30", "~", "~-5000", "4000", "-3", "0.0001",
    ];
    static readonly string[] Words = ["{", "}", "#", "=", "x=1", "planks=100000", "w=1e30", "kind=blast", "tree", "spawn", "ground", "\t", "\u00a0", "\0"];

    [Fact]
    public void Mutated_course_files_never_crash_hang_or_blow_up_and_every_fault_names_a_line()
    {
        // Sorting matters because the file system promises no order, and the generator picks a
        // course by index; unsorted, the same seed could mean another file.
        var seeds = Directory.GetFiles(CourseLoader.CourseFolder, "*" + CourseLoader.Extension).Order().Select(File.ReadAllText).ToArray();
        Assert.NotEmpty(seeds);
        using var dir = new TempDataFolder();
        GameScenes.RegisterAll();
        var clock = Stopwatch.StartNew();
        int run = 0, clean = 0;
        for (int i = 0; i < Cases && clock.Elapsed < Budget; i++, run++)
        {
            var rng = new Random(Seed + i);
            string text = Mutate(seeds[rng.Next(seeds.Length)], rng);
            string what = $"case {i} (seed {Seed + i})";

            var start = Stopwatch.StartNew();
            // This counter adds up what the current thread has allocated and does not fall when
            // memory is collected, so the limit is on the total for the case, not on memory in use
            // at one time.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            CourseData course;
            using (Log.Capture())
                course = CourseLoader.Parse(text, "fuzz", "F");
            Assert.All(course.Problems, p => Assert.Matches(@"^Course F line \d+: ", p));
            if (course.Problems.Count == 0)
            {
                clean++;
                Ride(course, what);
            }
            Assert.True(start.Elapsed < PerCase, $"{what}: {start.Elapsed.TotalSeconds:0.0} s");
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Assert.True(bytes < MaxBytesPerCase, $"{what}: {bytes / 1048576} MB allocated");
        }
        output.WriteLine($"{run} mutated courses in {clock.Elapsed.TotalSeconds:0.0} s, {clean} without faults built and ridden");
        // At least one case must have parsed without faults, or the building and riding would have
        // gone untested.
        Assert.True(run > 0 && clean > 0, $"{run} cases, {clean} without faults");
    }

    static void Ride(CourseData course, string what)
    {
        using var log = Log.Capture();
        using var ride = new HeadlessRun(new HeadlessSettings());
        // The override is static and has to be set before the scene loads. The finally block
        // clears it even after a failed check, so later tests do not load this course.
        MyGamePlayScene.CourseOverride = course;
        try
        {
            Assert.True(SceneManager.LoadNow(DesertPlayMode.SetUp(0)), what + ": the scene did not build");
            ride.RunFrames(20);
        }
        finally
        {
            MyGamePlayScene.CourseOverride = null;
        }
        // An exception inside a frame may be logged and not reach this method, so the captured
        // errors are searched for it.
        var thrown = log.Messages(LogLevel.Error).FirstOrDefault(m => m.Contains(" threw"));
        Assert.True(thrown == null, what + ": " + thrown);
    }

    /// <summary>One to four changes: a number made extreme, a word added or lost, a line repeated, lost or cut, line ends changed.</summary>
    internal static string Mutate(string text, Random rng)
    {
        var lines = text.Split('\n').ToList();
        for (int n = rng.Next(1, 5); n > 0 && lines.Count > 0; n--)
        {
            int at = rng.Next(lines.Count);
            var words = lines[at].Split(' ').ToList();
            // Three of the nine numbers change a value, which makes that the commonest change.
            // Cases that edit whole lines use continue to skip the rejoin below, which would write
            // the old words back over the edit, or past the end if the last line was removed.
            switch (rng.Next(9))
            {
                case 0:
                case 1:
                case 2:
                    // The ~ is trimmed first so relative positions count as numbers too. A line
                    // without any number is left as it is, but still uses up one of the changes.
                    var numeric = Enumerable.Range(0, words.Count).Where(w => double.TryParse(words[w].TrimStart('~'), NumberStyles.Float, CultureInfo.InvariantCulture, out _)).ToList();
                    if (numeric.Count > 0) words[numeric[rng.Next(numeric.Count)]] = Numbers[rng.Next(Numbers.Length)];
                    break;
                case 3: words.Insert(rng.Next(words.Count + 1), rng.Next(2) == 0 ? Numbers[rng.Next(Numbers.Length)] : Words[rng.Next(Words.Length)]); break;
                // The index starts at 1, so the keyword at the head of the line stays and the
                // loader meets a known piece with a value missing.
                case 4: if (words.Count > 1) words.RemoveAt(rng.Next(1, words.Count)); break;
                // Adds 1 to 3 copies half of the time and otherwise 1 to 59, enough to stretch a
                // course or pile up pieces.
                case 5: lines.InsertRange(at, Enumerable.Repeat(lines[at], rng.Next(1, rng.Next(2) == 0 ? 4 : 60))); continue;
                case 6: lines.RemoveAt(at); continue;
                case 7: lines[at] = lines[at][..rng.Next(lines[at].Length + 1)]; continue;
                // Changing the line ends finishes the mutation at once, whatever number of changes
                // was still to come.
                default: return string.Join(rng.Next(2) == 0 ? "\r" : "\r\n", lines);
            }
            lines[at] = string.Join(' ', words);
        }
        return string.Join('\n', lines);
    }
}
