namespace Keepsake.Platform.Rendering;

/// <summary>What one build of the <see cref="RenderQueue"/> kept and culled.</summary>
public record struct RenderStats
{
    /// <summary>Enabled mesh views with a mesh.</summary>
    public int Views;

    public int ViewsDrawn;

    /// <summary>Copies in all enabled crowds.</summary>
    public int CrowdCopies;

    public int CrowdCopiesDrawn;

    /// <summary>Crowd copies drawn with their far mesh.</summary>
    public int FarCopiesDrawn;

    /// <summary>Of the far copies, those drawn with their distant mesh.</summary>
    public int DistantCopiesDrawn;

    /// <summary>Instanced draws the queue asks for.</summary>
    public int Batches;

    /// <summary>Triangles in everything the queue keeps.</summary>
    public long Triangles;
}
