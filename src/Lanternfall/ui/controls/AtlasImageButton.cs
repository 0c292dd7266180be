/*
 * Shows one image and an optional overlay on a button, with the sizing and drawing of both left to
 * the ButtonImage helpers. Layout and drawing meet only in the fields: the property setters store
 * through the base class helpers under a PropertyId, MeasureOverride reads the main image, the
 * padding and the scale policy, and Draw reads the same three plus the alignments. The overlay has
 * no part in measuring, so an overlay larger than the main image doesn't enlarge the button.
 */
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
    /// <summary>
    /// The alignments are read by Draw alone, so they move the images within the button but don't
    /// enter its measured size.
    /// </summary>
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
        set => SetProperty(ref m_contentAlignmentX, value, PropertyId.Alignment);
    }

    public ItemAlignment ContentAlignmentY
    {
        get => m_contentAlignmentY;
        set => SetProperty(ref m_contentAlignmentY, value, PropertyId.Alignment);
    }

    public ItemAlignment ContentOverlayAlignmentX
    {
        get => m_contentOverlayAlignmentX;
        set => SetProperty(ref m_contentOverlayAlignmentX, value, PropertyId.Alignment);
    }

    public ItemAlignment ContentOverlayAlignmentY
    {
        get => m_contentOverlayAlignmentY;
        set => SetProperty(ref m_contentOverlayAlignmentY, value, PropertyId.Alignment);
    }

    public AtlasTexture? Image
    {
        get => m_tex;
        set => SetReference(ref m_tex, value, PropertyId.Content);
    }

    /// <summary>
    /// Shown only together with Image: while Image is null, Draw returns before it reaches the
    /// overlay. It shares the padding, scale policy and content colour of the main image; only its
    /// alignments are its own.
    /// </summary>
    public AtlasTexture? ImageOverlay
    {
        get => m_texOverlay;
        set => SetReference(ref m_texOverlay, value, PropertyId.Content);
    }

    /// <summary>Stored as given.</summary>
    public Thickness Padding
    {
        get => m_padding;
        set => SetProperty(ref m_padding, value, PropertyId.Padding);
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

        // The scope is held to the end of the method, so both images go out in the same batch
        // scope.
        using var scope = new GUIBatch.Scope(batch);
        ButtonImage.Draw(batch, m_tex, RenderSize, m_padding, ScalePolicy, m_contentAlignmentX, m_contentAlignmentY, ContentColor);
        // Drawn second so that it lies over the main image; swapping the two calls would hide it
        // under an opaque one.
        if (m_texOverlay != null)
        {
            ButtonImage.Draw(batch, m_texOverlay, RenderSize, m_padding, ScalePolicy, m_contentOverlayAlignmentX, m_contentOverlayAlignmentY, ContentColor);
        }
    }
}
