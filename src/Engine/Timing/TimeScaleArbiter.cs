namespace Engine.Timing;

/// <summary>
/// The one owner of <see cref="Clock.TimeScale"/>. Requesters ask for a scale and later withdraw their own request;
/// the strongest kind applies (a pause beats a freeze, a freeze beats slow motion) and, within a kind, the latest
/// request. With no request the game runs at 1. A requester holds at most one request: asking again replaces it.
/// Requests end with the scene they were made in unless made to survive loads.
/// </summary>
public static class TimeScaleArbiter
{
    struct Request
    {
        public object Owner;
        public TimeScaleKind Kind;
        public float Scale;
        public bool SurvivesLoads;
        public long Order;
    }

    static readonly List<Request> requests = new();
    static long order;

    /// <summary>The scale in force, as last applied to the clock.</summary>
    public static float Scale { get; private set; } = 1f;

    /// <summary>The kind of the request in force, or null when the game runs freely.</summary>
    public static TimeScaleKind? Strongest { get; private set; }

    public static int RequestCount => requests.Count;

    /// <summary>Hold the game still behind a pause or end panel (scale 0).</summary>
    public static void Pause(object requester, bool survivesLoads = false) =>
        Ask(requester, TimeScaleKind.Pause, 0f, survivesLoads);

    /// <summary>Stop (or nearly stop) the game for a freeze such as a tutorial step.</summary>
    public static void Freeze(object requester, float scale = 0f) => Ask(requester, TimeScaleKind.Freeze, scale, false);

    public static void SlowMotion(object requester, float scale) => Ask(requester, TimeScaleKind.SlowMotion, scale, false);

    public static void Ask(object requester, TimeScaleKind kind, float scale, bool survivesLoads = false)
    {
        ArgumentNullException.ThrowIfNull(requester);
        if (kind == TimeScaleKind.Pause || float.IsNaN(scale) || scale < 0f) scale = 0f;
        int at = IndexOf(requester);
        var r = new Request { Owner = requester, Kind = kind, Scale = scale, SurvivesLoads = survivesLoads, Order = ++order };
        if (at >= 0) requests[at] = r;
        else requests.Add(r);
        Apply();
    }

    /// <summary>Take back this requester's request, if it has one; the others stay in force.</summary>
    public static void Withdraw(object requester)
    {
        int at = IndexOf(requester);
        if (at < 0) return;
        requests.RemoveAt(at);
        Apply();
    }

    public static bool Holds(object requester) => IndexOf(requester) >= 0;

    /// <summary>A new scene: the old scene's requests go with it.</summary>
    internal static void SceneChanged()
    {
        requests.RemoveAll(static r => !r.SurvivesLoads);
        Apply();
    }

    internal static void Reset()
    {
        requests.Clear();
        Apply();
    }

    static int IndexOf(object requester)
    {
        for (int i = 0; i < requests.Count; i++)
            if (ReferenceEquals(requests[i].Owner, requester)) return i;
        return -1;
    }

    static void Apply()
    {
        int best = -1;
        for (int i = 0; i < requests.Count; i++)
        {
            var r = requests[i];
            if (best < 0 || r.Kind > requests[best].Kind || (r.Kind == requests[best].Kind && r.Order > requests[best].Order)) best = i;
        }
        Scale = best < 0 ? 1f : requests[best].Scale;
        Strongest = best < 0 ? null : requests[best].Kind;
        Clock.TimeScale = Scale;
    }
}
