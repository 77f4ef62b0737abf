/*
 * Checks that a log line reaches both an open file, with its level prefix, and a running capture,
 * with its level.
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
            // Closed before reading, so that buffered lines are written and the file is free to
            // open.
            Log.CloseFile();
            Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, capture.Entries.Select(e => e.Level));
            Assert.Equal(new[] { "[info] one", "[warn] two", "[error] three" }, File.ReadAllLines(path));
        }
        finally
        {
            // Repeats the close for the case where something above failed first; an open file
            // could block the delete.
            Log.CloseFile();
            File.Delete(path);
        }
    }
}
