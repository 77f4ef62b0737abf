#nullable enable
using Engine.Input;
using Engine.Storage;

namespace Game.Core;

/// <summary>The player's key and button bindings, kept in "Controls.txt" in the data folder (see <see cref="InputBindings"/>).</summary>
public static class KeyBindings
{
    public const string FileName = "Controls.txt";

    public static string FilePath => DataFolder.Combine(FileName);

    /// <summary>The stored bindings over the defaults; false when there are none (or they were refused, logged).</summary>
    public static bool Load() => InputBindings.Load(FilePath);

    public static bool Save() => InputBindings.Save(FilePath);
}
