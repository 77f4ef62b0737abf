/*
 * Four kinds of motion, numbered from 0 in declaration order.
 */
namespace Engine.Tweening;

internal enum TweenChannel
{
    Position,
    Rotation,
    Scale,
    Path,
}
