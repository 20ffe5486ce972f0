using System.Text.Json.Serialization;

namespace Keepsake.Platform.Storage;

/// <summary>
/// The settings file's reader and writer, generated when the game is built: the store opens before the window does,
/// and the reflection-based serializer spent most of a tenth of a second there discovering the one type it handles.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class SettingsJson : JsonSerializerContext;
