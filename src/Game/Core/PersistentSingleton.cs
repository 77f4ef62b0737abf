#nullable disable
using Engine.Scene;

namespace Game.Core;

/// <summary>
/// Base of scene components that exist once and survive scene loads. The first one created is registered and kept;
/// any later one destroys its own object. Subclasses that override <see cref="OnCreated"/> call the base first.
/// </summary>
public class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>, new()
{
    protected static T _instance;
    static GameLoop registeredIn;

    public static T Instance
    {
        get
        {
            if (!Alive) _instance = null;
            if (_instance == null)
            {
                var found = SceneObject.FindFirstOfType<T>();
                if (found == null)
                {
                    var holder = new SceneObject(typeof(T).Name);
                    found = holder.AddComponent<T>();
                }
                Register(found);
            }
            return _instance;
        }
    }

    public override void OnCreated()
    {
        if (!Alive) Register((T)this);
        else if (!ReferenceEquals(_instance, this)) SceneObject.Destroy(Owner);
    }

    public override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // an instance of a loop that is gone (a new world was started) or of a destroyed object does not count
    static bool Alive => _instance != null && !_instance.IsDestroyed && _instance.Owner != null && !_instance.Owner.IsDestroyed
        && ReferenceEquals(registeredIn, GameLoop.Current);

    static void Register(T instance)
    {
        _instance = instance;
        registeredIn = GameLoop.Current;
        SceneObject.KeepAcrossLoads(instance.Owner);
    }
}
