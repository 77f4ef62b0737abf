using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Settings for everything at and below its object: opacity (multiplied down through nested groups), whether the
/// controls inside respond (<see cref="Interactable"/>), and whether its graphics catch the pointer at all
/// (<see cref="BlocksPointer"/>: off lets clicks through to what is below, for example while a panel fades out).
/// </summary>
public sealed class UiGroup : Behaviour
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksPointer = true;
    /// <summary>Groups above this one no longer apply.</summary>
    public bool IgnoreParentGroups;

    internal static float AlphaAt(SceneObject obj)
    {
        float a = 1f;
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiGroup g && g.Enabled)
                {
                    a *= Math.Clamp(g.Alpha, 0f, 1f);
                    stop |= g.IgnoreParentGroups;
                }
            if (stop) break;
        }
        return a;
    }

    /// <summary>No enabled group at or above the object turns interaction off.</summary>
    public static bool InteractableAt(SceneObject obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiGroup g && g.Enabled)
                {
                    if (!g.Interactable) return false;
                    stop |= g.IgnoreParentGroups;
                }
            if (stop) break;
        }
        return true;
    }

    /// <summary>No enabled group at or above the object lets the pointer through.</summary>
    public static bool BlocksPointerAt(SceneObject obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiGroup g && g.Enabled)
                {
                    if (!g.BlocksPointer) return false;
                    stop |= g.IgnoreParentGroups;
                }
            if (stop) break;
        }
        return true;
    }
}
