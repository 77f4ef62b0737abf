using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;

namespace Game.Presentation;

/// <summary>Puts its object at the camera position of the current level when the scene starts.</summary>
public class CameraAngleChanger : Behaviour
{
    public CameraAngleByLevel[] camValues = Array.Empty<CameraAngleByLevel>();

    public override void OnStarted()
    {
        int level = GameManager.Instance.CurrentLevel;
        Log.Info("camera level No is " + level);
        if (camValues == null || level < 0 || level >= camValues.Length || camValues[level] == null) return;
        Transform.Position = camValues[level].cameraPos;
    }
}
