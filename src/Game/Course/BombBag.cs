#nullable disable
using Engine.Scene;

namespace Game.Course;

/// <summary>The bombs a rider carries in a bomb race: a few at the start, one a throw, pickups on the track fill it up.</summary>
public class BombBag : Behaviour
{
    public const int Start = 3, Max = 5;

    public int bombs = Start;
    public int max = Max;

    /// <summary>One bomb out of the bag; false when it is empty.</summary>
    public bool Take()
    {
        if (bombs <= 0) return false;
        bombs--;
        return true;
    }

    /// <summary>Adds <paramref name="count"/> bombs, never past <see cref="max"/>; how many went in.</summary>
    public int Fill(int count)
    {
        int room = System.Math.Max(0, max - bombs);
        int add = System.Math.Clamp(count, 0, room);
        bombs += add;
        return add;
    }
}
