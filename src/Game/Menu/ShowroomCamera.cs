/*
 * Each frame picks a camera position and look point from the menu's state and eases both towards
 * them, on unscaled time so that a frozen clock does not stop it.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Game.Menu;

/// <summary>Glides the camera between the bike on the turntable and the riders' stage, by the menu's state.</summary>
public class ShowroomCamera : Behaviour
{
    public Vector3 bikePosition = new(-0.95f, 1.55f, -5.0f), bikeTarget = new(-0.95f, 0.62f, 0f);
    public Vector3 riderPosition = new(5.0f, 1.7f, -4.4f), riderTarget = new(4.9f, 1.0f, 0.6f);
    public float speed = 3f;

    [RunTime] Vector3 target;
    [RunTime] bool placed;

    public override void OnFrame()
    {
        var m = MenuManager.instance;
        // Without a menu manager this is false, so the bike view is used.
        bool riders = m != null && m.state is MenuManager.State.PlayerSelect or MenuManager.State.helmatSelect;
        var (pos, look) = riders ? (riderPosition, riderTarget) : (bikePosition, bikeTarget);
        // At speed 3 a frame of 0.02 s covers 0.06 of the remaining way. The first frame uses 1 to
        // start in place, and the cap prevents overshooting.
        float k = placed ? MathF.Min(1f, speed * Clock.UnscaledDeltaTime) : 1f;
        placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, pos, k);
        target = Vector3.Lerp(target, look, k);
        Transform.LookAt(target);
    }
}
