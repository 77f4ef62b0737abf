namespace Game.Course;

/// <summary>A course piece that the level controller puts back the way it was when the player respawns.</summary>
public interface IResettablePatch
{
    void ResetObject();
}
