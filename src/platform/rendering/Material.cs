using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// How a surface or an effect looks: a shader by name (<see cref="ShaderNames"/>), a colour, an optional texture and
/// named float parameters that reach the shader's uniforms of the same name. Materials are shared: every object that
/// holds one changes with it.
/// </summary>
public sealed class Material
{
    private readonly List<MaterialFloat> floats = [];

    public Material()
    {
    }

    public Material(string shader, Color color)
    {
        Shader = shader;
        Color = color;
    }

    /// <summary>For messages and the asset library.</summary>
    public string Name { get; set; } = "material";

    public string Shader { get; set; } = ShaderNames.Lit;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied with <see cref="Color"/> and the vertex colours; null draws the colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>How often the texture repeats over the mesh's texture coordinates.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Lit surfaces catch the scene's caustic light when the scene has it on.</summary>
    public bool ReceivesCaustics { get; set; } = true;

    /// <summary>Drawn after the solid surfaces, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both sides drawn (thin things: fins, kelp blades, sails).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Light added along the silhouette, where the surface turns away from the viewer, and kept through most of the
    /// fog, so a dark creature still stands out from the water far off; black adds none.
    /// </summary>
    public Color RimLight { get; set; } = Color.Black;

    /// <summary>
    /// Nearer the camera than this the surface thins out and vanishes, so scenery brushing past the lens never fills
    /// the screen; 0 keeps it whole at every distance.
    /// </summary>
    public float NearFade { get; set; }

    /// <summary>The named floats in the order they were first set.</summary>
    public IReadOnlyList<MaterialFloat> Floats => floats;

    public float GetFloat(string name)
    {
        var i = IndexOf(name);
        return i < 0 ? 0f : floats[i].Value;
    }

    public void SetFloat(string name, float value)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            floats.Add(new MaterialFloat(name, value));
        }
        else
        {
            floats[i] = new MaterialFloat(name, value);
        }
    }

    public bool HasFloat(string name) => IndexOf(name) >= 0;

    /// <summary>A separate material with the same settings, for an object that must change its look alone.</summary>
    public Material Clone()
    {
        var copy = new Material(Shader, Color)
        {
            Name = Name,
            Texture = Texture,
            Tiling = Tiling,
            ReceivesCaustics = ReceivesCaustics,
            Transparent = Transparent,
            DoubleSided = DoubleSided,
            RimLight = RimLight,
            NearFade = NearFade,
        };
        copy.floats.AddRange(floats);
        return copy;
    }

    public override string ToString() => $"{Name} ({Shader})";

    // A handful of parameters per material: a list beats a dictionary and walks without allocating.
    private int IndexOf(string name)
    {
        for (var i = 0; i < floats.Count; i++)
        {
            if (string.Equals(floats[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
