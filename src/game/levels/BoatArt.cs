using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Levels;

/// <summary>
/// The dive boat at the surface of "The wreck": a white hull with a blue band along the rail, a deck, a cabin with dark
/// windows, a rail round the stern, a dive ladder and an outboard. Keel at y 0, bow towards +Z, 9 long.
/// </summary>
public static class BoatArt
{
    public const string Boat = "boat";

    private static readonly HullShape Shape = new(9f, 1.6f, 1.5f, 0.5f);
    private static readonly Color White = new(0.93f, 0.94f, 0.92f);
    private static readonly Color Band = new(0.1f, 0.32f, 0.62f);
    private static readonly Color Bottom = new(0.62f, 0.18f, 0.14f);
    private static readonly Color Steel = new(0.6f, 0.62f, 0.64f);

    public static void Register(AssetLibrary assets) => assets.Register("mesh", Boat, BoatMesh());

    private static Mesh BoatMesh()
    {
        var b = new MeshBuilder();
        Shape.AddShell(b, 8, 12, static (_, _) => true, static (i, _) => i is 0 or 7 ? Band : i is 3 or 4 ? Bottom : White);
        var box = MeshBuilder.Box(Vector3.One);
        void Part(Vector3 centre, Vector3 size, Color color) =>
            b.Add(box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), color);
        Part(new Vector3(0f, 1.35f, -0.3f), new Vector3(2.7f, 0.08f, 7.6f), new Color(0.7f, 0.66f, 0.58f));
        Part(new Vector3(0f, 2.2f, 0.2f), new Vector3(1.9f, 1.6f, 2.6f), White);
        Part(new Vector3(0f, 3.05f, 0.2f), new Vector3(2.1f, 0.1f, 2.9f), Band);
        Part(new Vector3(0f, 2.45f, 1.52f), new Vector3(1.6f, 0.55f, 0.04f), new Color(0.08f, 0.12f, 0.16f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(new Vector3(side * 0.97f, 2.45f, 0.2f), new Vector3(0.04f, 0.5f, 1.8f), new Color(0.08f, 0.12f, 0.16f));
        }
        var rail = MeshBuilder.Cylinder(0.5f, 1f, 6);
        for (var z = -4f; z <= -1.5f; z += 0.8f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var foot = new Vector3(side * (Shape.Width(z) * Shape.HalfBeam - 0.1f), Shape.Sheer(z), z);
                b.Add(rail, SceneryArt.Segment(foot, foot + new Vector3(0f, 0.8f, 0f), 0.04f), Steel);
            }
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var from = new Vector3(side * (Shape.Width(-4f) * Shape.HalfBeam - 0.1f), Shape.Sheer(-4f) + 0.8f, -4f);
            var to = new Vector3(side * (Shape.Width(-1.5f) * Shape.HalfBeam - 0.1f), Shape.Sheer(-1.5f) + 0.8f, -1.5f);
            b.Add(rail, SceneryArt.Segment(from, to, 0.05f), Steel);
        }
        // The dive ladder hangs off the stern into the water; the outboard leans beside it.
        for (var rung = 0; rung < 5; rung++)
        {
            Part(new Vector3(0.6f, 1.3f - rung * 0.35f, -4.65f), new Vector3(0.6f, 0.05f, 0.05f), Steel);
        }
        Part(new Vector3(-0.5f, 1.6f, -4.7f), new Vector3(0.45f, 0.7f, 0.5f), new Color(0.15f, 0.15f, 0.17f));
        b.Add(rail, SceneryArt.Segment(new Vector3(-0.5f, 1.3f, -4.75f), new Vector3(-0.5f, 0.1f, -4.85f), 0.09f), new Color(0.15f, 0.15f, 0.17f));
        return b.Build(Boat);
    }
}
