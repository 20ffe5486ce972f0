namespace Keepsake.Platform.Rendering;

/// <summary>Something a <see cref="RenderList{T}"/> holds; the list keeps its position there.</summary>
public interface IRenderListItem
{
    /// <summary>Position in the list, −1 when not in it. Only the list sets it.</summary>
    int ListIndex { get; set; }
}
