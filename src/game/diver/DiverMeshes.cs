using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Diver;

/// <summary>
/// The low-poly meshes of a diver's rigid parts, each with its pivot at the joint it turns about, coloured per
/// vertex so that one plain lit material draws them all. The body lies along +Z (head first) with its back up.
/// </summary>
internal static class DiverMeshes
{
    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 8, 6);
    private static readonly Mesh Pill = MeshBuilder.Capsule(0.5f, 2f, 6, 4);
    private static readonly Mesh Tube = MeshBuilder.Cylinder(0.5f, 2f, 8);
    private static readonly Mesh Point = MeshBuilder.Cone(0.5f, 1f, 6);

    // Primitives stand along Y; this lays them along Z.
    private static readonly Quaternion AlongZ = Rotations.FromEuler(90f, 0f, 0f);

    public static Mesh Hips(DiverPalette c) => new MeshBuilder()
        .Add(Cube, Vector3.Zero, Quaternion.Identity, new Vector3(0.32f, 0.2f, 0.26f), c.Suit)
        .Add(Cube, new Vector3(0f, 0f, 0.08f), Quaternion.Identity, new Vector3(0.34f, 0.22f, 0.08f), c.Rubber)
        .Build("diver-hips");

    public static Mesh Spine(DiverPalette c) => new MeshBuilder()
        .Add(Cube, new Vector3(0f, 0f, 0.02f), Quaternion.Identity, new Vector3(0.3f, 0.19f, 0.22f), c.Suit)
        .Build("diver-spine");

    /// <summary>The torso with its shoulder yoke, the tank on the back and its valve.</summary>
    public static Mesh Chest(DiverPalette c) => new MeshBuilder()
        .Add(Pill, new Vector3(0f, 0f, 0.1f), AlongZ, new Vector3(0.38f, 0.25f, 0.26f), c.Suit)
        .Add(Cube, new Vector3(0f, 0.02f, 0.24f), Quaternion.Identity, new Vector3(0.46f, 0.14f, 0.12f), c.Trim)
        .Add(Tube, new Vector3(0f, 0.2f, 0.05f), AlongZ, new Vector3(0.2f, 0.28f, 0.2f), c.Tank)
        .Add(Cube, new Vector3(0f, 0.2f, 0.36f), Quaternion.Identity, new Vector3(0.07f, 0.07f, 0.06f), c.Metal)
        .Build("diver-chest");

    /// <summary>The hooded head, the mask with its frame and glass, and the regulator below it.</summary>
    public static Mesh Head(DiverPalette c) => new MeshBuilder()
        .Add(Ball, new Vector3(0f, 0f, 0.02f), Quaternion.Identity, new Vector3(0.24f, 0.24f, 0.26f), c.Rubber)
        .Add(Cube, new Vector3(0f, 0.03f, 0.13f), Quaternion.Identity, new Vector3(0.21f, 0.11f, 0.06f), c.Trim)
        .Add(Cube, new Vector3(0f, 0.03f, 0.16f), Quaternion.Identity, new Vector3(0.17f, 0.075f, 0.02f), c.Glass)
        .Add(Cube, new Vector3(0f, -0.07f, 0.13f), Quaternion.Identity, new Vector3(0.07f, 0.06f, 0.07f), c.Metal)
        .Build("diver-head");

    /// <summary>An arm segment hanging along −Y from its joint.</summary>
    public static Mesh ArmSegment(DiverPalette c, float length, float thickness) => new MeshBuilder()
        .Add(Pill, new Vector3(0f, -length * 0.5f, 0f), Quaternion.Identity, new Vector3(thickness, length * 0.5f, thickness), c.Suit)
        .Build("diver-arm");

    public static Mesh Hand(DiverPalette c) => new MeshBuilder()
        .Add(Cube, new Vector3(0f, -0.05f, 0f), Quaternion.Identity, new Vector3(0.08f, 0.11f, 0.045f), c.Rubber)
        .Build("diver-hand");

    /// <summary>A leg segment trailing along −Z from its joint.</summary>
    public static Mesh LegSegment(DiverPalette c, float length, float thickness) => new MeshBuilder()
        .Add(Pill, new Vector3(0f, 0f, -length * 0.5f), AlongZ, new Vector3(thickness, length * 0.5f, thickness), c.Suit)
        .Build("diver-leg");

    /// <summary>The foot pocket and a long fin blade behind it.</summary>
    public static Mesh Fin(DiverPalette c) => new MeshBuilder()
        .Add(Cube, new Vector3(0f, 0f, -0.06f), Quaternion.Identity, new Vector3(0.11f, 0.09f, 0.15f), c.Rubber)
        .Add(Cube, new Vector3(0f, 0f, -0.28f), Quaternion.Identity, new Vector3(0.17f, 0.02f, 0.34f), c.Trim)
        .Build("diver-fin");

    /// <summary>The spear gun, its grip at the origin and its barrel along +Z, a spear loaded on top.</summary>
    public static Mesh Gun(DiverPalette c) => new MeshBuilder()
        .Add(Cube, new Vector3(0f, 0f, 0.05f), Quaternion.Identity, new Vector3(0.05f, 0.07f, 0.34f), c.Tank)
        .Add(Cube, new Vector3(0f, -0.06f, -0.02f), Quaternion.Identity, new Vector3(0.035f, 0.09f, 0.045f), c.Rubber)
        .Add(Tube, new Vector3(0f, 0.01f, 0.38f), AlongZ, new Vector3(0.04f, 0.17f, 0.04f), c.Metal)
        .Add(Point, new Vector3(0f, 0.01f, 0.6f), AlongZ, new Vector3(0.04f, 0.08f, 0.04f), c.Trim)
        .Build("diver-gun");
}
