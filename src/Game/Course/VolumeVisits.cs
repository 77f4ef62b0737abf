using Engine.Physics;

namespace Game.Course;

/// <summary>
/// Seen from a body of several colliders: how many of them are inside each trigger volume, so a handler acts once
/// when the body enters a volume and once when it has wholly left it.
/// </summary>
public sealed class VolumeVisits
{
    readonly Dictionary<Collider, int> inside = new();

    /// <summary>True for the body's first collider into the volume.</summary>
    public bool Enter(Collider volume)
    {
        if (volume == null) return false;
        inside.TryGetValue(volume, out int n);
        inside[volume] = n + 1;
        return n == 0;
    }

    /// <summary>True for the body's last collider out of the volume.</summary>
    public bool Exit(Collider volume)
    {
        if (volume == null || !inside.TryGetValue(volume, out int n)) return false;
        if (n > 1)
        {
            inside[volume] = n - 1;
            return false;
        }
        inside.Remove(volume);
        return true;
    }

    public void Clear() => inside.Clear();
}
