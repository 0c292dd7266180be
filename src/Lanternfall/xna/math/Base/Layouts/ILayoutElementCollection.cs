namespace VK.Xna.Base.Layouts;

/// <summary>The children of a panel, by 0-based index.</summary>
public interface ILayoutElementCollection
{
    int LayoutElementCount { get; }

    ILayoutElement LayoutElementAt(int idx);
}
