using System.Diagnostics.CodeAnalysis;
using Engine.Device;

namespace Engine.Services;

/// <summary>
/// Decides what one simulated ad network answers: each load's outcome from a scripted queue when one is set (tests),
/// otherwise from the network's own seeded random source and the format's rates; offline, every load fails. Outcomes
/// are decided on the caller's thread, in call order, and reported on a worker thread after the load delay, as a real
/// network's SDK reports. Nothing leaves the machine.
/// </summary>
public sealed class AdNetworkSimulation
{
    public const string OfflineMessage = "No internet connection";
    public const string NoFillMessage = "No fill";
    public const string ErrorMessage = "Network error";

    readonly object gate = new();
    readonly AdFormatSettings[] formats = new AdFormatSettings[3];
    readonly Queue<AdOutcome> scriptedLoads = new();
    readonly Queue<bool> scriptedShows = new();
    Random random;
    int inFlight;

    public AdNetworkSimulation(string name)
    {
        Name = name;
        Reset();
    }

    public string Name { get; }

    public AdFormatSettings Interstitial => formats[(int)AdFormat.Interstitial];
    public AdFormatSettings Rewarded => formats[(int)AdFormat.Rewarded];
    public AdFormatSettings Banner => formats[(int)AdFormat.Banner];

    public AdFormatSettings Settings(AdFormat format) => formats[(int)format];

    /// <summary>Reports decided but not yet delivered.</summary>
    public int InFlight
    {
        get { lock (gate) return inFlight; }
    }

    public void Seed(int seed)
    {
        lock (gate) random = new Random(seed);
    }

    /// <summary>Outcomes for the next loads, in order, before the random source is asked again (offline still fails).</summary>
    public void ScriptLoads(params AdOutcome[] outcomes)
    {
        lock (gate)
            foreach (var o in outcomes) scriptedLoads.Enqueue(o);
    }

    /// <summary>Whether the next shows succeed, in order, before the random source is asked again.</summary>
    public void ScriptShows(params bool[] succeed)
    {
        lock (gate)
            foreach (var s in succeed) scriptedShows.Enqueue(s);
    }

    /// <summary>Back to the defaults: every format fills, nothing fails, no script, a fresh random source.</summary>
    [MemberNotNull(nameof(random))]
    public void Reset()
    {
        lock (gate)
        {
            for (int i = 0; i < formats.Length; i++) formats[i] = new AdFormatSettings();
            scriptedLoads.Clear();
            scriptedShows.Clear();
            random = new Random(Environment.TickCount);
        }
    }

    /// <summary>Block until every decided report has been delivered (tests), or the timeout passes.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (inFlight > 0)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
        }
        return true;
    }

    /// <summary>
    /// Decide a load now and report it on a worker thread after the delay: null for an ad, else the failure message.
    /// <paramref name="alwaysFill"/> (test identifiers) skips the script and the rates, but not the connection.
    /// </summary>
    public void Load(AdFormat format, bool alwaysFill, Action<string?> report)
    {
        string? failure;
        float delay;
        lock (gate)
        {
            var s = formats[(int)format];
            failure = Decide(s, alwaysFill);
            float lo = Math.Max(0f, Math.Min(s.LoadDelayMin, s.LoadDelayMax)), hi = Math.Max(0f, Math.Max(s.LoadDelayMin, s.LoadDelayMax));
            delay = lo + (float)random.NextDouble() * (hi - lo);
            inFlight++;
        }
        Deliver(delay, () => report?.Invoke(failure));
    }

    /// <summary>Whether a loaded ad's show succeeds; decided now.</summary>
    public bool NextShowSucceeds(AdFormat format)
    {
        lock (gate)
        {
            if (scriptedShows.Count > 0) return scriptedShows.Dequeue();
            return random.NextDouble() >= formats[(int)format].ShowFailureRate;
        }
    }

    /// <summary>Which creative the next ad shows.</summary>
    public int NextCreative()
    {
        lock (gate) return random.Next(0, 1 << 16);
    }

    /// <summary>
    /// Run <paramref name="report"/> on a worker thread after <paramref name="delaySeconds"/> of real time, and after
    /// <paramref name="after"/> (the previous report of the same ad: one ad's reports keep their order).
    /// </summary>
    public Task Raise(Action report, float delaySeconds = 0f, Task? after = null)
    {
        lock (gate) inFlight++;
        return Deliver(delaySeconds, report, after);
    }

    string? Decide(AdFormatSettings s, bool alwaysFill)
    {
        if (!Reachability.InternetReachable) return OfflineMessage;
        if (alwaysFill) return null;
        if (scriptedLoads.Count > 0)
        {
            return scriptedLoads.Dequeue() switch
            {
                AdOutcome.Fill => null,
                AdOutcome.NoFill => NoFillMessage,
                _ => ErrorMessage,
            };
        }
        if (random.NextDouble() < s.LoadFailureRate) return ErrorMessage;
        return random.NextDouble() < s.FillRate ? null : NoFillMessage;
    }

    Task Deliver(float delaySeconds, Action report, Task? after = null)
    {
        return Task.Run(async () =>
        {
            try
            {
                if (after != null) await after.ConfigureAwait(false);
                if (delaySeconds > 0f) await Task.Delay(TimeSpan.FromSeconds(delaySeconds)).ConfigureAwait(false);
                report?.Invoke();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error(Name + " report threw: " + e);
            }
            finally
            {
                lock (gate)
                {
                    inFlight--;
                    Monitor.PulseAll(gate);
                }
            }
        });
    }
}
