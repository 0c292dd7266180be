/*
 * Paints one atlas texture as a nine-slice over the window's whole render size, tinted by the
 * background colour. The constructor takes a first texture from the texture manager, and the
 * properties replace it, its slicing or its tint. Draw reads the stored values afresh on each
 * call.
 */
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Layouts;
using VK.Xna.Graphics.Batch;
using FrameDrawing = VK.Graphics.UI.Background;
using Rect = VK.Xna.Base.MathEx.Rect;

namespace VK.UI.Controls;

/// <summary>A window that draws one atlas entry stretched by a nine-slice behind its layout.</summary>
public class AtlasNineSliceWindow : Window
{
    private AtlasTexture? m_texBackground;
    private NineSlice m_nineSlice;
    private bool m_bShowFrame;
    private Color m_backgroundColor;

    public AtlasNineSliceWindow(IBaseServices baseServices)
        : this(baseServices, null)
    {
    }

    public AtlasNineSliceWindow(IBaseServices baseServices, Layout? layout)
        : base(baseServices, layout)
    {
        m_bShowFrame = true;
        m_backgroundColor = Color.White;
        EnableDraw();
        // Without a texture manager the background stays null, and Draw paints no frame until a
        // texture is assigned.
        if (baseServices.UITexMgr is { } texMgr)
        {
            Background = texMgr.AtlasWinBackground.Texture;
        }
    }

    public Thickness BackgroundMinimumMargin { get; set; }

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

    public bool ShowFrame
    {
        get => m_bShowFrame;
        // A plain store that, unlike the setters above, reports no property change; the next Draw
        // picks the value up.
        set => m_bShowFrame = value;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Clears the field directly, so no content change is reported after the base has been
        // disposed.
        m_texBackground = null;
    }

    /// <summary>The frame goes under the children; a disposed texture draws no frame.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        if (!m_bShowFrame || m_texBackground == null || !m_texBackground.IsValid || batch == null)
        {
            return;
        }

        // The rectangle starts at 0, 0, so a 250 by 150 window gives Rect(0, 0, 250, 150).
        Vector2 size = RenderSize;
        using var scope = new GUIBatch.Scope(batch);
        FrameDrawing.Draw9Slice(batch, m_texBackground, new Rect(0f, 0f, size.X, size.Y), m_nineSlice, BackgroundMinimumMargin, m_backgroundColor);
    }
}
