namespace VK.Engine.Core.Window;

/// <summary>The changes a window may ask of the tree from anywhere.</summary>
public interface IWindowMod
{
    /// <summary>Marks the window's layout dirty, and its layout-capable ancestors with it.</summary>
    void MarkAsDirty(IWindowId window);

    void BlockChildrenFromSnappingToPixel(IWindowId window, bool bEnabled);
}
