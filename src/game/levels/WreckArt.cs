using System.Numerics;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Levels;

/// <summary>
/// The sunken ship of "The wreck": its planked hull broken open in places with the ribs showing, the deck with a
/// hatch and missing planks, the deckhouse at the stern with a doorway, its door (hinged on its left edge at the
/// origin) and the broken mast with its yard. Local frame: keel at y 0, bow towards +Z, 20 long and 6.4 wide.
/// </summary>
public static class WreckArt
{
    public const string Hull = "wreck-hull";
    public const string Deck = "wreck-deck";
    public const string Deckhouse = "wreck-deckhouse";
    public const string Door = "wreck-door";
    public const string Mast = "wreck-mast";

    /// <summary>A white lit material that draws both sides, for the vertex-coloured shells of the wreck and the boat.</summary>
    public const string PlankMaterial = "planks";

    internal static readonly HullShape Shape = new(20f, 3.2f, 3f, 0.8f);

    private static readonly Color Plank = new(0.36f, 0.28f, 0.21f);
    private static readonly Color DarkPlank = new(0.26f, 0.2f, 0.15f);
    private static readonly Color Weed = new(0.27f, 0.34f, 0.18f);
    private static readonly Color Rib = new(0.2f, 0.15f, 0.11f);

    public static void Register(AssetLibrary assets)
    {
        assets.Register("material", PlankMaterial, new Material(ShaderNames.Lit, Color.White) { Name = PlankMaterial, DoubleSided = true });
        assets.Register("mesh", Hull, HullMesh());
        assets.Register("mesh", Deck, DeckMesh());
        assets.Register("mesh", Deckhouse, DeckhouseMesh());
        assets.Register("mesh", Door, DoorMesh());
        assets.Register("mesh", Mast, MastMesh());
    }

    /// <summary>Which plank pieces rotted away: a gash in the starboard side forward, a hole to port aft, a few strays.</summary>
    private static bool Intact(int strip, int station)
    {
        if (strip >= 7 && station is >= 11 and <= 14)
        {
            return false;
        }
        if (strip is >= 1 and <= 2 && station is >= 5 and <= 7)
        {
            return false;
        }
        return (strip * 7 + station * 13) % 23 != 0;
    }

    private static Mesh HullMesh()
    {
        var b = new MeshBuilder();
        Shape.AddShell(b, 10, 20, Intact, (i, j) => i is 4 or 5 ? Weed : (i + j) % 3 == 0 ? DarkPlank : Plank);
        for (var z = -8f; z <= 8.5f; z += 1.6f)
        {
            var broken = z is > 1f and < 5f;
            Shape.AddRib(b, z, 0.16f, broken ? 0.7f : 0f, Rib);
        }
        var keel = MeshBuilder.Box(Vector3.One);
        b.Add(keel, Matrix4x4.CreateScale(0.35f, 0.35f, 19.6f) * Matrix4x4.CreateTranslation(0f, 0.05f, 0f), DarkPlank);
        return b.Build(Hull);
    }

    /// <summary>Deck planks across the hull at the rail, with the hatch open amidships and a few planks gone.</summary>
    private static Mesh DeckMesh()
    {
        var b = new MeshBuilder();
        var plank = MeshBuilder.Box(Vector3.One);
        const float y = 2.85f;
        for (var k = 0; k < 13; k++)
        {
            var x = -2.4f + k * 0.4f;
            var half = 0;
            for (var z = -9f; z < 7.5f; z += 1.5f, half++)
            {
                var reach = Shape.Width(z + 0.75f) * Shape.HalfBeam - 0.25f;
                var hatch = MathF.Abs(x) < 1.1f && z is > -0.5f and < 3f;
                if (MathF.Abs(x) > reach || hatch || (k * 5 + half * 3) % 11 == 0)
                {
                    continue;
                }
                b.Add(plank, Matrix4x4.CreateScale(0.36f, 0.08f, 1.46f) * Matrix4x4.CreateTranslation(x, y, z + 0.75f), (k + half) % 2 == 0 ? Plank : DarkPlank);
            }
        }
        foreach (var z in new[] { -0.6f, 3.1f })
        {
            b.Add(plank, Matrix4x4.CreateScale(2.4f, 0.25f, 0.2f) * Matrix4x4.CreateTranslation(0f, y + 0.1f, z), Rib);
        }
        return b.Build(Deck);
    }

