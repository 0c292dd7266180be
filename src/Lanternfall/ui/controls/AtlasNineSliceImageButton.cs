/*
 * Paints a nine-slice frame over the button's whole area and then one image inside the padding,
 * using FrameDrawing for the frame and ButtonImage for the image. The measured size comes from the
 * image, padding and scale policy only, while the frame is stretched at draw time to whatever size
 * the button was given. The frame's slices therefore reserve no space of their own: it is the
 * padding that keeps the image off the borders.
 */
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;
using FrameDrawing = VK.Graphics.UI.Background;
using Rect = VK.Xna.Base.MathEx.Rect;

namespace VK.UI.Controls;

/// <summary>A button that draws a frame stretched from one atlas entry by a nine-slice, and an image inside it.</summary>
public class AtlasNineSliceImageButton : SimpleButton
{
    private ItemAlignment m_contentAlignmentX;
    private ItemAlignment m_contentAlignmentY;
    private AtlasTexture? m_texBackground;
    private NineSlice m_nineSlice;
    private bool m_bShowFrame;
    /// <summary>
    /// Tints the frame only; the image takes ContentColor. The constructor's white leaves the frame
    /// texture's colours as they are.
    /// </summary>
    private Color m_backgroundColor;
    private Thickness m_padding;
    private AtlasTexture? m_tex;

    public AtlasNineSliceImageButton(IBaseServices baseServices)
        : base(baseServices)
    {
        m_contentAlignmentX = ItemAlignment.Center;
        m_contentAlignmentY = ItemAlignment.Center;
        m_bShowFrame = true;
        m_backgroundColor = Color.White;
        EnableDraw();
    }

    public Thickness BackgroundMinimumMargin { get; set; }

    /// <summary>
    /// A plain store, read at the next Draw. It isn't an input of MeasureOverride, so a button with
    /// its frame switched off still measures the same.
    /// </summary>
    public bool ShowFrame
    {
        get => m_bShowFrame;
        set => m_bShowFrame = value;
    }

    public AtlasTexture? Background
    {
        get => m_texBackground;
        set => SetReference(ref m_texBackground, value, PropertyId.Content);
    }

    public NineSlice BackgroundNineSlice
    {
        get => m_nineSlice;
        set => SetProperty(ref m_nineSlice, value, PropertyId.Content);
    }

    public Color BackgroundColor
    {
        get => m_backgroundColor;
        set => SetProperty(ref m_backgroundColor, value, PropertyId.ContentColor);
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

    public AtlasTexture? Image
    {
        get => m_tex;
        set => SetReference(ref m_tex, value, PropertyId.Content);
    }

    /// <summary>Stored as given.</summary>
    public Thickness Padding
    {
        get => m_padding;
        set => SetProperty(ref m_padding, value, PropertyId.Padding);
    }

    /// <summary>
    /// Neither the frame texture nor its slices are passed on, so a new frame with wider borders
    /// needs a larger Padding to keep the image clear of them.
    /// </summary>
    protected override Vector2 MeasureOverride(Vector2 availableSize) => ButtonImage.Measure(m_tex, availableSize, m_padding, ScalePolicy);

    /// <summary>Frame and image together, or nothing: without an image, a shown frame or a valid frame texture nothing is drawn.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        // IsValid is asked of the frame texture only, and after its null test, which the order of
        // the conditions guarantees.
        if (m_tex == null || !m_bShowFrame || m_texBackground == null || !m_texBackground.IsValid || batch == null)
        {
            return;
        }

        Vector2 size = RenderSize;
        using var scope = new GUIBatch.Scope(batch);
        // The frame must come before the image, which would otherwise be covered. Its rectangle
        // starts at 0, 0 and ignores the padding, whereas the image call below gets the same size
        // together with the padding.
        FrameDrawing.Draw9Slice(batch, m_texBackground, new Rect(0f, 0f, size.X, size.Y), m_nineSlice, BackgroundMinimumMargin, m_backgroundColor);
        ButtonImage.Draw(batch, m_tex, size, m_padding, ScalePolicy, m_contentAlignmentX, m_contentAlignmentY, ContentColor);
    }
}
