using System.Numerics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Diver;

/// <summary>
/// The smooth meshes of a diver's rigid parts, each with its pivot at the joint it turns about, coloured per vertex
/// so that one plain lit material draws them all. The body lies along +Z (head first) with its back up. Round shapes
/// are lathed (<see cref="MeshBuilder.Lathe"/>), so the silhouette reads as a person in a suit, not a stack of boxes,
/// in a few thousand triangles for the whole diver.
/// </summary>
internal static class DiverMeshes
{
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 12, 8);
    private static readonly Mesh SmallBall = MeshBuilder.Sphere(0.5f, 8, 5);
    private static readonly Mesh Tube = MeshBuilder.Cylinder(0.5f, 1f, 10);

    // Lathed shapes stand along Y: these lay them along +Z and along −Z, and turn them to hang along −Y.
    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
    private static readonly Matrix4x4 BackAlongZ = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
    private static readonly Matrix4x4 Hanging = Matrix4x4.CreateRotationX(MathF.PI);

    /// <summary>A rounded barrel of radius 1 about Y from −1 to 1, fuller in the middle: hips, waist, torso.</summary>
    private static readonly Mesh Barrel = MeshBuilder.Lathe(
        [new(0.1f, -1f), new(0.62f, -0.9f), new(0.9f, -0.55f), new(1f, 0f), new(0.9f, 0.55f), new(0.62f, 0.9f), new(0.1f, 1f)], 14);

    /// <summary>A torso about Y from −1 (waist) to 1 (neck), broadest across the shoulders.</summary>
    private static readonly Mesh Torso = MeshBuilder.Lathe(
        [new(0.2f, -1f), new(0.7f, -0.85f), new(0.85f, -0.4f), new(0.95f, 0.2f), new(1f, 0.5f), new(0.85f, 0.8f), new(0.5f, 0.95f), new(0.2f, 1f)], 14);

    /// <summary>A band of radius 1 about Y, 0.2 high: belt, shoulder yoke, cuffs.</summary>
    private static readonly Mesh Band = MeshBuilder.Lathe([new(0.97f, -0.1f), new(1f, 0f), new(0.97f, 0.1f)], 14);

    private static Matrix4x4 Pose(Vector3 scale, Matrix4x4 turn, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * turn * Matrix4x4.CreateTranslation(position);

    public static Mesh Hips(DiverPalette c) => new MeshBuilder()
        .Add(Barrel, Pose(new Vector3(0.17f, 0.15f, 0.11f), AlongZ, Vector3.Zero), c.Suit)
        .Add(Band, Pose(new Vector3(0.175f, 0.12f, 0.115f), AlongZ, new Vector3(0f, 0f, 0.08f)), c.Rubber)
        .Build("diver-hips");

    public static Mesh Spine(DiverPalette c) => new MeshBuilder()
        .Add(Barrel, Pose(new Vector3(0.155f, 0.15f, 0.1f), AlongZ, new Vector3(0f, 0f, 0.03f)), c.Suit)
        .Build("diver-spine");

    /// <summary>
    /// The torso with its shoulder yoke; on the back the tank, its valve and the two hoses from it: one over the right
    /// shoulder to the mouth, one over the left to the gauge at the hip.
    /// </summary>
    public static Mesh Chest(DiverPalette c)
    {
        var tankTop = new Vector3(0f, 0.185f, 0.33f);
        return new MeshBuilder()
            .Add(Torso, Pose(new Vector3(0.2f, 0.2f, 0.135f), AlongZ, new Vector3(0f, 0f, 0.12f)), c.Suit)
            .Add(Band, Pose(new Vector3(0.205f, 0.14f, 0.14f), AlongZ, new Vector3(0f, 0f, 0.2f)), c.Trim)
            .Add(MeshBuilder.TaperedCapsule(0.09f, 0.09f, 0.52f, 12, 3), Pose(Vector3.One, AlongZ, new Vector3(0f, 0.175f, -0.19f)), c.Tank)
            .Add(Tube, Pose(new Vector3(0.05f, 0.07f, 0.05f), AlongZ, tankTop), c.Metal)
            .Add(Tube, Pose(new Vector3(0.035f, 0.05f, 0.035f), Matrix4x4.Identity, tankTop + new Vector3(0f, 0.04f, 0f)), c.Metal)
            .Add(MeshBuilder.Sweep([tankTop + new Vector3(0.03f, 0f, 0.02f), new(0.1f, 0.2f, 0.42f), new(0.16f, 0.1f, 0.46f), new(0.12f, -0.02f, 0.5f), new(0.06f, -0.04f, 0.52f)], 0.014f), Matrix4x4.Identity, c.Rubber)
            .Add(MeshBuilder.Sweep([tankTop + new Vector3(-0.03f, 0f, 0.02f), new(-0.12f, 0.19f, 0.38f), new(-0.19f, 0.06f, 0.3f), new(-0.18f, -0.06f, 0.12f), new(-0.15f, -0.09f, -0.02f)], 0.012f), Matrix4x4.Identity, c.Rubber)
            .Add(SmallBall, Pose(new Vector3(0.07f, 0.07f, 0.04f), Matrix4x4.Identity, new Vector3(-0.15f, -0.1f, -0.04f)), c.Metal)
            .Build("diver-chest");
    }

    /// <summary>The hood, the mask's frame round its visor, and the regulator with the end of its hose.</summary>
    public static Mesh Head(DiverPalette c) => new MeshBuilder()
        .Add(Ball, Pose(new Vector3(0.24f, 0.24f, 0.27f), Matrix4x4.Identity, new Vector3(0f, 0f, 0.02f)), c.Rubber)
        .Add(Ball, Pose(new Vector3(0.21f, 0.12f, 0.1f), Matrix4x4.Identity, new Vector3(0f, 0.035f, 0.115f)), c.Trim)
        .Add(Ball, Pose(new Vector3(0.175f, 0.095f, 0.08f), Matrix4x4.Identity, new Vector3(0f, 0.035f, 0.135f)), c.Glass)
        .Add(Tube, Pose(new Vector3(0.05f, 0.06f, 0.05f), AlongZ, new Vector3(0f, -0.065f, 0.13f)), c.Metal)
        .Add(Tube, Pose(new Vector3(0.075f, 0.02f, 0.075f), AlongZ, new Vector3(0f, -0.065f, 0.165f)), c.Rubber)
        .Add(MeshBuilder.Sweep([new(0.03f, -0.07f, 0.13f), new(0.07f, -0.09f, 0.09f), new(0.08f, -0.11f, 0.03f)], 0.014f), Matrix4x4.Identity, c.Rubber)
        .Build("diver-head");

    /// <summary>An arm segment hanging along −Y from its joint, narrowing towards the hand.</summary>
    public static Mesh ArmSegment(DiverPalette c, float length, float thickness) => new MeshBuilder()
        .Add(MeshBuilder.TaperedCapsule(thickness * 0.5f, thickness * 0.42f, length + thickness * 0.3f, 10, 3), Pose(Vector3.One, Hanging, new Vector3(0f, thickness * 0.15f, 0f)), c.Suit)
        .Build("diver-arm");

    /// <summary>A gloved hand: a mitt and a thumb.</summary>
    public static Mesh Hand(DiverPalette c) => new MeshBuilder()
        .Add(Ball, Pose(new Vector3(0.075f, 0.12f, 0.05f), Matrix4x4.Identity, new Vector3(0f, -0.05f, 0f)), c.Rubber)
        .Add(SmallBall, Pose(new Vector3(0.03f, 0.06f, 0.03f), Matrix4x4.CreateRotationZ(0.5f), new Vector3(0f, -0.03f, 0.03f)), c.Rubber)
        .Build("diver-hand");

    /// <summary>A leg segment trailing along −Z from its joint, narrowing towards the foot.</summary>
    public static Mesh LegSegment(DiverPalette c, float length, float thickness) => new MeshBuilder()
        .Add(MeshBuilder.TaperedCapsule(thickness * 0.5f, thickness * 0.4f, length + thickness * 0.3f, 10, 3), Pose(Vector3.One, BackAlongZ, new Vector3(0f, 0f, thickness * 0.15f)), c.Suit)
        .Build("diver-leg");

    /// <summary>The fin's foot pocket; the blade is a part of its own (<see cref="FinBlade"/>) so that it can flex.</summary>
    public static Mesh FinPocket(DiverPalette c) => new MeshBuilder()
        .Add(Ball, Pose(new Vector3(0.11f, 0.085f, 0.22f), Matrix4x4.Identity, new Vector3(0f, -0.01f, -0.06f)), c.Rubber)
        .Build("diver-fin-pocket");

    /// <summary>A long, flat fin blade widening from the pocket's toe (its pivot) back along −Z, with rubber rails.</summary>
    public static Mesh FinBlade(DiverPalette c) => new MeshBuilder()
        .Add(MeshBuilder.TaperedCapsule(0.075f, 0.1f, 0.42f, 12, 3), Pose(new Vector3(1f, 1f, 0.12f), BackAlongZ, new Vector3(0f, 0f, 0.03f)), c.Trim)
        .Add(MeshBuilder.TaperedCapsule(0.012f, 0.008f, 0.38f, 5, 1), Pose(Vector3.One, BackAlongZ, new Vector3(0.075f, 0f, 0f)), c.Rubber)
        .Add(MeshBuilder.TaperedCapsule(0.012f, 0.008f, 0.38f, 5, 1), Pose(Vector3.One, BackAlongZ, new Vector3(-0.075f, 0f, 0f)), c.Rubber)
        .Build("diver-fin-blade");

    /// <summary>The spear gun, its grip at the origin and its barrel along +Z, a spear loaded on top.</summary>
    public static Mesh Gun(DiverPalette c) => new MeshBuilder()
        .Add(MeshBuilder.TaperedCapsule(0.03f, 0.025f, 0.36f, 8, 2), Pose(Vector3.One, AlongZ, new Vector3(0f, 0f, -0.13f)), c.Tank)
        .Add(MeshBuilder.TaperedCapsule(0.02f, 0.018f, 0.1f, 6, 1), Pose(Vector3.One, Hanging, new Vector3(0f, -0.01f, -0.02f)), c.Rubber)
        .Add(Tube, Pose(new Vector3(0.03f, 0.34f, 0.03f), AlongZ, new Vector3(0f, 0.01f, 0.38f)), c.Metal)
        .Add(MeshBuilder.Cone(0.5f, 1f, 6), Pose(new Vector3(0.04f, 0.08f, 0.04f), AlongZ, new Vector3(0f, 0.01f, 0.6f)), c.Trim)
        .Build("diver-gun");
}
