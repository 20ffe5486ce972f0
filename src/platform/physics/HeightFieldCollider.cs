using System.Numerics;
using Jitter2.Collision.Shapes;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

/// <summary>
/// Ground made of a grid of heights, always static and solid from above. The grid lies in the object's XZ plane with
/// its first sample at <see cref="Collider.Center"/> and runs over +X (columns) and +Z (rows), one cell of
/// <see cref="CellSize"/> between samples. Each cell is split into two triangles along the diagonal from
/// (column + 1, row) to (column, row + 1); <see cref="HeightAt"/> and <see cref="BuildMesh"/> follow the same split, so
/// a drawn mesh built from them matches what collides. After changing <see cref="Heights"/> in place, call
/// <see cref="Refresh"/>.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    /// <summary>Samples along X, at least 2.</summary>
    [ValueLimits(2, 1024)]
    public int Columns = 2;

    /// <summary>Samples along Z, at least 2.</summary>
    [ValueLimits(2, 1024)]
    public int Rows = 2;

    /// <summary>Distance between neighbouring samples, in the object's own units.</summary>
    public float CellSize = 1f;

    /// <summary>Local heights row by row: the sample at (column, row) is <c>Heights[row * Columns + column]</c>.</summary>
    public float[] Heights = [];

    private int appliedColumns;
    private int appliedRows;
    private float appliedCellSize;
    private float[]? appliedHeights;
    private bool refreshRequested;

    internal override bool CanRideBody => false;

    /// <summary>Extent of the grid along X and Z, in the object's own units.</summary>
    public Vector2 Extent => new(MathF.Max(0, Columns - 1) * CellSize, MathF.Max(0, Rows - 1) * CellSize);

    /// <summary>Rebuilds the shape at the next physics step from the heights' current contents.</summary>
    public void Refresh() => refreshRequested = true;

    /// <summary>The sample at (column, row), clamped to the grid; 0 when the data does not describe a grid.</summary>
    public float SampleHeight(int column, int row)
    {
        if (!HasValidGrid())
        {
            return 0f;
        }
        column = Math.Clamp(column, 0, Columns - 1);
        row = Math.Clamp(row, 0, Rows - 1);
        return Heights[row * Columns + column];
    }

    /// <summary>The surface height at a point of the object's XZ plane (grid space includes <see cref="Collider.Center"/>), clamped to the grid.</summary>
    public float HeightAt(float localX, float localZ)
    {
        if (!HasValidGrid() || CellSize <= 0f)
        {
            return Center.Y;
        }
        var gx = Math.Clamp((localX - Center.X) / CellSize, 0f, Columns - 1);
        var gz = Math.Clamp((localZ - Center.Z) / CellSize, 0f, Rows - 1);
        var column = Math.Min((int)gx, Columns - 2);
        var row = Math.Min((int)gz, Rows - 2);
        var fx = gx - column;
        var fz = gz - row;
        var h00 = SampleHeight(column, row);
        var h10 = SampleHeight(column + 1, row);
        var h01 = SampleHeight(column, row + 1);
        var h11 = SampleHeight(column + 1, row + 1);
        var height = fx + fz <= 1f
            ? h00 + fx * (h10 - h00) + fz * (h01 - h00)
            : h11 + (1f - fx) * (h01 - h11) + (1f - fz) * (h10 - h11);
        return Center.Y + height;
    }

    /// <summary>
    /// Appends the grid's vertices (object space, <see cref="Collider.Center"/> included) and triangle indices,
    /// wound so that (b − a) × (c − a) faces up. Appends nothing when the data does not describe a grid.
    /// </summary>
    public void BuildMesh(List<Vector3> vertices, List<int> indices)
    {
        if (!HasValidGrid())
        {
            return;
        }
        var first = vertices.Count;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                vertices.Add(Center + new Vector3(column * CellSize, Heights[row * Columns + column], row * CellSize));
            }
        }
        for (var row = 0; row < Rows - 1; row++)
        {
            for (var column = 0; column < Columns - 1; column++)
            {
                var v00 = first + row * Columns + column;
                var v10 = v00 + 1;
                var v01 = v00 + Columns;
                var v11 = v01 + 1;
                indices.Add(v00); indices.Add(v01); indices.Add(v10);
                indices.Add(v10); indices.Add(v01); indices.Add(v11);
            }
        }
    }

    internal override void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        if (!HasValidGrid())
        {
            throw new ArgumentException($"a grid of {Columns} × {Rows} samples (at least 2 × 2) needs {Math.Max(0, Columns * Rows)} heights, but {Heights.Length} are given");
        }
        if (!(CellSize > 0f) || !float.IsFinite(CellSize))
        {
            throw new ArgumentException($"the cell size must be a positive number, not {CellSize}");
        }
        var vertices = new List<Vector3>(Columns * Rows);
        var indices = new List<int>((Columns - 1) * (Rows - 1) * 6);
        BuildMesh(vertices, indices);
        TriangleShapes.Build(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), placement, into);
    }

    private bool HasValidGrid() => Columns >= 2 && Rows >= 2 && Heights.Length == Columns * Rows;

    private protected override bool ShapeDataChanged() =>
        refreshRequested || Columns != appliedColumns || Rows != appliedRows || CellSize != appliedCellSize || !ReferenceEquals(Heights, appliedHeights);

    private protected override void RememberShapeData()
    {
        appliedColumns = Columns;
        appliedRows = Rows;
        appliedCellSize = CellSize;
        appliedHeights = Heights;
        refreshRequested = false;
    }
}
