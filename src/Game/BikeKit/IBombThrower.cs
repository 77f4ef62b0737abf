namespace Game.BikeKit;

/// <summary>What the bike camera's bomb action calls on the launcher that race combat hangs on the bike.</summary>
public interface IBombThrower
{
    void insTantiateObject();
}
