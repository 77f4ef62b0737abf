using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// The analytics client stand-in. Events and user properties are appended as JSON lines to "analytics.jsonl" in the
/// data folder while collection is on; nothing leaves the machine. Past <see cref="MaxBytes"/> the file moves to
/// "analytics.old.jsonl" (replacing the one before) and a new one starts.
/// </summary>
public static class AnalyticsClient
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.old.jsonl";
    public const long MaxBytes = 1024 * 1024;

    static readonly object Gate = new();
    static bool collectionEnabled = true;
    static bool writeFailureLogged;

    /// <summary>What the dependency check reports (settable to exercise the failure path).</summary>
    public static DependencyStatus SimulatedDependencyStatus { get; set; } = DependencyStatus.Available;

    /// <summary>How long the dependency check takes on its worker thread.</summary>
    public static TimeSpan DependencyCheckDelay { get; set; } = TimeSpan.Zero;

    public static string FilePath => DataFolder.Combine(FileName);

    public static bool CollectionEnabled
    {
        get { lock (Gate) return collectionEnabled; }
    }

    /// <summary>
    /// Check (and where possible repair) the client's dependencies. The check runs on a worker thread; its result is
    /// handed to <paramref name="onComplete"/> on the main thread at the start of a frame of the running loop. The
    /// returned task finishes once the result has been handed over.
    /// </summary>
    public static Task CheckAndFixDependencies(Action<DependencyStatus> onComplete)
    {
        var status = SimulatedDependencyStatus;
        var delay = DependencyCheckDelay;
        var loop = GameLoop.Current;
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            if (onComplete == null) return;
            if (loop != null) loop.Post(() => onComplete(status));
            else onComplete(status); // no loop to hand over to (tools, early start-up)
        });
    }

    public static void SetCollectionEnabled(bool enabled)
    {
        lock (Gate)
        {
            if (collectionEnabled == enabled) return;
            collectionEnabled = enabled;
        }
        Append(w => { w.WriteString("kind", "collection"); w.WriteBoolean("enabled", enabled); }, force: true);
    }

    public static void SetUserProperty(string name, string value) =>
        Append(w => { w.WriteString("kind", "user_property"); w.WriteString("name", name ?? ""); w.WriteString("value", value ?? ""); });

    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        Append(w =>
        {
            w.WriteString("kind", "event");
            w.WriteString("name", name ?? "");
            w.WriteString("parameter", parameterName ?? "");
            w.WriteString("value", parameterValue ?? "");
        });

    /// <summary>Back to a fresh client (tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            collectionEnabled = true;
            writeFailureLogged = false;
        }
        SimulatedDependencyStatus = DependencyStatus.Available;
        DependencyCheckDelay = TimeSpan.Zero;
    }

    static void Append(Action<Utf8JsonWriter> body, bool force = false)
    {
        lock (Gate)
        {
            if (!collectionEnabled && !force) return;
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
                body(w);
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            try
            {
                var f = DataFile.OpenAppend(FilePath);
                if (f.Length > 0 && f.Length + buffer.Length > MaxBytes)
                {
                    f.Dispose();
                    File.Move(FilePath, DataFolder.Combine(OldFileName), overwrite: true);
                    f = DataFile.OpenAppend(FilePath);
                }
                using (f)
                {
                    buffer.Position = 0;
                    buffer.CopyTo(f);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Analytics never troubles the game; say so once.
                if (!writeFailureLogged) Log.Warning("Analytics could not be written to " + FilePath + ": " + e.Message);
                writeFailureLogged = true;
            }
        }
    }
}
