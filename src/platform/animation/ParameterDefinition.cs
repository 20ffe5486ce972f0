namespace Keepsake.Platform.Animation;

/// <summary>A named parameter of a controller and the value it starts with (bools and triggers: 0 or 1).</summary>
public sealed class ParameterDefinition
{
    public string Name = "";

    public ParameterKind Kind;

    public float Default;

    public ParameterDefinition()
    {
    }

    public ParameterDefinition(string name, ParameterKind kind, float defaultValue = 0f)
    {
        Name = name;
        Kind = kind;
        Default = defaultValue;
    }
}
