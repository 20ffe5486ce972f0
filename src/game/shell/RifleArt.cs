/*
 * Builds the rifle's parts from scaled boxes and tubes, and the colour materials to draw them
 * with. Register is the way in: it has each part method fill its own MeshBuilder through AddBox,
 * AddTube or direct adds, and stores the finished meshes and materials in the asset library by
 * name. The receiver and its add-ons share one coordinate frame, so they fit together when their
 * objects share an origin; the long barrel alone is placed by its object. Neighbouring pieces
 * mostly overlap slightly, so moving or resizing one can open a gap beside another.
 */
using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Shell;

/// <summary>
/// The Armory's rifle as assets: one mesh per part ("asset:mesh/rifle-receiver", "rifle-stock", "rifle-magazine",
/// "rifle-optic", "rifle-laser", "rifle-bipod", "rifle-long-barrel"), in model units with the muzzle towards +Z and
/// shaded light and dark so that one colour over the whole gun still shows its parts, and the colour materials
/// ("asset:material/Rifle_Black" and so on) whose names the colour buttons read.
/// </summary>
public static class RifleArt
{
    /// <summary>
    /// Each name becomes both the asset key and the material's own name. Register reads this list
    /// once per call, so a later change leaves materials already made as they were.
    /// </summary>
    public static readonly (string Name, Color Color)[] Colours =
    [
        ("Rifle_Black", new Color(0.16f, 0.17f, 0.19f)),
        ("Rifle_Desert_Camo", new Color(0.78f, 0.64f, 0.42f)),
        ("Rifle_Olive_Drab", new Color(0.38f, 0.42f, 0.24f)),
        ("Rifle_Arctic_White", new Color(0.88f, 0.9f, 0.92f)),
        ("Rifle_Reef_Blue", new Color(0.12f, 0.45f, 0.62f)),
    ];

    /// <summary>
    /// Nearly neutral greys, so the hue comes from the material and these only set a piece's
    /// brightness.
    /// </summary>
    private static readonly Color Light = new(1f, 1f, 1f);
    private static readonly Color Mid = new(0.72f, 0.72f, 0.74f);
    private static readonly Color Dark = new(0.42f, 0.42f, 0.45f);

    /// <summary>
    /// A quarter turn about X, which carries the tube's own length axis, Y, onto +Z.
    /// </summary>
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static void Register(AssetLibrary assets)
    {
        assets.Register("mesh", "rifle-receiver", Receiver());
        assets.Register("mesh", "rifle-stock", Stock());
        assets.Register("mesh", "rifle-magazine", Magazine());
        assets.Register("mesh", "rifle-optic", Optic());
        assets.Register("mesh", "rifle-laser", Laser());
        assets.Register("mesh", "rifle-bipod", Bipod());
        assets.Register("mesh", "rifle-long-barrel", LongBarrel());
        foreach (var (name, color) in Colours)
        {
            assets.Register("material", name, new Material(ShaderNames.Lit, color) { Name = name, ReceivesCaustics = false, RimLight = new Color(0.25f, 0.3f, 0.35f) });
        }
    }

    /// <summary>
    /// Built anew on each read, as is Tube: one Receiver call makes five boxes and two tubes. Both
    /// measure one unit across, so a scale given to the builder is the finished size.
    /// </summary>
    private static Mesh Box => MeshBuilder.Box(Vector3.One);

    private static Mesh Tube => MeshBuilder.Cylinder(0.5f, 1f, 14);

