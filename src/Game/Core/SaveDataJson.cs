using System.Text.Json.Serialization;

namespace Game.Core;

/// <summary>
/// The save record's shape, generated at build time: the published game is compiled ahead of time and has no
/// run-time code generation for the serializer. Writes exactly what the reflection-based serializer wrote, so the
/// digests of existing save files still match.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(SaveData))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
internal sealed partial class SaveDataJson : JsonSerializerContext
{
}
