namespace Engine.Device;

/// <summary>One graphics quality level: multisampling (0 = off), shadows on or off, and a factor on particle counts.</summary>
public sealed record QualityLevel(string Name, int AntiAliasing, bool Shadows, float ParticleFactor);
