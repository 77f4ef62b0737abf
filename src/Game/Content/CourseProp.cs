using System.Numerics;

namespace Game.Content;

/// <summary>A decoration standing on the ground: a cactus, a rock, a sign, a flag.</summary>
public readonly record struct CourseProp(string Kind, Vector2 Position, float Scale);
