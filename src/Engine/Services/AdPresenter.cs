namespace Engine.Services;

/// <summary>The presenter the simulated networks show their adverts with; without one every show fails.</summary>
public static class AdPresenter
{
    public static IAdPresenter? Current { get; set; }
}
