using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Levels;

/// <summary>
/// Makes the sea floor that the <see cref="NoiseTerrain"/> on the same object draws solid: when created it fills the
/// <see cref="HeightFieldCollider"/> on the same object with the terrain's heights, sampled at the drawn mesh's own
/// grid points, so the diver rests on what the player sees. Set dressing asks it for the ground's height.
/// </summary>
public sealed class SeaFloor : Behaviour
{
    /// <summary>
    /// The ground's height at world point (x, z); the object's height where there is no terrain. It reads the terrain
    /// itself, so set dressing created before this component in the same load already gets the right answer.
    /// </summary>
    public float HeightAt(float x, float z) => Get<NoiseTerrain>() is { } terrain ? terrain.HeightAt(x, z) : Transform.Position.Y;

    protected override void OnCreated()
    {
        var terrain = Get<NoiseTerrain>();
        var collider = Get<HeightFieldCollider>();
        if (terrain is null || collider is null)
        {
            Engine.Log.Warning($"{Object.Path}: a sea floor needs a noise terrain and a height-field collider on its object; it stays open.");
            return;
        }
        FillHeightsFromTerrain(collider, terrain);
    }

    /// <summary>
    /// One collider sample per vertex of the terrain's pieces. The collider splits each grid cell along the other
    /// diagonal than the drawn mesh, so inside a cell the two differ by a few centimetres (at most about 8 cm for a
    /// floor 2.5 units high sampled every 1.7 units).
    /// </summary>
    private void FillHeightsFromTerrain(HeightFieldCollider collider, NoiseTerrain ground)
    {
        var cells = Math.Max(1, ground.Pieces) * Math.Max(1, ground.Resolution);
        var cellSize = ground.Size.X / cells;
        var columns = cells + 1;
        var rows = (int)MathF.Round(ground.Size.Y / cellSize) + 1;
        var origin = Transform.Position;
        var corner = new Vector3(-ground.Size.X * 0.5f, 0f, -ground.Size.Y * 0.5f);
        var heights = new float[columns * rows];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var x = origin.X + corner.X + column * cellSize;
                var z = origin.Z + corner.Z + row * cellSize;
                heights[row * columns + column] = ground.HeightAt(x, z) - origin.Y;
            }
        }
        collider.Center = corner;
        collider.Columns = columns;
        collider.Rows = rows;
        collider.CellSize = cellSize;
        collider.Heights = heights;
    }
}
