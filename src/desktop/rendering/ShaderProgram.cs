using System.Numerics;
using Raylib_cs;
using PlatformColor = Keepsake.Platform.Core.Color;

namespace Keepsake.Desktop.Rendering;

/// <summary>A loaded shader and its uniform locations, looked up once per name.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public ShaderProgram(string name, string vertex, string fragment, bool instanced)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException($"The '{name}' shader did not compile or link; the driver's log above says why.");
        }
        if (instanced)
        {
            // Instanced drawing feeds the per-copy matrices through the slot that plain drawing uses for the model
            // matrix uniform; without this raylib draws nothing.
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
        }
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>The renderer's number of the frame whose shared uniforms the program holds.</summary>
    public int FrameSet { get; set; } = -1;

    /// <summary>The uniform's location, or −1 when the shader has no such uniform (it was optimised away or never there).</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, uniform);
            locations.Add(uniform, location);
        }
        return location;
    }

    public void Set(string uniform, float value) => Set(Location(uniform), value);

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void Set(string uniform, Vector2 value)
    {
        var location = Location(uniform);
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(string uniform, Vector3 value)
    {
        var location = Location(uniform);
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(string uniform, Vector4 value)
    {
        var location = Location(uniform);
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }

    public void Set(string uniform, PlatformColor color) => Set(uniform, new Vector3(color.R, color.G, color.B));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
