using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Game.Menu;

/// <summary>Stands the shown riders on the stage: the current one in front, the other one a step behind.</summary>
public class RiderLineup : Behaviour
{
    public Vector3 front = new(5.6f, 0.1f, 0.2f), behind = new(7.0f, 0.1f, 1.3f);

    public override void OnAfterFrame()
    {
        var m = MenuManager.instance;
        if (m?.menuPlayers == null) return;
        int current = m.CurrentPlayerIndex;
        float k = MathF.Min(1f, 8f * Clock.UnscaledDeltaTime);
        for (int i = 0; i < m.menuPlayers.Length; i++)
        {
            var model = m.menuPlayers[i].vehicle;
            if (model == null || !model.ActiveSelf) continue;
            var goal = i == current ? front : behind;
            var t = model.Transform;
            t.LocalPosition = Vector3.DistanceSquared(t.LocalPosition, goal) > 25 ? goal : Vector3.Lerp(t.LocalPosition, goal, k);
        }
    }
}
