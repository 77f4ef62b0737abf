using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Bike;
using Game.Level.Flow;

namespace Game.Course;

/// <summary>
/// A checkpoint of the older bike's courses: the first time the bike rides through, it lights up and banks the score.
/// <see cref="Reset"/> puts a new bike there with the banked score.
/// </summary>
public class Checkpoint : Behaviour
{
    public SceneObject? motorcyclePrefab;
    public string tagToCheck = "Player";
    public Color activatedColor = new(0f, 1f, 0f, 1f);
    public MeshRenderer? objectToChangeColor;
    [RunTime] public SoundSource? audioSource;

    public static Checkpoint? lastPoint;
    public static SceneObject? moto;
    public static int scoreAtLastPoint;

    public override void OnStarted()
    {
        audioSource = GetComponent<SoundSource>();
        moto = motorcyclePrefab;
    }

    public override void OnTriggerEntered(Collider other)
    {
        if (other == null || !other.CompareTag(tagToCheck) || lastPoint == this) return;
        if (!RideFlow.Report(other.Owner, CourseVolume.Checkpoint, Owner)) return;
        lastPoint = this;
        // each flag has a material of its own, so lighting one lights no other
        if (objectToChangeColor?.Material != null) objectToChangeColor.Material.Color = activatedColor;
        audioSource?.Play();
        scoreAtLastPoint = Motorcycle_Controller.score;
    }

    /// <summary>Nothing reached, nothing banked: a new run.</summary>
    public static void Clear()
    {
        lastPoint = null;
        moto = null;
        scoreAtLastPoint = 0;
    }

    /// <summary>
    /// A new bike from <see cref="moto"/> at the last checkpoint, upright, with the score banked there. The bikes of
    /// this kind share one crash state, so the bikes there were make way for it; null (logged) when there is no
    /// checkpoint or no bike to make.
    /// </summary>
    public static SceneObject? Reset()
    {
        if (moto == null || moto.IsDestroyed || lastPoint == null || lastPoint.IsDestroyed)
        {
            Log.Error("Checkpoint reset without a checkpoint reached or a bike to place there; nothing happens.");
            return null;
        }
        foreach (var old in SceneObject.FindAllOfType<Motorcycle_Controller>())
            if (old.Owner != moto) SceneObject.Destroy(RootOf(old.Owner));
        var bike = SceneObject.Copy(moto, lastPoint.Transform.Position, System.Numerics.Quaternion.Identity);
        bike.GetComponent<BikeRider>()?.Assign(0, true);
        if (!bike.ActiveSelf) bike.SetActive(true);
        Motorcycle_Controller.score = Math.Max(0, scoreAtLastPoint);
        Log.Info("Back at the checkpoint with " + Motorcycle_Controller.score + " points");
        return bike;
    }

    static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }
}
