namespace Keepsake.Platform.Content;

/// <summary>Where in a scene file something is: the file, the object path, the component and the field.</summary>
internal sealed record Site(string File, string? ObjectPath = null, bool InTemplate = false, string? Component = null, string? Field = null)
{
    public Site AtObject(string path, bool inTemplate) => this with { ObjectPath = path, InTemplate = inTemplate, Component = null, Field = null };

    public Site AtComponent(string typeName) => this with { Component = typeName, Field = null };

    /// <summary>A field, or a field of the current field's record ("Route.Label").</summary>
    public Site AtField(string name) => this with { Field = Field is null ? name : $"{Field}.{name}" };

    public Site AtIndex(int index) => this with { Field = $"{Field}[{index}]" };

    /// <summary>"file: object 'A/B', component T, field 'F': problem".</summary>
    public string Describe(string problem)
    {
        var text = File;
        if (ObjectPath is not null)
        {
            text += InTemplate ? $": template object '{ObjectPath}'" : $": object '{ObjectPath}'";
        }
        if (Component is not null)
        {
            text += $", component {Component}";
        }
        if (Field is not null)
        {
            text += ObjectPath is null && Component is null ? $": field '{Field}'" : $", field '{Field}'";
        }
        return $"{text}: {problem}";
    }
}
