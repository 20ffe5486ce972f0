namespace Keepsake.Platform.Ui;

/// <summary>How an image shows less than all of itself as its fill amount falls.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>A bar growing across from the origin side (left or right).</summary>
    Horizontal,

    /// <summary>A bar growing up or down from the origin side (bottom or top).</summary>
    Vertical,

    /// <summary>A sweep around the centre, starting at the origin side.</summary>
    Radial,
}
