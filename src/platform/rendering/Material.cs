using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>How a surface or an effect looks: a shader name, a colour and named float parameters.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public string Shader { get; set; } = "lit";

    public Color Color { get; set; } = Color.White;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public bool HasFloat(string name) => floats.ContainsKey(name);
}
