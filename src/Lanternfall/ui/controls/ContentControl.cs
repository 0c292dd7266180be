using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.UI.Controls;

/// <summary>
/// A control that hosts one piece of content as a child window, aligned and padded inside it: a control as
/// it is, a string as a <see cref="Label"/>, an atlas texture as an <see cref="AtlasImage"/>.
/// </summary>
public class ContentControl : Control
{
    public readonly byte CONTENT_PRIORITY_BELOW;
    public readonly byte CONTENT_PRIORITY_NORMAL;
    public readonly byte CONTENT_PRIORITY_ABOVE;

    private readonly ControlCollection m_children;
    private ItemAlignment m_contentAlignmentX;
    private ItemAlignment m_contentAlignmentY;
    private Thickness m_padding;
    private ContentProperty m_content;
    private TheLayoutStrategy m_layoutStrategy;
    private Control? m_layoutOwner;

    public ContentControl(IBaseServices baseServices)
        : base(baseServices)
    {
        CONTENT_PRIORITY_BELOW = 0;
        CONTENT_PRIORITY_NORMAL = 127;
        CONTENT_PRIORITY_ABOVE = 255;
        m_contentAlignmentX = ItemAlignment.Center;
        m_contentAlignmentY = ItemAlignment.Center;
        m_layoutStrategy = TheLayoutStrategy.Content;
        BaseServices = baseServices;
        m_children = new ControlCollection(this);
        m_content = new ContentProperty(InterpretContent);
    }

    /// <summary>How the desired size is formed: all children, the content control, or the one layout owner.</summary>
    public enum TheLayoutStrategy
    {
        Bounding = 0,
        Content = 1,
        Child = 2,
    }

    public IBaseServices BaseServices { get; set; }

    /// <summary>The raw content; a new one replaces the showing control, which the tree closes.</summary>
    public virtual object? Content
    {
        get => m_content.RawContent;
        set
        {
            if (m_content.Set(m_children, value, CONTENT_PRIORITY_NORMAL))
            {
                m_layoutOwner = m_layoutStrategy == TheLayoutStrategy.Content ? m_content.ContentAsControl : null;
                PropertyUpdated(PropertyId.Content);
            }
        }
    }

    public Control? ContentAsControl => m_content.ContentAsControl;

    public IControlCollection Children => m_children;

    public ItemAlignment ContentAlignmentX
    {
        get => m_contentAlignmentX;
        set => SetProperty(ref m_contentAlignmentX, value, PropertyId.Alignment);
    }

    public ItemAlignment ContentAlignmentY
    {
        get => m_contentAlignmentY;
        set => SetProperty(ref m_contentAlignmentY, value, PropertyId.Alignment);
    }

    /// <summary>The inner margin; a negative side counts as 0.</summary>
    public Thickness Padding
    {
        get => m_padding;
        set => SetPadding(ref m_padding, value);
    }

    public TheLayoutStrategy LayoutStrategy
    {
        get => m_layoutStrategy;
        set => m_layoutStrategy = value;
    }

    /// <summary>The one child whose size counts, or none for all.</summary>
    public Control? LayoutOwner
    {
        get => m_layoutOwner;
        set => m_layoutOwner = value;
    }

    /// <summary>Edits of the children reach the tree on both sides of the update; any of them re-lays out the control.</summary>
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

    /// <summary>The content leaves the children first; every child still in the collection is disposed with it.</summary>
    public override void Dispose()
    {
        Content = null;
        m_layoutOwner = null;
        m_children.Dispose();
        base.Dispose();
    }

    /// <summary>None for null, a label for a string, an image for an atlas texture; none for anything else.</summary>
    protected virtual Control? InterpretContent(object? content) => content switch
    {
        string text => new Label(BaseServices) { Content = text },
        AtlasTexture texture => new AtlasImage(BaseServices) { Content = texture },
        _ => null,
    };

    /// <summary>The content control takes this control's content colour.</summary>
    protected override void OnPropertiesUpdated(uint propertyIdHints)
    {
        base.OnPropertiesUpdated(propertyIdHints);
        Control? content = m_content.ContentAsControl;
        if (content != null && IsPropertyHinted(propertyIdHints, PropertyId.ContentColor | PropertyId.Content))
        {
            content.ContentColor = ContentColor;
        }
    }

    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        float px = m_padding.SumX;
        float py = m_padding.SumY;
        var inner = new Vector2(Math.Max(availableSize.X - px, 0f), Math.Max(availableSize.Y - py, 0f));
        Vector2 bounding = Vector2.Zero;
        int n = m_children.Count;
        for (int i = 0; i < n; i++)
        {
            Control? child = m_children.At(i);
            if (child == null)
            {
                continue;
            }

            child.AlignmentX = m_contentAlignmentX;
            child.AlignmentY = m_contentAlignmentY;
            child.ScalePolicy = ScalePolicy;
            child.Measure(inner);
            if (m_layoutOwner == null || ReferenceEquals(child, m_layoutOwner))
            {
                Vector2 desired = child.DesiredSize;
                bounding.X = Math.Max(bounding.X, desired.X + px);
                bounding.Y = Math.Max(bounding.Y, desired.Y + py);
            }
        }

        switch (m_layoutStrategy)
        {
            case TheLayoutStrategy.Bounding:
            case TheLayoutStrategy.Child:
                return bounding;
            case TheLayoutStrategy.Content:
                Vector2 content = m_content.ContentAsControl?.DesiredSize ?? Vector2.Zero;
                return new Vector2(content.X + px, content.Y + py);
            default:
                return Vector2.Zero;
        }
    }

    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        var rect = new Rect(m_padding.Left, m_padding.Top, Math.Max(finalSize.X - m_padding.SumX, 0f), Math.Max(finalSize.Y - m_padding.SumY, 0f));
        int n = m_children.Count;
        for (int i = 0; i < n; i++)
        {
            m_children.At(i)?.Arrange(rect);
        }

        return finalSize;
    }
}
