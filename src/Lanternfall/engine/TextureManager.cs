using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.MathEx;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace VK.Engine;

/// <summary>
/// The engine's default images and fonts, fetched once from the engine atlas at construction; every request
/// afterwards is a field read. The game's texture manager derives from it and replaces what it wants through
/// the setters. It owns none of what it holds, so disposing it releases nothing and it keeps answering.
/// </summary>
public class TextureManager : ITextureManager, IDisposable
{
    private bool m_bIsDisposed;
    private UIFont m_font;
    private UIFont m_fontSmall;
    private UIFont m_fontBig;
    private AtlasWindowBackground m_atlasWinBackground;
    private AtlasTexture m_texProgressBarFrame;
    private AtlasTexture m_texProgressBar;
    private AtlasTexture m_texMenuArrow;
    private readonly AtlasTexture m_texBtnStart;
    private readonly AtlasTexture m_texBtnBack;
    private readonly AtlasTexture m_texBtnA;
    private readonly AtlasTexture m_texBtnB;
    private readonly AtlasTexture m_texBtnX;
    private readonly AtlasTexture m_texBtnY;
    private Texture2D m_texFill;
    private AtlasTexture m_texSmallBall;
    private AtlasTexture m_texButtonBack;
    private AtlasTexture m_texButtonOK;
    private Point m_progressBarBorder;
    private readonly TextureAtlasManager m_engineTextureAtlas;
    private AtlasTexture m_texHourglass;

    /// <exception cref="InvalidOperationException">The services have no engine atlas or content manager.</exception>
    /// <exception cref="KeyNotFoundException">An engine atlas entry is missing.</exception>
    public TextureManager(ICoreServices coreServices)
    {
        m_progressBarBorder = new Point(38, 38);
        m_engineTextureAtlas = coreServices.EngineTextureAtlas ?? throw new InvalidOperationException("The engine services have no engine atlas");
        var contentMgr = coreServices.ContentMgr ?? throw new InvalidOperationException("The engine services have no content manager");
        var coreFont = new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(m_engineTextureAtlas));
        m_font = new UIFont(coreFont, m_engineTextureAtlas.MainTexture);
        m_fontSmall = m_font;
        m_fontBig = m_font;
        m_texMenuArrow = LoadIt("UI/Menu/Arrow");
        AtlasTexture background = LoadIt("UI/Menu/Background");
        int left = (int)MathF.Round(background.Width * 0.12f, MidpointRounding.ToEven);
        int top = (int)MathF.Round(background.Height * 0.12f, MidpointRounding.ToEven);
        m_atlasWinBackground = new AtlasWindowBackground(background, new ThicknessEx(left, top, left, top), new Thickness(12f, 12f, 12f, 12f));
        m_texBtnStart = LoadIt("UI/Buttons/Start");
        m_texBtnBack = LoadIt("UI/Buttons/Back");
        m_texBtnA = LoadIt("UI/Buttons/ButtonA");
        m_texBtnB = LoadIt("UI/Buttons/ButtonB");
        m_texBtnX = LoadIt("UI/Buttons/ButtonX");
        m_texBtnY = LoadIt("UI/Buttons/ButtonY");
        m_texFill = contentMgr.Load<Texture2D>("Textures/UI/Menu/Fill");
        m_texSmallBall = LoadIt("UI/Menu/Ball");
        m_texHourglass = LoadIt("UI/Menu/Hourglass");
        m_texProgressBarFrame = LoadIt("UI/Menu/ProgressBarFrame");
        m_texProgressBar = LoadIt("UI/Menu/ProgressBar");
        m_texButtonBack = m_texBtnB;
        m_texButtonOK = m_texBtnA;
    }

    public bool IsDisposed => m_bIsDisposed;

    public virtual AtlasWindowBackground AtlasWinBackground => m_atlasWinBackground;

    public virtual AtlasTexture MenuArrow => m_texMenuArrow;

    public virtual AtlasTexture ButtonBack => m_texButtonBack;

    public virtual AtlasTexture ButtonOK => m_texButtonOK;

    public virtual Texture2D Fill => m_texFill;

    public virtual AtlasTexture SmallBall => m_texSmallBall;

    public virtual AtlasTexture Hourglass => m_texHourglass;

    public virtual Point ProgressBarBorder => m_progressBarBorder;

    public virtual AtlasTexture ProgressBarFrame => m_texProgressBarFrame;

    public virtual AtlasTexture ProgressBar => m_texProgressBar;

    public virtual UIFont Font => m_font;

    public virtual UIFont FontSmall => m_fontSmall;

    public virtual UIFont FontBig => m_fontBig;

    /// <summary>Keeps answering the six entries fetched at construction, whatever the setters replace.</summary>
    public virtual AtlasTexture? ControllerButton(ButtonTexture btn) => btn switch
    {
        ButtonTexture.Start => m_texBtnStart,
        ButtonTexture.Back => m_texBtnBack,
        ButtonTexture.A => m_texBtnA,
        ButtonTexture.B => m_texBtnB,
        ButtonTexture.X => m_texBtnX,
        ButtonTexture.Y => m_texBtnY,
        _ => null,
    };

    public void SetAtlasWinBackground(AtlasWindowBackground value) => m_atlasWinBackground = value;

    public void SetMenuArrow(AtlasTexture value) => m_texMenuArrow = value;

    public void SetButtonBack(AtlasTexture value) => m_texButtonBack = value;

    public void SetButtonOK(AtlasTexture value) => m_texButtonOK = value;

    public void SetFill(Texture2D value) => m_texFill = value;

    public void SetSmallBall(AtlasTexture value) => m_texSmallBall = value;

    public void SetHourglass(AtlasTexture value) => m_texHourglass = value;

    public void SetProgressBarBorder(Point value) => m_progressBarBorder = value;

    public void SetProgressBarFrame(AtlasTexture value) => m_texProgressBarFrame = value;

    public void SetProgressBar(AtlasTexture value) => m_texProgressBar = value;

    public void SetFont(UIFont value) => m_font = value;

    public void SetFontSmall(UIFont value) => m_fontSmall = value;

    public void SetFontBig(UIFont value) => m_fontBig = value;

    /// <summary>An engine atlas entry by name; '\' separators are taken as '/'.</summary>
    /// <exception cref="KeyNotFoundException">No such entry.</exception>
    public AtlasTexture LoadIt(string str) => m_engineTextureAtlas.Load(str.Replace('\\', '/'));

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A subclass cleans up its own and then calls this.</summary>
    protected virtual void Dispose(bool bDisposing)
    {
        _ = bDisposing;
        m_bIsDisposed = true;
    }
}
