#nullable disable
using Engine.Diagnostics;
using Engine.Scene;

namespace Game.Course;

/// <summary>Puts a copy of a course section template under its object where the template stands, as it is created.</summary>
public class TrackSpawner : Behaviour
{
    public SceneObject trackPrefab;

    [RunTime] public SceneObject spawned;

    public override void OnCreated()
    {
        if (trackPrefab == null || trackPrefab.IsDestroyed)
        {
            Log.Warning("TrackSpawner on '" + Owner.Name + "' has no section to spawn");
            return;
        }
        var t = trackPrefab.Transform;
        spawned = SceneObject.Copy(trackPrefab, t.Position, t.Rotation, Owner);
        if (!spawned.ActiveSelf) spawned.SetActive(true);
    }
}
