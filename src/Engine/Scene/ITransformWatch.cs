namespace Engine.Scene;

/// <summary>Hears that a watched transform moved, or one above it (see <see cref="Transform.Watch"/>).</summary>
internal interface ITransformWatch
{
    void TransformMoved(Transform moved);
}
