/*
 * Holds two tag strings as constants, so users share one spelling.
 */
namespace Game.Core;

public static class Tags
{
    public const string playerTag = "Player";
    public const string checkPoint = "CheckPoint";
}
