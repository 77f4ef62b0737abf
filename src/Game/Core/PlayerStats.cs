#nullable disable
namespace Game.Core;

/// <summary>Save-file entry: lock state of one bike or rider of the catalogue, by name.</summary>
public class PlayerStats
{
    public string Name;
    public bool Lock;
}
