using Engine.Device;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Desktop;

/// <summary>Keeps what the hosts draw in step with the quality level: particle counts now, anti-aliasing at the next start.</summary>
internal static class QualitySettings
{
    static bool? windowAntiAliasing;
    static bool installed;

    /// <summary><paramref name="antiAliasedWindow"/>: how the window was opened; null without a window.</summary>
    public static void Install(bool? antiAliasedWindow)
    {
        windowAntiAliasing = antiAliasedWindow;
        Apply(QualityLevels.CurrentIndex);
        if (installed) return;
        QualityLevels.Changed += Apply;
        installed = true;
    }

    static void Apply(int level)
    {
        ParticleEmitter.QualityScale = QualityLevels.ParticleFactor;
        if (windowAntiAliasing is bool aa && (QualityLevels.AntiAliasing > 0) != aa)
            Log.Info($"Quality level {QualityLevels.Current.Name}: its anti-aliasing takes effect at the next start");
    }
}
