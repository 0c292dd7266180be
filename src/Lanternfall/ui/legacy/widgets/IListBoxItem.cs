namespace VK.Base.Legacy.UI.Widgets;

/// <summary>A row of a <see cref="ListBox"/> as its owner sees it.</summary>
public interface IListBoxItem
{
    string Caption { get; set; }

    object? Tag { get; set; }
}
