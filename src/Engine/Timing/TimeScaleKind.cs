namespace Engine.Timing;

/// <summary>Why a requester wants the game's time scale changed; a stronger kind beats a weaker one.</summary>
public enum TimeScaleKind
{
    SlowMotion = 1,
    Freeze = 2,
    Pause = 3,
}
