/*
 * Sets how texture coordinates outside the image are treated; textures start with Repeat.
 */
namespace Engine.Rendering;

public enum WrapMode
{
    Repeat,
    Clamp,
}
