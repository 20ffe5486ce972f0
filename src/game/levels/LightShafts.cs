using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Levels;

/// <summary>
/// Shafts of daylight falling from the surface through shallow water, for the <see cref="MeshCrowd"/> on the same
/// object (the "light-shaft" mesh and material of <see cref="SceneryArt"/>). A handful of shafts fill a square tile
/// that travels with the camera, each shaft keeping its place in the world until it drops out behind the fog and
/// comes back on the far side, so a few shafts light the whole level. Each leans with the sun, breathes slowly and
/// turns its one ribbon about its own axis to face the camera, which shows its full width for a third of the pixels
/// that crossed ribbons would shade.
/// Scenery only: its own seeded random source leaves the game's draws alone.
/// </summary>
public sealed class LightShafts : Behaviour
{
    public int Count = 10;

    /// <summary>Height of the water's surface, where the shafts begin.</summary>
    public float SurfaceHeight = 16f;

    /// <summary>Side of the square tile round the camera; about twice the distance the fog lets one see.</summary>
    public float TileSize = 40f;

    public float MinWidth = 1.5f;

    public float MaxWidth = 3f;

    /// <summary>How far from the vertical the shafts lean, in degrees, towards <see cref="LeanHeading"/>.</summary>
    public float LeanDegrees = 18f;

    /// <summary>The compass heading the shafts lean towards (degrees about the vertical, 0 along +Z).</summary>
    public float LeanHeading = 25f;

    /// <summary>
    /// Shafts narrow to nothing as the camera comes within this distance of them (measured across the ground): close
    /// up a faint shaft would cover much of the screen, costing its pixels, for little to see.
    /// </summary>
    public float NearDistance = 10f;

    public int Seed = 11;

    private Vector2[] spots = [];
    private float[] widths = [];
    private float[] phases = [];
    private MeshCrowd? crowd;

    protected override void OnFirstFrame()
    {
        crowd = Get<MeshCrowd>();
        if (crowd is null)
        {
            Engine.Log.Warning($"{this}: there is no mesh crowd on this object to draw light shafts with.");
            return;
        }
        var random = new GameRandom(Seed);
        var n = Math.Max(0, Count);
        spots = new Vector2[n];
        widths = new float[n];
        phases = new float[n];
        for (var i = 0; i < n; i++)
        {
            spots[i] = new Vector2(random.Range(0f, TileSize), random.Range(0f, TileSize));
            widths[i] = random.Range(MinWidth, MaxWidth);
            phases[i] = random.Range(0f, MathF.Tau);
        }
        crowd.SetCount(n);
        WritePoses();
    }

    protected override void OnLateFrame() => WritePoses();

    private void WritePoses()
    {
        var camera = Engine.Rendering.Camera;
        if (crowd is null || crowd.IsDestroyed || crowd.Count != spots.Length || camera is null)
        {
            return;
        }
        var eye = camera.Transform.Position;
        var lean = Quaternion.CreateFromAxisAngle(WorldAxes.Up, LeanHeading * Maths.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, LeanDegrees * Maths.Deg2Rad);
        var up = Vector3.Transform(WorldAxes.Up, lean);
        var time = Clock.Time;
        var poses = crowd.Poses;
        for (var i = 0; i < poses.Length; i++)
        {
            // The shaft's place in the tile whose middle is the camera: world-fixed, wrapped at the tile's edges.
            var top = new Vector3(eye.X + Wrap(spots[i].X - eye.X), SurfaceHeight, eye.Z + Wrap(spots[i].Y - eye.Z));
            var across = Vector3.Cross(up, eye - top);
            across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : Vector3.UnitX;
            var facing = Vector3.Cross(across, up);
            var groundDistance = new Vector2(top.X - eye.X, top.Z - eye.Z).Length();
            var near = Maths.SmoothStep(0f, 1f, (groundDistance - NearDistance * 0.5f) / MathF.Max(NearDistance * 0.5f, 1e-3f));
            var width = widths[i] * near * (1f + 0.15f * MathF.Sin(time * 0.4f + phases[i]));
            // Rows of the row-vector form: the ribbon's X across, its Y along the shaft, its Z towards the camera.
            poses[i] = new Matrix4x4(
                across.X * width, across.Y * width, across.Z * width, 0f,
                up.X, up.Y, up.Z, 0f,
                facing.X, facing.Y, facing.Z, 0f,
                top.X, top.Y, top.Z, 1f);
        }
    }

    private float Wrap(float offset)
    {
        var half = TileSize * 0.5f;
        var wrapped = (offset + half) % TileSize;
        return (wrapped < 0f ? wrapped + TileSize : wrapped) - half;
    }
}
