using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using FrameDrawing = VK.Graphics.UI.Background;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.UI.Controls;

/// <summary>A window that draws a frame of nine atlas rectangles behind its layout; the default is the texture manager's window background.</summary>
public class AtlasFramedWindow : Window
{
    public const string MESSAGE_NINE_RECTS = "Nine rects is required";

    private AtlasTexture? m_texBackground;
    private readonly Rectangle[] m_srcTexRects;
    private Color m_backgroundColor;
    private bool m_bShowFrame;

    public AtlasFramedWindow(IBaseServices baseServices)
        : this(baseServices, null)
    {
    }

    public AtlasFramedWindow(IBaseServices baseServices, Layout? layout)
        : base(baseServices, layout)
    {
        m_srcTexRects = new Rectangle[9];
        m_backgroundColor = Color.White;
        m_bShowFrame = true;
        EnableDraw();
        if (baseServices.UITexMgr is { } texMgr)
        {
            Background = texMgr.AtlasWinBackground;
        }
    }

    /// <summary>The smallest size the frame's borders keep when drawn.</summary>
    public Thickness BackgroundMinimumMargin { get; set; }

    /// <summary>Writing takes the value's texture and rectangles and its padding as the window's padding.</summary>
    /// <exception cref="UsageErrorException">The value has not nine rectangles; nothing changes.</exception>
    public AtlasWindowBackground Background
    {
        get => new(m_texBackground, m_srcTexRects, Padding);
        set
        {
            BackgroundTextureRects = value.TextureRects;
            m_texBackground = value.Texture;
            Padding = value.Padding;
        }
    }

    public AtlasTexture? BackgroundTexture
    {
        get => m_texBackground;
        set => m_texBackground = value;
    }

    /// <summary>Reading gives the window's own array; writing copies nine rectangles into it.</summary>
    /// <exception cref="UsageErrorException">Not nine rectangles; the old ones stay.</exception>
    public Rectangle[] BackgroundTextureRects
    {
        get => m_srcTexRects;
        set
        {
            if (value is not { Length: 9 })
            {
                throw new UsageErrorException(MESSAGE_NINE_RECTS);
            }

            Array.Copy(value, m_srcTexRects, 9);
        }
    }

    public Color BackgroundColor
    {
        get => m_backgroundColor;
        set => m_backgroundColor = value;
    }

    public bool ShowFrame
    {
        get => m_bShowFrame;
        set => m_bShowFrame = value;
    }

    public override void Dispose()
    {
        base.Dispose();
        m_texBackground = null;
    }

    /// <summary>The frame goes under the children, which the tree draws afterwards.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        if (!m_bShowFrame || m_texBackground == null || batch == null)
        {
            return;
        }

        Vector2 size = RenderSize;
        using var scope = new GUIBatch.Scope(batch);
        FrameDrawing.DrawBackground(batch, m_texBackground, new Rect(0f, 0f, size.X, size.Y), m_srcTexRects, m_backgroundColor, BackgroundMinimumMargin);
    }
}
