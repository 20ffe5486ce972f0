using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Shell;

/// <summary>
/// One kelp frond a unit tall, standing on its base at the origin: a stalk of tapering segments that leans a little
/// from side to side, with ribbon leaves on alternate sides, dark olive at the foot and lighter towards the light.
/// Coloured per vertex so a plain white lit material draws it.
/// </summary>
internal static class KelpMesh
{
    private const int Segments = 6;

    private static readonly Color Foot = new(0.16f, 0.26f, 0.1f);
    private static readonly Color Tip = new(0.46f, 0.62f, 0.2f);

    public static Mesh Build()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var builder = new MeshBuilder();
        var segmentLength = 1f / Segments;
        var bottom = Vector3.Zero;
        for (var i = 0; i < Segments; i++)
        {
            var t = (i + 0.5f) / Segments;
            // Alternate leans make the stalk wander instead of standing like a pole.
            var lean = (i % 2 == 0 ? 1f : -1f) * 0.035f;
            var top = bottom + new Vector3(lean, segmentLength, lean * 0.5f);
            var middle = (bottom + top) * 0.5f;
            var tilt = Rotations.FromToRotation(WorldAxes.Up, Vector3.Normalize(top - bottom));
            var width = 0.03f * (1f - 0.5f * t);
            var color = Color.Lerp(Foot, Tip, t);
            builder.Add(box, middle, tilt, new Vector3(width, segmentLength * 1.05f, width), color);
            var side = i % 2 == 0 ? 1f : -1f;
            var leaf = Rotations.FromEuler(0f, i * 67f, side * -50f);
            var leafCentre = top + Rotations.Rotate(leaf, new Vector3(0f, 0.11f, 0f));
            builder.Add(box, leafCentre, leaf, new Vector3(0.07f, 0.24f, 0.008f), Color.Lerp(Foot, Tip, MathF.Min(1f, t + 0.2f)));
            bottom = top;
        }
        return builder.Build("kelp");
    }
}
