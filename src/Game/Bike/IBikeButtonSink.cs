#nullable enable
namespace Game.Bike;

/// <summary>
/// What the on-screen bike buttons press: a finger down and up on a button, by its index (1 throttle, 2 brake,
/// 3 lean back, 4 lean forward, 5 boost). The desert bike's input panel takes them as its flags, the kit bike's
/// player input as the player's driver record.
/// </summary>
public interface IBikeButtonSink
{
    void OnPointerDown(int _index);

    void OnPointerUp(int _index);
}
