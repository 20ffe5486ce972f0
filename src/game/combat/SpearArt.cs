/*
 * Builds the spear's mesh from four coloured primitives and registers it under one name; the tip
 * points along +Z because SpearMovement turns the spear's forward axis to its velocity.
 */
using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Combat;

/// <summary>The spear's mesh, the "mesh" asset "spear": a steel shaft along +Z with a bright tip and orange flights, so it reads in flight.</summary>
public static class SpearArt
{
    public const string SpearMesh = "spear";

    private static readonly Color Steel = new(0.55f, 0.6f, 0.66f);
    private static readonly Color Tip = new(0.9f, 0.93f, 0.97f);
    private static readonly Color Flights = new(1f, 0.5f, 0.1f);

    public static void Register(AssetLibrary assets) => assets.Register("mesh", SpearMesh, Build());

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        // A quarter turn about X carries +Y to +Z, so the Y scale of the shaft and the tip is
        // their length along the spear.
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.Add(MeshBuilder.Cylinder(0.5f, 1f, 6), Vector3.Zero, alongZ, new Vector3(0.035f, 1.1f, 0.035f), Steel);
        b.Add(MeshBuilder.Cone(0.5f, 1f, 6), new Vector3(0f, 0f, 0.62f), alongZ, new Vector3(0.09f, 0.16f, 0.09f), Tip);
        // The second plate is the first rolled 90 degrees about the shaft, so the two cross and
        // show four fins.
        foreach (var roll in (ReadOnlySpan<float>)[0f, MathF.PI / 2f])
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
            b.Add(MeshBuilder.Box(Vector3.One), new Vector3(0f, 0f, -0.48f), turn, new Vector3(0.16f, 0.01f, 0.14f), Flights);
        }
        return b.Build(SpearMesh);
    }
}
