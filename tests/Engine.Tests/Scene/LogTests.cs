/*
 * Checks the log's line format, its captures and its size limit, using uniquely named files in the
 * temp folder. The log is static, so each test closes its file in a finally block before deleting
 * it.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Scene;

public class LogTests
{
    [Fact]
    public void Lines_reach_the_file_and_captures_with_their_level()
    {
        var path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid() + ".txt");
        try
        {
            Log.OpenFile(path);
            using var capture = Log.Capture();
            Log.Info("one");
            Log.Warning("two");
            Log.Error("three");
            // Closing first makes sure the lines are written out and the file can be read.
            Log.CloseFile();
            Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, capture.Entries.Select(e => e.Level));
            Assert.Equal(new[] { "[info] one", "[warn] two", "[error] three" }, File.ReadAllLines(path));
        }
        finally
        {
            Log.CloseFile();
            File.Delete(path);
        }
    }

    [Fact]
    public void The_file_moves_aside_past_its_limit_so_a_long_run_keeps_at_most_twice_the_limit()
    {
        var path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid() + ".log");
        string old = Log.OldFile(path);
        try
        {
            // A leftover old file must be replaced, not block the move.
            File.WriteAllText(old, "an earlier run's");
            File.WriteAllText(path, new string('x', 5000)); // past the limit already: moves at once
            Log.OpenFile(path, 4096);
            // These lines come to roughly 45 KB, so the file moves aside many times.
            for (int i = 0; i < 1000; i++) Log.Info("line " + i + " of a run that goes on and on");
            Log.CloseFile();

            Assert.InRange(new FileInfo(path).Length, 1, 4096 + 200);
            // A file moves only after passing the limit, so the old one holds at least 4096 bytes;
            // the 200 leaves room for the line that crossed it.
            Assert.InRange(new FileInfo(old).Length, 4096, 4096 + 200);
            Assert.Contains("line 999 of", File.ReadAllText(path));
            Assert.StartsWith("[info] The log went past 4 KB; what came before is in " + old, File.ReadAllText(path));
        }
        finally
        {
            Log.CloseFile();
            File.Delete(path);
            File.Delete(old);
        }
    }
}
