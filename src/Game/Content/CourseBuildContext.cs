#nullable disable
using Engine.Scene;

namespace Game.Content;

/// <summary>What a piece may need while it builds: the course, the course's root object, whether to make art.</summary>
public sealed class CourseBuildContext
{
    public CourseData Course;
    public SceneObject Root;
    public bool WithArt = true;
}
