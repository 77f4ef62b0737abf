namespace Game.Menu;

/// <summary>A body colour or rim: the texture it gives each bike, in the order of the bike catalogue.</summary>
public class VisualUpgrade : CustomizeItem
{
    public BodyColorAndRims[] visualUpgrade = System.Array.Empty<BodyColorAndRims>();
}
