namespace Engine.Scene;

/// <summary>A public field that only holds run-time state: a copied template starts it at its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RunTimeAttribute : Attribute { }
