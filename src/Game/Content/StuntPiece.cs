namespace Game.Content;

/// <summary>
/// A piece of a stunt course placed at an x along the ground: stoppers, slow-motion jumps, coins, fail and revive
/// volumes, checkpoints, loose objects and tutorial prompts.
/// </summary>
public readonly record struct StuntPiece(string Kind, float X, float Width, int Count, float Height, string Role);
