using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// The built-in "mesh", "material" and "texture" assets, so scene data can say "asset:mesh/sphere",
/// "asset:material/lit#c08040" or "asset:texture/sand". Each name resolves once and is shared from then on.
/// </summary>
public static class RenderAssets
{
    public static void Register(AssetLibrary assets)
    {
        assets.AddKind("mesh", MakeMesh);
        assets.AddKind("material", MakeMaterial);
        assets.AddKind("texture", MakeTexture);
    }

    /// <summary>Unit-sized primitives (box, sphere, capsule, cylinder, cone, plane, quad) and shapes (rock, fish, fish-far).</summary>
    public static Mesh? MakeMesh(string name) => name switch
    {
        "box" or "cube" => MeshBuilder.Box(Vector3.One),
        "sphere" => MeshBuilder.Sphere(0.5f, 16, 8),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        "cone" => MeshBuilder.Cone(0.5f, 1f),
        "plane" => MeshBuilder.Plane(new Vector2(10f, 10f), 10),
        "quad" => MeshBuilder.Plane(Vector2.One, 1),
        "rock" => MeshBuilder.Rock(),
        "fish" => MeshBuilder.Fish(),
        "fish-far" => MeshBuilder.Fish(far: true),
        _ => null,
    };

    /// <summary>
    /// "lit", "unlit", "radial-blur", "hurt", "tint", each optionally followed by a colour ("lit#c08040"); "sand" is lit with
    /// the sand texture.
    /// </summary>
    public static Material? MakeMaterial(string name)
    {
        var hash = name.IndexOf('#', StringComparison.Ordinal);
        var kind = hash < 0 ? name : name[..hash];
        var color = Color.White;
        if (hash >= 0 && !Color.TryParseHex(name[hash..], out color))
        {
            return null;
        }
        Material? made = kind switch
        {
            "lit" or "default" => StandardMaterials.Lit(color),
            "unlit" => StandardMaterials.Unlit(color),
            "radial-blur" => StandardMaterials.RadialBlur(),
            "hurt" => StandardMaterials.Hurt(),
            "tint" => StandardMaterials.Tint(color),
            "sand" => new Material(ShaderNames.Lit, hash < 0 ? new Color(0.78f, 0.7f, 0.52f) : color) { Texture = TextureBuilder.Sand() },
            _ => null,
        };
        if (made is not null)
        {
            made.Name = name;
        }
        return made;
    }

    public static Texture? MakeTexture(string name) => name switch
    {
        "sand" => TextureBuilder.Sand(),
        "soft-dot" => TextureBuilder.SoftDot(),
        _ => null,
    };
}
