namespace VK.Base.Legacy.UI.Widgets;

/// <summary>A cell of a <see cref="Grid"/> as its owner sees it.</summary>
public interface IGridItem
{
    AWidget Content { get; set; }

    object? Tag { get; set; }
}
