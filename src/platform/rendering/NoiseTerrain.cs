using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// A rolling ground of fractal noise (a sea floor) centred on its object, built when created as
/// <see cref="Pieces"/> × <see cref="Pieces"/> child mesh views, so culling drops the pieces out of view one by one.
/// </summary>
public sealed class NoiseTerrain : Behaviour
{
    /// <summary>Full size along X and Z.</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>Pieces along each side.</summary>
    [ValueLimits(1, 64)]
    public int Pieces = 5;

    /// <summary>Quads along each side of one piece.</summary>
    [ValueLimits(1, 256)]
    public int Resolution = 16;

    /// <summary>Greatest rise or fall from the object's height.</summary>
    public float Height = 3f;

    /// <summary>Noise features per unit: smaller is broader hills.</summary>
    public float Frequency = 0.04f;

    public int Seed = 5;

    public Material? Material;

    /// <summary>The ground's height at world point (x, z), in world units.</summary>
    public float HeightAt(float x, float z)
    {
        var origin = Transform.Position;
        return origin.Y + Elevation(x - origin.X, z - origin.Z);
    }

    protected internal override void OnCreated()
    {
        var pieces = Math.Max(1, Pieces);
        var pieceSize = Size / pieces;
        var corner = -Size * 0.5f;
        for (var j = 0; j < pieces; j++)
        {
            for (var i = 0; i < pieces; i++)
            {
                var origin = corner + new Vector2(i * pieceSize.X, j * pieceSize.Y);
                var piece = new SceneObject($"{Name} piece {i},{j}") { Layer = Object.Layer };
                piece.Transform.SetParent(Transform, keepWorldPose: false);
                var view = piece.Add<MeshView>();
                view.Mesh = MeshBuilder.HeightField(Elevation, pieceSize, Resolution, origin, piece.Name);
                view.Material = Material;
            }
        }
    }

    private float Elevation(float x, float z) => Height * Noise.Fractal(x * Frequency, z * Frequency, Seed, 4);
}
