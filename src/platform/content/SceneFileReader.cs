using System.Text.Json;

namespace Keepsake.Platform.Content;

/// <summary>
/// Reads and checks one scene file (or shared template file) on the loading worker thread: its shape, object
/// entries, component types, field names and value shapes. Reading goes on past an error, so one pass reports
/// every error the file has; nothing of the engine is touched.
/// </summary>
internal sealed partial class SceneFileReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly SceneDocument document;
    private readonly ComponentTypeRegistry types;
    private readonly ValueReader values;
    private readonly Site fileSite;

    private SceneFileReader(SceneDocument document, ComponentTypeRegistry types)
    {
        this.document = document;
        this.types = types;
        values = new ValueReader(types, document.Problems);
        fileSite = new Site(document.Label);
    }

    private Problems Problems => document.Problems;

    /// <summary>Reads a scene file, or with <paramref name="templatesOnly"/> a shared template file; problems are in the document.</summary>
    public static SceneDocument Read(byte[] bytes, string label, string key, ComponentTypeRegistry types, bool templatesOnly)
    {
        var document = new SceneDocument(label, key);
        var reader = new SceneFileReader(document, types);
        if (FirstNonUtf8(bytes) is { } bad)
        {
            document.Problems.Add(reader.fileSite, bad);
            return document;
        }
        try
        {
            using var json = JsonDocument.Parse(bytes, Options);
            reader.ReadTop(json.RootElement, templatesOnly);
        }
        catch (JsonException e)
        {
            document.Problems.Add(reader.fileSite, $"not valid JSON: {e.Message}");
        }
        return document;
    }

    /// <summary>
    /// Where the first byte that is not UTF-8 lies, as "line L, byte B: ..."; null when all are. Checked before the
    /// JSON parser sees the text, since inside a string it would only fail later, naming neither file nor place.
    /// </summary>
    private static string? FirstNonUtf8(byte[] bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes))
        {
            return null;
        }
        var status = System.Text.Unicode.Utf8.ToUtf16(bytes, new char[bytes.Length], out var valid, out _, replaceInvalidSequences: false);
        if (status == System.Buffers.OperationStatus.Done)
        {
            return null;
        }
        var before = bytes.AsSpan(0, valid);
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        var line = before.Count((byte)'\n') + 1;
        return $"line {line}, byte {valid - lineStart + 1}: the byte 0x{bytes[valid]:X2} is not UTF-8; scene files are UTF-8 text";
    }

    private void ReadTop(JsonElement root, bool templatesOnly)
    {
        var keys = templatesOnly ? "templates" : "scene, render, templates, objects";
        if (root.ValueKind != JsonValueKind.Object)
        {
            Problems.Add(fileSite, $"expected an object with {keys}");
            return;
        }
        foreach (var property in root.EnumerateObject())
        {
            var site = fileSite.AtField(property.Name);
            switch (property.Name)
            {
                case "scene" when !templatesOnly:
                    if (values.TryRead<string>(property.Value, site, out var name))
                    {
                        document.SceneName = name;
                    }
                    break;
                case "render" when !templatesOnly:
                    ReadRender(property.Value, site);
                    break;
                case "templates":
                    ReadObjectList(property.Value, null, inTemplate: true, -1, document.TemplateObjects, site);
                    break;
                case "objects" when !templatesOnly:
                    ReadObjectList(property.Value, null, inTemplate: false, -1, document.Objects, site);
                    break;
                default:
                    Problems.Add(site, $"no such field in a {(templatesOnly ? "template" : "scene")} file ({keys})");
                    break;
            }
        }
        var templateNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in document.TemplateObjects)
        {
            if (entry.ParentIndex < 0 && !templateNames.Add(entry.Name))
            {
                Problems.Add(entry.Site, $"template '{entry.Name}' is defined twice in this file");
            }
        }
    }
}
