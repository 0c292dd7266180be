using VK.Base.Exceptions;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Base.Layouts;

namespace VK.UI.Layouts;

/// <summary>
/// The base of the layout panels: a transparent control that owns a collection of child elements, hands
/// their additions and removals to the tree in its update and re-lays out when they change. A layout may
/// expose another layout's children instead of its own (<see cref="HookChildren"/>), to wrap them.
/// </summary>
public abstract class Layout : Control
{
    private readonly UIElementCollection m_children;
    private UIElementCollection m_childrenHook;

    protected Layout(IBaseServices baseServices)
        : base(baseServices)
    {
        m_children = new UIElementCollection(this);
        m_childrenHook = m_children;
        IsTransparent = true;
    }

    /// <summary>The children users add, remove and reorder.</summary>
    public IUIElementCollection Children => m_childrenHook;

    protected ILayoutElementCollection LayoutChildren => m_childrenHook;

    protected UIElementCollection TheChildren => m_childrenHook;

    /// <summary>Edits of the own children reach the tree on both sides of the update; any of them re-lays out the panel.</summary>
    public override void WinUpdate(IWindowServices services)
    {
        bool bChanged = m_children.Synchronize(services.WindowManager, true);
        base.WinUpdate(services);
        bChanged |= m_children.Synchronize(services.WindowManager, false);
        if (bChanged)
        {
            SetLayoutDirty(true);
        }
    }

    /// <summary>Disposes the own children with the panel; a hooked collection belongs to its own layout.</summary>
    public override void Dispose()
    {
        m_children.Dispose();
        base.Dispose();
    }

    /// <summary>Exposes and arranges the children of <paramref name="layout"/> from now on.</summary>
    /// <exception cref="UsageErrorException">No layout, or this one.</exception>
    protected void HookChildren(Layout layout)
    {
        if (layout == null || ReferenceEquals(layout, this))
        {
            throw new UsageErrorException("layout can not be null nor equal to this");
        }

        m_childrenHook = layout.m_childrenHook;
    }

    protected void UnhookChildren() => m_childrenHook = m_children;

    /// <summary>
    /// For settings that move the children without being a layout hint (a panel's orientation or spacing):
    /// reports <see cref="Visual.PropertyId.Other"/> and marks the layout dirty, so that the next frame shows
    /// the change instead of waiting for something else to dirty the layout. Before the first pass the mark
    /// does nothing, and the first pass lays the panel out anyway.
    /// </summary>
    protected void ReportArrangementChange()
    {
        PropertyUpdated(PropertyId.Other);
        SetLayoutDirty(true);
    }
}
