/*
 * Numbers the game modes; GameManager.currentGameMode starts at CAREER, not at zero.
 */
namespace Game.Core;

public enum GameMode
{
    FREE = 0,
    CAREER = 1,
    CHAMPIONSHIP = 2,
    Desert = 3,
}
