using System.Reflection;

namespace Keepsake.Game;

/// <summary>The game's version, set once for every assembly in the build's properties; shown in the menu and by --version.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // The SDK appends "+<commit>" to the informational version; players are shown the number alone.
        var plain = informational?.Split('+')[0];
        return string.IsNullOrEmpty(plain) ? assembly.GetName().Version?.ToString(3) ?? "0.0.0" : plain;
    }
}
