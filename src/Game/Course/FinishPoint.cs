using Engine.Scene;

namespace Game.Course;

/// <summary>The sparkles at the finish, for scene events to switch on and off.</summary>
public class FinishPoint : Behaviour
{
    public SceneObject[] sparklesParticles = Array.Empty<SceneObject>();

    public void PlayVictoryEffectsParticles() => Set(true);

    public void DisableVictoryEffectsParticles() => Set(false);

    void Set(bool on)
    {
        if (sparklesParticles == null) return;
        foreach (var o in sparklesParticles)
            if (o != null && !o.IsDestroyed) o.SetActive(on);
    }
}
