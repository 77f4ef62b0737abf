using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;

namespace Game.Bike;

/// <summary>Dresses the helmet material (shared by every helmet that uses it) with the chosen helmet's texture.</summary>
public class helmetTextureSetting : Behaviour
{
    public Texture[] textures = Array.Empty<Texture>();
    public Material helmetMat;

    public override void OnStarted()
    {
        int helmet = GameManager.Instance.currentHelmet;
        Log.Info("in game setting " + helmet);
        if (helmetMat == null || textures == null || helmet < 0 || helmet >= textures.Length) return;
        helmetMat.MainTexture = textures[helmet];
    }
}
