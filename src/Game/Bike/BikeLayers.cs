using Engine.Scene;

namespace Game.Bike;

/// <summary>The named physics layers of bikes and riders.</summary>
public static class BikeLayers
{
    public const string Motorcycle = "Motorcycle";
    public const string Ragdoll = "Ragdoll";
    /// <summary>Kick volumes, bombs and pickups: they meet bikes and nothing else.</summary>
    public const string Combat = "Combat";

    public const int MotorcycleIndex = 8;
    public const int RagdollIndex = 9;
    public const int CombatIndex = 10;

    /// <summary>The layer whose objects the rider's body trigger ignores.</summary>
    public const int IgnoredByBody = 2;

    public static void Define()
    {
        if (Layers.NameToLayer(Motorcycle) < 0) Layers.Define(MotorcycleIndex, Motorcycle);
        if (Layers.NameToLayer(Ragdoll) < 0) Layers.Define(RagdollIndex, Ragdoll);
        if (Layers.NameToLayer(Combat) < 0) Layers.Define(CombatIndex, Combat);
    }

    /// <summary>The combat layer meets the bikes' layer only.</summary>
    public static void CombatRules()
    {
        Define();
        int combat = Layers.NameToLayer(Combat), moto = Layers.NameToLayer(Motorcycle);
        for (int layer = 0; layer < 32; layer++)
            if (layer != moto && !Engine.Physics.Physics.GetIgnoreLayerCollision(combat, layer))
                Engine.Physics.Physics.IgnoreLayerCollision(combat, layer, true);
    }
}
