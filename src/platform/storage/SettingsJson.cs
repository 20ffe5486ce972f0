using System.Text.Json;

namespace Keepsake.Platform.Storage;

internal static class SettingsJson
{
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
}
