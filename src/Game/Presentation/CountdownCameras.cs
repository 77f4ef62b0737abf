#nullable disable
using Engine.CameraRig;
using Engine.Scene;
using Engine.UI;

namespace Game.Presentation;

/// <summary>
/// The countdown's cameras: one for each step of the count, each with its number object beside it. The race's camera
/// manager moves on to the next at every step; from the fifth step on (or the first clean-up after the fourth) the race
/// canvases show fully and the intro cutscene is gone.
/// </summary>
public class CountdownCameras : Behaviour
{
    public VirtualCamera[] _cameras = Array.Empty<VirtualCamera>();
    public SceneObject[] counts = Array.Empty<SceneObject>();
    [RunTime] public int cameraIndex;
    public SceneObject canvas;
    public SceneObject canvas1;
    public SceneObject player;
    public SceneObject introCutScene;

    public override void OnStarted() { }

    public void ResetPosition() { }

    /// <summary>The next countdown camera, live, with its number; none once every camera has had its turn.</summary>
    public VirtualCamera SwitchToNextCamera()
    {
        if (_cameras == null || cameraIndex >= _cameras.Length) return null;
        if (cameraIndex > 0) Count(cameraIndex - 1, false);
        DisableAllCountdownCameras();
        var cam = _cameras[cameraIndex];
        if (cam != null)
        {
            cam.Enabled = true;
            cam.Owner.SetActive(true);
        }
        Count(cameraIndex, true);
        cameraIndex++;
        return cam;
    }

    public void DisableAllCountdownCameras()
    {
        if (_cameras != null)
            foreach (var cam in _cameras)
            {
                if (cam == null) continue;
                cam.Enabled = false;
                cam.Owner.SetActive(false);
            }
        if (cameraIndex < 4) return;
        Opaque(canvas);
        Opaque(canvas1);
        if (introCutScene != null && !introCutScene.IsDestroyed) introCutScene.SetActive(false);
    }

    void Count(int index, bool on)
    {
        // fewer numbers than cameras: the missing ones are skipped
        if (counts == null || index >= counts.Length || counts[index] == null) return;
        counts[index].SetActive(on);
    }

    static void Opaque(SceneObject o)
    {
        var group = o?.GetComponent<UiGroup>();
        if (group != null) group.Alpha = 1f;
    }
}
