using Keepsake.Platform.Rendering;

namespace Keepsake.Platform.Content;

/// <summary>A scene file or a shared template file, read and checked off the main thread.</summary>
internal sealed class SceneDocument(string label, string key)
{
    /// <summary>The file's path relative to the scene folder, for messages.</summary>
    public string Label { get; } = label;

    /// <summary>The file's full path: templates are registered under it.</summary>
    public string Key { get; } = key;

    public string? SceneName { get; set; }

    /// <summary>The scene's render settings, or null when the file leaves the defaults.</summary>
    public RenderSettings? Render { get; set; }

    /// <summary>Every template's objects, depth first; each root entry is a template.</summary>
    public List<ObjectEntry> TemplateObjects { get; } = [];

    /// <summary>The scene's objects, depth first.</summary>
    public List<ObjectEntry> Objects { get; } = [];

    public Problems Problems { get; } = new();
}
