using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Art;

/// <summary>Moves a backdrop with the camera by a fraction, so far layers seem to drift slowly past.</summary>
public class ParallaxLayer : Behaviour
{
    /// <summary>0 stays put in the world, 1 travels with the camera.</summary>
    public float factor = 0.5f;
    public float verticalFactor = 0.8f;
    public Vector3 origin;

    public override void OnCreated() => origin = Transform.Position;

    /// <summary>The camera was carried <paramref name="dx"/> along (a lap back): the layer keeps showing the same part of itself.</summary>
    public void Shift(float dx) => origin.X += dx * (1f - factor);

    public override void OnAfterFrame()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var c = cam.Transform.Position;
        Transform.Position = new Vector3(origin.X + c.X * factor, origin.Y + c.Y * verticalFactor, origin.Z);
    }
}
