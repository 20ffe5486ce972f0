using System.Text.Json;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Storage;

namespace Keepsake.Platform.Content;

/// <summary>
/// Scenes read from JSON files: every "*.json" under a folder (sub-folders included) is a scene, named by its
/// "scene" field or, without one, by its file name; the "templates" sub-folder holds shared template files that
/// every scene of the folder may use. Preparing a scene reads and checks the whole file on a worker thread; a
/// file with errors fails to load with a <see cref="SceneFileException"/> naming the file, object path and field.
/// </summary>
public sealed class SceneFileSource : ISceneSource
{
    /// <summary>The sub-folder of shared template files.</summary>
    public const string TemplatesFolder = "templates";

    // The largest level is a few dozen kilobytes; a file hundreds of times that is a mistake, not a scene.
    private const int LargestFile = 16 << 20;

    private readonly ComponentTypeRegistry types;
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Lazy<(IReadOnlyList<SceneDocument> Documents, IReadOnlyList<string> Errors)> shared;

    /// <summary>Indexes the scene files of <paramref name="folder"/>; two files naming the same scene are an error.</summary>
    public SceneFileSource(string folder, ComponentTypeRegistry types)
    {
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"The scene folder '{folder}' does not exist.");
        }
        Folder = Path.GetFullPath(folder);
        this.types = types;
        foreach (var path in SceneFiles())
        {
            var name = ReadSceneName(path) ?? Path.GetFileNameWithoutExtension(path);
            if (files.TryGetValue(name, out var first))
            {
                throw new InvalidDataException($"Scene '{name}' is defined twice: in {Label(first)} and in {Label(path)}.");
            }
            files[name] = path;
        }
        shared = new Lazy<(IReadOnlyList<SceneDocument>, IReadOnlyList<string>)>(ReadSharedTemplates);
    }

    public string Folder { get; }

    public IEnumerable<string> SceneNames => files.Keys;

    public bool Contains(string sceneName) => files.ContainsKey(sceneName);

    /// <summary>The scene file's path relative to the folder, as messages name it.</summary>
    public string FileOf(string sceneName) => Label(files[sceneName]);

    public IScenePlan Prepare(string sceneName)
    {
        var (sharedDocuments, sharedErrors) = shared.Value;
        var path = files[sceneName];
        var document = SceneFileReader.Read(ReadBytes(path), Label(path), path, types, templatesOnly: false);
        var problems = new Problems();
        problems.AddRange(sharedErrors);
        problems.AddRange(document.Problems.Messages);
        problems.ThrowIfAny();
        return new SceneFilePlan(document, sharedDocuments);
    }

    private (IReadOnlyList<SceneDocument>, IReadOnlyList<string>) ReadSharedTemplates()
    {
        var documents = new List<SceneDocument>();
        var errors = new List<string>();
        var folder = Path.Combine(Folder, TemplatesFolder);
        if (!Directory.Exists(folder))
        {
            return (documents, errors);
        }
        foreach (var path in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var document = SceneFileReader.Read(ReadBytes(path), Label(path), path, types, templatesOnly: true);
            documents.Add(document);
            errors.AddRange(document.Problems.Messages);
        }
        return (documents, errors);
    }

    private IEnumerable<string> SceneFiles()
    {
        var templates = Path.Combine(Folder, TemplatesFolder) + Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(Folder, "*.json", SearchOption.AllDirectories)
            .Where(p => !p.StartsWith(templates, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
    }

    private byte[] ReadBytes(string path)
    {
        try
        {
            return BoundedFile.Read(path, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneFileException($"{Label(path)}: cannot be read: {e.Message}");
        }
    }

    private string Label(string path) => Path.GetRelativePath(Folder, path).Replace('\\', '/');

    /// <summary>The top-level "scene" string, read without parsing the rest; null when absent or unreadable.</summary>
    private static string? ReadSceneName(string path)
    {
        try
        {
            var reader = new Utf8JsonReader(BoundedFile.Read(path, LargestFile), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isName = reader.ValueTextEquals("scene"u8);
                reader.Read();
                if (isName)
                {
                    return reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                }
                reader.Skip();
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The full read in Prepare reports what is wrong with the file.
            return null;
        }
    }
}