    /// <summary>
    /// The deckhouse: four walls and a roof over x −1.8..1.8, z −4..0 (local), floor at y 0, with a doorway 1.6 wide and
    /// 2 high in the front wall (z 0) and dark windows in the sides.
    /// </summary>
    private static Mesh DeckhouseMesh()
    {
        var b = new MeshBuilder();
        var box = MeshBuilder.Box(Vector3.One);
        void Wall(Vector3 centre, Vector3 size, Color color) =>
            b.Add(box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), color);
        Wall(new Vector3(0f, 1.25f, -4f), new Vector3(3.6f, 2.5f, 0.15f), Plank);
        Wall(new Vector3(-1.8f, 1.25f, -2f), new Vector3(0.15f, 2.5f, 4f), DarkPlank);
        Wall(new Vector3(1.8f, 1.25f, -2f), new Vector3(0.15f, 2.5f, 4f), DarkPlank);
        Wall(new Vector3(-1.25f, 1.25f, 0f), new Vector3(1.1f, 2.5f, 0.15f), Plank);
        Wall(new Vector3(1.25f, 1.25f, 0f), new Vector3(1.1f, 2.5f, 0.15f), Plank);
        Wall(new Vector3(0f, 2.25f, 0f), new Vector3(1.6f, 0.5f, 0.15f), Plank);
        Wall(new Vector3(0f, 2.55f, -2f), new Vector3(3.9f, 0.12f, 4.3f), Weed);
        Wall(new Vector3(0f, 0.04f, -2f), new Vector3(3.5f, 0.08f, 3.9f), DarkPlank);
        foreach (var side in new[] { -1f, 1f })
        {
            Wall(new Vector3(side * 1.88f, 1.6f, -1.3f), new Vector3(0.02f, 0.5f, 0.7f), new Color(0.05f, 0.08f, 0.09f));
            Wall(new Vector3(side * 1.88f, 1.6f, -2.8f), new Vector3(0.02f, 0.5f, 0.7f), new Color(0.05f, 0.08f, 0.09f));
        }
        return b.Build(Deckhouse);
    }

    /// <summary>A planked door 1.6 × 2 with two iron bands and a ring handle, hinged at the origin, reaching along +X.</summary>
    private static Mesh DoorMesh()
    {
        var b = new MeshBuilder();
        var box = MeshBuilder.Box(Vector3.One);
        for (var k = 0; k < 4; k++)
        {
            b.Add(box, Matrix4x4.CreateScale(0.38f, 1.96f, 0.1f) * Matrix4x4.CreateTranslation(0.2f + k * 0.4f, 1f, 0f), k % 2 == 0 ? Plank : DarkPlank);
        }
        var iron = new Color(0.22f, 0.22f, 0.24f);
        foreach (var y in new[] { 0.45f, 1.55f })
        {
            b.Add(box, Matrix4x4.CreateScale(1.5f, 0.12f, 0.14f) * Matrix4x4.CreateTranslation(0.8f, y, 0f), iron);
        }
        b.Add(SceneryArt.RingMesh(12, 5), Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(1.35f, 1f, 0.1f), new Color(0.7f, 0.55f, 0.2f));
        return b.Build(Door);
    }

    /// <summary>The mast from its foot at the origin, broken off 8 up, with a yard across at 6 and a stay hanging loose.</summary>
    private static Mesh MastMesh()
    {
        var b = new MeshBuilder();
        var pole = MeshBuilder.Cylinder(0.5f, 1f, 8);
        b.Add(pole, SceneryArt.Segment(Vector3.Zero, new Vector3(0f, 8f, 0f), 0.2f), DarkPlank);
        b.Add(pole, SceneryArt.Segment(new Vector3(0f, 8f, 0f), new Vector3(0.15f, 8.6f, 0.1f), 0.12f), Plank);
        b.Add(pole, SceneryArt.Segment(new Vector3(-2.6f, 6f, 0f), new Vector3(2.4f, 6.3f, 0f), 0.11f), DarkPlank);
        b.Add(pole, SceneryArt.Segment(new Vector3(2.3f, 6.25f, 0f), new Vector3(2.1f, 3f, 0.4f), 0.025f), new Color(0.55f, 0.5f, 0.4f));
        b.Add(pole, SceneryArt.Segment(new Vector3(0f, 7.5f, 0f), new Vector3(0f, 0.3f, 7f), 0.03f), new Color(0.55f, 0.5f, 0.4f));
        return b.Build(Mast);
    }
}
