#nullable disable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.BikeKit;

namespace Game.Course;

/// <summary>
/// A bike's bomb launcher: a copy of <see cref="bombObject"/> leaves from here with the bike's own speed and a push
/// of <see cref="speeed"/> along the launcher's forward, which <see cref="Aim"/> turns in the plane of the track.
/// With a <see cref="bag"/>, each throw takes a bomb from it and an empty bag throws nothing.
/// </summary>
public class ThrowObject : Behaviour, IBombThrower
{
    public SceneObject bombObject;
    public float speeed = 10f;

    /// <summary>The thrower's bike: its speed goes with the bomb, and its own bombs pass it by.</summary>
    public RigidBody carrier;
    public BombBag bag;

    /// <summary>Bombs thrown so far.</summary>
    [RunTime] public int thrown;

    /// <summary>The bomb last thrown.</summary>
    [RunTime] public Bomb last;

    /// <summary>Points the launcher <paramref name="degrees"/> above the direction of travel (+x), 90 straight up, 180 back.</summary>
    public void Aim(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        // local forward (+z) onto the track's plane first, then up from there
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    }

    public void insTantiateObject()
    {
        if (bombObject == null || bombObject.IsDestroyed)
        {
            Log.Warning("ThrowObject on '" + Owner.Name + "' has no bomb to throw");
            return;
        }
        if (bag != null && !bag.Take()) return;
        var copy = SceneObject.Copy(bombObject, Transform.Position, Transform.Rotation);
        var bomb = copy.GetComponent<Bomb>();
        if (bomb != null) bomb.thrower = carrier != null ? carrier.Owner : Owner;
        if (!copy.ActiveSelf) copy.SetActive(true);
        var body = copy.GetComponent<RigidBody>();
        if (body != null)
        {
            if (carrier != null) body.Velocity = carrier.Velocity with { Z = 0f };
            body.AddForce(Transform.Forward * speeed, ForceMode.Impulse);
        }
        thrown++;
        last = bomb;
        Log.Info("sdfsdfsdf");
    }
}