    private static void AddBox(MeshBuilder b, Vector3 centre, Vector3 size, Color shade, float pitchDegrees = 0f) =>
        b.Add(Box, centre, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f), size, shade);

    /// <summary>A tube along +Z from <paramref name="startZ"/>, <paramref name="length"/> long.</summary>
    private static void AddTube(MeshBuilder b, float x, float y, float startZ, float length, float radius, Color shade) =>
        b.Add(Tube, new Vector3(x, y, startZ + length / 2f), AlongZ, new Vector3(radius * 2f, length, radius * 2f), shade);

    private static Mesh Receiver()
    {
        var b = new MeshBuilder();
        AddBox(b, new Vector3(0f, 0f, 0.4f), new Vector3(0.7f, 1f, 4.4f), Light);
        AddBox(b, new Vector3(0f, 0.58f, 0.4f), new Vector3(0.32f, 0.16f, 4.2f), Dark); // top rail
        AddBox(b, new Vector3(0f, -0.1f, 3.3f), new Vector3(0.62f, 0.7f, 1.6f), Mid); // handguard
        AddTube(b, 0f, 0.05f, 4f, 1.6f, 0.16f, Dark); // short barrel
        // Starts at 5.5, inside the barrel that ends at 5.6, and puts the muzzle at 6.
        AddTube(b, 0f, 0.05f, 5.5f, 0.5f, 0.22f, Dark); // muzzle brake
        AddBox(b, new Vector3(0f, -0.95f, -0.9f), new Vector3(0.5f, 1.3f, 0.6f), Dark, -18f); // grip
        AddBox(b, new Vector3(0f, -0.62f, -0.2f), new Vector3(0.16f, 0.12f, 0.9f), Mid); // trigger guard
        return b.Build("rifle-receiver");
    }

    private static Mesh Stock()
    {
        var b = new MeshBuilder();
        // Runs from -3.2 to -1.4, reaching 0.4 into the receiver, whose rear is at -1.8.
        AddBox(b, new Vector3(0f, 0.05f, -2.3f), new Vector3(0.5f, 0.5f, 1.8f), Mid);
        AddBox(b, new Vector3(0f, -0.15f, -3.5f), new Vector3(0.56f, 1.2f, 0.9f), Light, 8f);
        AddBox(b, new Vector3(0f, -0.2f, -4f), new Vector3(0.6f, 1.3f, 0.14f), Dark, 8f); // butt pad
        return b.Build("rifle-stock");
    }

    private static Mesh Magazine()
    {
        var b = new MeshBuilder();
        AddBox(b, new Vector3(0f, -1.25f, 1.15f), new Vector3(0.5f, 1.7f, 0.85f), Mid, 14f);
        AddBox(b, new Vector3(0f, -2.05f, 1.38f), new Vector3(0.56f, 0.16f, 0.95f), Dark, 14f);
        return b.Build("rifle-magazine");
    }

    private static Mesh Optic()
    {
        var b = new MeshBuilder();
        AddTube(b, 0f, 1.15f, -0.6f, 2.6f, 0.26f, Light);
        AddTube(b, 0f, 1.15f, 1.9f, 0.5f, 0.36f, Mid); // objective bell
        AddTube(b, 0f, 1.15f, -0.95f, 0.4f, 0.32f, Mid); // eyepiece
        // Spans heights 0.65 to 0.99, so it sinks into the rail (top 0.66) and into the tube
        // (underside 0.89).
        AddBox(b, new Vector3(0f, 0.82f, -0.1f), new Vector3(0.3f, 0.34f, 0.3f), Dark); // mounts
        AddBox(b, new Vector3(0f, 0.82f, 1.3f), new Vector3(0.3f, 0.34f, 0.3f), Dark);
        AddBox(b, new Vector3(0f, 1.5f, 0.55f), new Vector3(0.22f, 0.2f, 0.3f), Mid); // turret
        return b.Build("rifle-optic");
    }

    private static Mesh Laser()
    {
        var b = new MeshBuilder();
        // The inner face lies at x 0.31, flush with the handguard's side; widening either needs a
        // new x here.
        AddBox(b, new Vector3(0.42f, -0.1f, 3.4f), new Vector3(0.22f, 0.32f, 0.9f), Light);
        AddTube(b, 0.42f, -0.1f, 3.85f, 0.12f, 0.09f, Dark);
        return b.Build("rifle-laser");
    }

    private static Mesh Bipod()
    {
        var b = new MeshBuilder();
        AddBox(b, new Vector3(0f, -0.5f, 3.7f), new Vector3(0.5f, 0.22f, 0.34f), Dark);
        foreach (var side in new[] { -1f, 1f })
        {
            // The right-hand turn applies first: the tilt about X is the same for both legs, then
            // side mirrors the splay about Z.
            var leg = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f);
            b.Add(Tube, new Vector3(side * 0.32f, -1.35f, 3.35f), leg, new Vector3(0.13f, 1.8f, 0.13f), Mid);
            b.Add(Box, new Vector3(side * 0.62f, -2.15f, 2.98f), Quaternion.Identity, new Vector3(0.2f, 0.1f, 0.3f), Dark);
        }
        return b.Build("rifle-bipod");
    }

    /// <summary>Starts at its object's origin and reaches 4 units forward, so its object's local z says where it begins.</summary>
    private static Mesh LongBarrel()
    {
        var b = new MeshBuilder();
        // Must begin at z 0 for the object's position to mark its start. At the default setting of
        // 4 it reaches 8, two units beyond the receiver's muzzle.
        AddTube(b, 0f, 0f, 0f, 3.6f, 0.13f, Dark);
        AddTube(b, 0f, 0f, 3.6f, 0.4f, 0.2f, Mid); // suppressor cap
        return b.Build("rifle-long-barrel");
    }
}
