namespace Engine.Physics;

/// <summary>
/// The fixed contact rules of a world: layers that ignore each other and pairs of colliders told to ignore each
/// other. Depth lanes change as bodies move, so they are the world's to judge.
/// </summary>
internal sealed class ContactRules
{
    readonly uint[] layerIgnores = new uint[32];
    readonly HashSet<long> pairIgnores = new();

    /// <summary>Changes with every change of the rules (and of a collider's layer, which the world reports).</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    /// <summary>Whether the rules keep two colliders apart, whatever their depth.</summary>
    public bool Ignores(Collider a, Collider b)
    {
        int la = a.Owner?.Layer ?? 0, lb = b.Owner?.Layer ?? 0;
        if ((layerIgnores[la] & (1u << lb)) != 0) return true;
        return pairIgnores.Count > 0 && pairIgnores.Contains(ContactTracker.KeyOf(a, b));
    }

    public bool LayersIgnore(int layerA, int layerB) => (layerIgnores[layerA] & (1u << layerB)) != 0;

    /// <summary>The layers a layer ignores, as bits.</summary>
    public uint IgnoredBy(int layer) => layerIgnores[layer];

    public void SetLayers(int layerA, int layerB, bool ignore)
    {
        Version++;
        if (ignore)
        {
            layerIgnores[layerA] |= 1u << layerB;
            layerIgnores[layerB] |= 1u << layerA;
        }
        else
        {
            layerIgnores[layerA] &= ~(1u << layerB);
            layerIgnores[layerB] &= ~(1u << layerA);
        }
    }

    public bool PairIgnored(long key) => pairIgnores.Contains(key);

    public void SetPair(long key, bool ignore)
    {
        Version++;
        if (ignore) pairIgnores.Add(key);
        else pairIgnores.Remove(key);
    }

    /// <summary>Forget the ignored pairs of a collider that is gone for good.</summary>
    public void ForgetPairsOf(int id)
    {
        Version++;
        pairIgnores.RemoveWhere(k => (int)(k >> 32) == id || (int)(k & 0xffffffff) == id);
    }

    public void Clear()
    {
        Version++;
        Array.Clear(layerIgnores);
        pairIgnores.Clear();
    }
}
