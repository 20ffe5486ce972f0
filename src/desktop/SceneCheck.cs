using System.Text.Json;
using Keepsake.Game;
using Keepsake.Platform.Content;

namespace Keepsake.Desktop;

/// <summary>
/// The modder's check behind --validate: loads every scene file of the game, or one given file in the company of the
/// game's own (whose templates and base scene it may name), through the same loader and checks the game uses, and
/// runs none of them. Every problem is printed with its file, object path and field; any problem makes the exit code 1.
/// </summary>
internal static class SceneCheck
{
    public const string All = "all";

    /// <summary>The scene a level's content refers into; it is loaded first, as the game loads it first.</summary>
    private static readonly string[] ContextScenes = ["Main"];

    public static int Run(string target, TextWriter output, TextWriter errors)
    {
        if (target == All)
        {
            return Report(Check(GameSetup.ScenesFolder), FileCount(GameSetup.ScenesFolder), output, errors);
        }
        var file = Path.GetFullPath(target);
        if (!File.Exists(file))
        {
            errors.WriteLine($"keepsake: there is no scene file '{target}'.");
            return 2;
        }
        var copy = Directory.CreateTempSubdirectory("keepsake-validate-").FullName;
        try
        {
            CopyFolder(GameSetup.ScenesFolder, copy);
            var placed = PlaceIn(copy, file);
            var relative = Path.GetRelativePath(copy, placed);
            var problems = Check(copy).Where(p => Mentions(p, relative)).Select(p => p.Replace(relative, target, StringComparison.Ordinal)).ToList();
            return Report(problems, 1, output, errors);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static IReadOnlyList<string> Check(string folder) =>
        SceneFileValidator.Validate(folder, GameSetup.ComponentTypes(), GameSetup.AddAssetKinds, ContextScenes);

    private static int Report(IReadOnlyList<string> problems, int files, TextWriter output, TextWriter errors)
    {
        foreach (var problem in problems)
        {
            errors.WriteLine(problem);
        }
        var checkedFiles = files == 1 ? "1 scene file" : $"{files} scene files";
        output.WriteLine(problems.Count == 0
            ? $"keepsake: {checkedFiles} checked, no problems."
            : $"keepsake: {checkedFiles} checked, {problems.Count} problem{(problems.Count == 1 ? "" : "s")}.");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Puts the file in place of the game's file for the same scene (or of the same name), so the check sees the
    /// game as it would be with this file in it; a new scene goes at the top of the folder.
    /// </summary>
    private static string PlaceIn(string folder, string file)
    {
        var scene = SceneName(file);
        var same = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .FirstOrDefault(f => scene is not null && SceneName(f) == scene)
            ?? Directory.EnumerateFiles(folder, Path.GetFileName(file), SearchOption.AllDirectories).FirstOrDefault();
        var placed = same ?? Path.Combine(folder, Path.GetFileName(file));
        File.Copy(file, placed, overwrite: true);
        return placed;
    }

    /// <summary>The scene a file defines: its "scene" name, else its file name; null for a file that does not parse (the check says why).</summary>
    private static string? SceneName(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || root.TryGetProperty("templates", out _) && !root.TryGetProperty("objects", out _))
            {
                return null;
            }
            return root.TryGetProperty("scene", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString() : Path.GetFileNameWithoutExtension(file);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Mentions(string problem, string relative) =>
        problem.Contains(relative, StringComparison.Ordinal) || problem.Contains(Path.GetFileName(relative), StringComparison.Ordinal);

    private static int FileCount(string folder) => Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Count();

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
