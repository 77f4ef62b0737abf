#nullable enable
namespace Game.Content;

/// <summary>Where a keyword sits in the course editor.</summary>
public enum PaletteGroup
{
    /// <summary>Lays ground where the walk has got to (flat, ramp, gap, finish…).</summary>
    Ground,
    /// <summary>Something solid or seen: blocks, movers, props, coins.</summary>
    Piece,
    /// <summary>A volume or marker the rider passes: patches, checkpoints, the spawn.</summary>
    Trigger,
    /// <summary>A value of the whole course (title, camera, clock…): the course's settings, not the palette.</summary>
    Course,
    /// <summary>Only inside another piece's block.</summary>
    Child,
}
