#nullable disable
using Engine.Scene;

namespace Game.Core;

/// <summary>One helmet of the helmet selection.</summary>
public class HelmateProps
{
    public SceneObject helmate;
    public bool isLocked;
    public int unlockPrice;
    public int videoCount;
}
