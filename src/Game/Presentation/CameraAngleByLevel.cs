using System.Numerics;

namespace Game.Presentation;

/// <summary>Where the camera object stands on one level.</summary>
public class CameraAngleByLevel
{
    public Vector3 cameraPos;
    public int levelNo;
}
