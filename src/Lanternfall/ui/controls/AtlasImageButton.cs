using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using Rect = VK.Xna.Base.MathEx.Rect;

namespace VK.UI.Controls;

/// <summary>A button that draws an atlas image, and an optional overlay image above it, each placed by its own alignment inside the padding.</summary>
public class AtlasImageButton : SimpleButton
{
    private ItemAlignment m_contentAlignmentX;
    private ItemAlignment m_contentAlignmentY;
    private ItemAlignment m_contentOverlayAlignmentX;
    private ItemAlignment m_contentOverlayAlignmentY;
    private Thickness m_padding;
    private AtlasTexture? m_tex;
    private AtlasTexture? m_texOverlay;

    public AtlasImageButton(IBaseServices baseServices)
        : base(baseServices)
    {
        m_contentAlignmentX = ItemAlignment.Center;
        m_contentAlignmentY = ItemAlignment.Center;
        m_contentOverlayAlignmentX = ItemAlignment.Center;
        m_contentOverlayAlignmentY = ItemAlignment.Center;
        EnableDraw();
    }

    public ItemAlignment ContentAlignmentX
    {
        get => m_contentAlignmentX;
        set => SetAlignment(ref m_contentAlignmentX, value);
    }

    public ItemAlignment ContentAlignmentY
    {
        get => m_contentAlignmentY;
        set => SetAlignment(ref m_contentAlignmentY, value);
    }

    public ItemAlignment ContentOverlayAlignmentX
    {
        get => m_contentOverlayAlignmentX;
        set => SetAlignment(ref m_contentOverlayAlignmentX, value);
    }

    public ItemAlignment ContentOverlayAlignmentY
    {
        get => m_contentOverlayAlignmentY;
        set => SetAlignment(ref m_contentOverlayAlignmentY, value);
    }

    public AtlasTexture? Image
    {
        get => m_tex;
        set => SetImage(ref m_tex, value);
    }

    public AtlasTexture? ImageOverlay
    {
        get => m_texOverlay;
        set => SetImage(ref m_texOverlay, value);
    }

    /// <summary>Stored as given.</summary>
    public Thickness Padding
    {
        get => m_padding;
        set
        {
            if (m_padding == value)
            {
                return;
            }

            m_padding = value;
            PropertyUpdated(PropertyId.Padding);
        }
    }

    /// <summary>The image's size under the scale policy inside the padding; without an image, the padding alone.</summary>
    protected override Vector2 MeasureOverride(Vector2 availableSize) => ButtonImage.Measure(m_tex, availableSize, m_padding, ScalePolicy);

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        if (m_tex == null || batch == null)
        {
            return;
        }

        using var scope = new GUIBatch.Scope(batch);
        ButtonImage.Draw(batch, m_tex, RenderSize, m_padding, ScalePolicy, m_contentAlignmentX, m_contentAlignmentY, ContentColor);
        if (m_texOverlay != null)
        {
            ButtonImage.Draw(batch, m_texOverlay, RenderSize, m_padding, ScalePolicy, m_contentOverlayAlignmentX, m_contentOverlayAlignmentY, ContentColor);
        }
    }

    private void SetAlignment(ref ItemAlignment field, ItemAlignment value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        PropertyUpdated(PropertyId.Alignment);
    }

    private void SetImage(ref AtlasTexture? field, AtlasTexture? value)
    {
        if (ReferenceEquals(field, value))
        {
            return;
        }

        field = value;
        PropertyUpdated(PropertyId.Content);
    }
}
