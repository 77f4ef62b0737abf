using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Engine.Device;

/// <summary>
/// Is the internet reachable? Without a probe host the answer is whether any network interface other than loopback
/// is up. With a probe host, a short TCP connect to it decides; it runs in the background and the last answer is kept,
/// so asking every frame costs nothing. <see cref="Override"/> forces the answer (settings, tests, headless runs).
/// </summary>
public static class Reachability
{
    static readonly object Gate = new();
    static readonly Stopwatch SinceCheck = new();
    static bool lastAnswer;
    static bool haveAnswer;
    static Task? probe;

    /// <summary>Forced answer; null means check for real.</summary>
    public static bool? Override { get; set; }

    /// <summary>Host for the TCP probe; null checks the network interfaces only.</summary>
    public static string? ProbeHost { get; set; }

    public static int ProbePort { get; set; } = 443;

    public static TimeSpan ProbeTimeout { get; set; } = TimeSpan.FromSeconds(1.5);

    /// <summary>How long an answer is trusted before it is checked again.</summary>
    public static TimeSpan RecheckInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The current answer; never blocks.</summary>
    public static bool InternetReachable
    {
        get
        {
            if (Override is bool forced) return forced;
            lock (Gate)
            {
                bool stale = !haveAnswer || SinceCheck.Elapsed >= RecheckInterval;
                if (!stale) return lastAnswer;
                if (ProbeHost == null)
                {
                    Store(InterfacesUp());
                    return lastAnswer;
                }
                if (probe == null || probe.IsCompleted)
                {
                    string host = ProbeHost;
                    int port = ProbePort;
                    var timeout = ProbeTimeout;
                    probe = Task.Run(() => { bool ok = Connect(host, port, timeout); lock (Gate) Store(ok); });
                }
                return haveAnswer ? lastAnswer : InterfacesUp();
            }
        }
    }

    /// <summary>Check now and wait for the answer (start-up and tests).</summary>
    public static bool CheckNow()
    {
        if (Override is bool forced) return forced;
        bool ok = ProbeHost == null ? InterfacesUp() : Connect(ProbeHost, ProbePort, ProbeTimeout);
        lock (Gate) Store(ok);
        return ok;
    }

    /// <summary>Forget the last answer.</summary>
    public static void Invalidate()
    {
        lock (Gate) haveAnswer = false;
    }

    static void Store(bool ok)
    {
        lastAnswer = ok;
        haveAnswer = true;
        SinceCheck.Restart();
    }

    static bool InterfacesUp()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
        catch (PlatformNotSupportedException) { return false; }
    }

    static bool Connect(string host, int port, TimeSpan timeout)
    {
        try
        {
            using var client = new TcpClient();
            using var cts = new CancellationTokenSource(timeout);
            client.ConnectAsync(host, port, cts.Token).AsTask().GetAwaiter().GetResult();
            return client.Connected;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            return false;
        }
    }
}
