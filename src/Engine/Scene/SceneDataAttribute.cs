namespace Engine.Scene;

/// <summary>A non-public field that is scene data: copied with templates.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneDataAttribute : Attribute { }
