#nullable disable
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Game.Scenes;

/// <summary>Grows the splash's bar over the splash's wait, so the player sees the screen is on its way.</summary>
public class SplashLoadingBar : Behaviour
{
    public UiRect Fill;
    public float Duration = 1f;

    [RunTime] public float Elapsed;

    public override void OnFrame()
    {
        Elapsed += Clock.DeltaTime;
        if (Fill == null) return;
        float t = Duration > 0 ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;
        t = 1 - (1 - t) * (1 - t);
        Fill.AnchorMax = new Vector2(t, 1);
    }
}
