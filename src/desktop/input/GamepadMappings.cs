using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Storage;

namespace Keepsake.Desktop.Input;

/// <summary>
/// Pad layouts the player supplies: a text file of mapping lines in the common controller-database form
/// ("GUID,name,a:b0,b:b1,...,platform:Linux,") in the data folder, read at start so a pad the window library does
/// not know by itself reports its buttons in the right places. Lines that are not of that form are skipped and
/// counted; a file that is missing is the normal case and says nothing.
/// </summary>
public static class GamepadMappings
{
    public const string FileName = "gamepad-mappings.txt";

    /// <summary>No real database of pads comes near this; a larger file is not one.</summary>
    public const int LargestFile = 4 * 1024 * 1024;

    /// <summary>The mapping lines of <paramref name="text"/>, each checked for its form, and how many other lines were skipped.</summary>
    public static (List<string> Mappings, int Skipped) Parse(string text)
    {
        var mappings = new List<string>();
        var skipped = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            if (IsMapping(line))
            {
                mappings.Add(line);
            }
            else
            {
                skipped++;
            }
        }
        return (mappings, skipped);
    }

    /// <summary>Reads the data folder's mapping file, if there is one: the lines to hand to the window library, or none.</summary>
    public static string? Load(string dataFolder, Log log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        string text;
        try
        {
            text = BoundedFile.ReadText(path, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RefusedFileException)
        {
            log.Warning($"Gamepad: {path} was not read: {e.Message}. Pads keep their built-in layouts.");
            return null;
        }
        var (mappings, skipped) = Parse(text);
        var note = skipped > 0 ? $"; {skipped} lines were not mappings and were skipped" : "";
        log.Info($"Gamepad: {mappings.Count} layouts read from {path}{note}.");
        return mappings.Count == 0 ? null : string.Join('\n', mappings);
    }

    /// <summary>A 32-digit hexadecimal id, a name, then at least one "control:binding" pair.</summary>
    private static bool IsMapping(string line)
    {
        var fields = line.Split(',');
        if (fields.Length < 3 || fields[0].Length != 32 || !fields[0].All(Uri.IsHexDigit) || fields[1].Length == 0)
        {
            return false;
        }
        var pairs = 0;
        for (var i = 2; i < fields.Length; i++)
        {
            var field = fields[i];
            if (field.Length == 0)
            {
                continue;
            }
            var colon = field.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || colon == field.Length - 1)
            {
                return false;
            }
            pairs++;
        }
        return pairs > 0;
    }
}
