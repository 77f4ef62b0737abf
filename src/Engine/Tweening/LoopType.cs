namespace Engine.Tweening;

/// <summary>What a tween does when a pass ends. The member names are the names accepted in argument tables ("looptype").</summary>
public enum LoopType
{
    none,
    loop,
    pingPong,
}
