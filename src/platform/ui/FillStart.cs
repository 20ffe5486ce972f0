namespace Keepsake.Platform.Ui;

/// <summary>The side a fill starts from: left or right for horizontal fills, bottom or top for vertical ones, any side for radial ones.</summary>
public enum FillStart
{
    Left,
    Right,
    Bottom,
    Top,
}
