using Engine.Scene;

namespace Game.Bike;

/// <summary>The named physics layers of bikes and riders.</summary>
public static class BikeLayers
{
    public const string Motorcycle = "Motorcycle";
    public const string Ragdoll = "Ragdoll";

    public const int MotorcycleIndex = 8;
    public const int RagdollIndex = 9;

    /// <summary>The layer whose objects the rider's body trigger ignores.</summary>
    public const int IgnoredByBody = 2;

    public static void Define()
    {
        if (Layers.NameToLayer(Motorcycle) < 0) Layers.Define(MotorcycleIndex, Motorcycle);
        if (Layers.NameToLayer(Ragdoll) < 0) Layers.Define(RagdollIndex, Ragdoll);
    }
}
