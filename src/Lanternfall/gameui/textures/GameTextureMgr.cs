using CardClient.DB.Profile;
using CardEngine.Game.Shared;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using NineSlice = VK.Base.MathEx.NineSlice;
using Thickness = VK.Base.MathEx.Thickness;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// Every texture and font the game UI draws, all resolved by the constructor so that drawing code only reads
/// fields: table backgrounds, both card decks, icons, avatars, particle sprites, menu buttons and their frames,
/// stars and the four game fonts. Afterwards only the background, the active deck and the back design change,
/// when the options announce a change. It owns no pixels: the atlas managers and the content manager do.
/// </summary>
public partial class GameTextureMgr : TextureManager, IGameTextureManager
{
    /// <summary>The number of card back designs.</summary>
    public const int CARD_BACKGROUNDS = 12;

    private const string PREFIX_TEXTURES = "Textures/";
    private const string PREFIX_MATS = "Textures/Mats/";
    private const string PREFIX_CARDS = "Textures/AtlasCards/";

    private readonly IBaseServices m_baseServices;
    private readonly GraphicsDevice? m_device;
    private readonly IGameOptions m_options;

    private readonly TextureAtlasManager m_textureAtlasMgr;
    private readonly TextureAtlasManager m_textureAtlasAwardsMgr;
    private readonly TextureAtlasManager m_textureAtlasOptionMgr;
    private readonly TextureAtlasManager? m_textureAtlasMatsMgr;
    private readonly TextureAtlasManager m_textureAtlasCardsMgr;
    private readonly TextureAtlasManager m_textureAtlasBackground1Mgr;
    private readonly TextureAtlasManager m_textureAtlasBackground2Mgr;
    private readonly TextureAtlasManager m_textureAtlasBackground3Mgr;
    private readonly TextureAtlasManager m_textureAtlasBackground4Mgr;
    private readonly TextureAtlasManager m_textureAtlasBackground5Mgr;

    private readonly PileHistoryTextures m_pileHistoryTextures;

    private AtlasTexture? m_textureBG;
    private TextureBGtype m_textureBGType;

    private readonly MatData[]? m_matsData;
    private readonly List<AtlasTexture> m_stars;
    private readonly List<AtlasTexture> m_starsBlue;
    private readonly AtlasTexture[] m_starRating;

    private bool m_bIsDisposed;

    /// <summary>Loads everything; a name missing from its atlas, or an atlas missing from the content, fails the construction.</summary>
    /// <exception cref="InvalidOperationException">The services have no content manager or engine atlas.</exception>
    /// <exception cref="KeyNotFoundException">An atlas entry or a content texture is missing.</exception>
    public GameTextureMgr(IBaseServices baseServices, IGameOptions options)
        : base(baseServices)
    {
        m_stars = new List<AtlasTexture>(5);
        m_starsBlue = new List<AtlasTexture>(5);
        ContentManager contentMgr = baseServices.ContentMgr ?? throw new InvalidOperationException("The engine services have no content manager");

        m_textureAtlasMgr = new TextureAtlasManager(new AtlasTextureAtlas(), contentMgr);
        m_textureAtlasAwardsMgr = new TextureAtlasManager(new AtlasAwardsTextureAtlas(), contentMgr);
        m_textureAtlasOptionMgr = new TextureAtlasManager(new AtlasOptionsTextureAtlas(), contentMgr);
        m_textureAtlasCardsMgr = new TextureAtlasManager(new AtlasCardsTextureAtlas(), contentMgr);
        m_textureAtlasBackground1Mgr = new TextureAtlasManager(new AtlasBackground1TextureAtlas(), contentMgr);
        m_textureAtlasBackground2Mgr = new TextureAtlasManager(new AtlasBackground2TextureAtlas(), contentMgr);
        m_textureAtlasBackground3Mgr = new TextureAtlasManager(new AtlasBackground3TextureAtlas(), contentMgr);
        m_textureAtlasBackground4Mgr = new TextureAtlasManager(new AtlasBackground4TextureAtlas(), contentMgr);
        m_textureAtlasBackground5Mgr = new TextureAtlasManager(new AtlasBackground5TextureAtlas(), contentMgr);
        AtlasTex = m_textureAtlasMgr.MainTexture!;
        m_pileHistoryTextures = new PileHistoryTextures(contentMgr);
        if (!Config.UseBackedMats)
        {
            m_textureAtlasMatsMgr = new TextureAtlasManager(new AtlasMatsTextureAtlas(), contentMgr);
        }

        BuildCardInfo(m_textureAtlasCardsMgr);

        m_baseServices = baseServices;
        m_device = baseServices.Device;
        m_options = options;

        if (m_textureAtlasMatsMgr is not null)
        {
            m_matsData =
            [
                new MatData { matType = MatType.Half },
                Mats("Textures/Mats/PlayerMats1A", "Textures/Mats/PlayerMats1C", "Textures/Mats/PlayerMats1B"),
                Mats("Textures/Mats/PlayerMats2A", "Textures/Mats/PlayerMats2C", "Textures/Mats/PlayerMats2B"),
            ];
        }

        m_backSideId = options.CardNumberBack;
        m_frontSideId = options.CardNumberFront;
        LoadPointSprites();
        Timer = contentMgr.Load<Texture2D>("Textures/GameIndicators/Timer");
        Lock = LoadIt("Textures/Lock");
        GameNameFont = new UIFont(new GameName_SimpleKerning(new TextureAtlasCharExtractor(m_textureAtlasMgr)), AtlasTex);
        AtlasFill = LoadIt("Textures/Fill");
        AtlasFillRect = new Rectangle(16, 16, 1, 1);
        Checkmark = LoadIt("Textures/Checkmark");
        PrepareTextures();
        AwardBackgroundTexture = LoadIt("Textures/UI_AwardsBackground");
        AwardIconTexture = LoadIt("Textures/Icons/BidIconGoAlone");
        WinMenuButtonBackground = MetalBarFrame(LoadIt("Textures/Menu/MetalBar"));
        options.OnChangedEvent += OnOptionsUpdated;

        ScreenResolution actual = baseServices.Screen.ActualResolution;
        IsSmallButtons = actual.Width < 800 || actual.Height < 600;
        LoadMenuButtons(IsSmallButtons);
        MenuForwardBackground = MenuBackBackground;
        MenuButtonBackground = MenuBackBackground;
        MenuButton2Background = MenuBack2Background;
        m_starRating = [LoadIt("Textures/GamerTags/Stars0_0"), LoadIt("Textures/GamerTags/Stars0_5"), LoadIt("Textures/GamerTags/Stars1_0")];
        ConnectionLost = LoadIt("ConnectionLost");
        MenuButtonBG = MetalBarFrame(LoadIt("Textures/Menu/MetalBar"));
        MenuButtonBG2 = new AtlasWindowBackground(LoadIt("Textures/Menu/MetalBar3"), new ThicknessEx(37, 38, 38, 37), new Thickness(37f, 38f, 38f, 37f));
        MenuButtonBGNineSlice = new AtlasNineSliceBackground(MenuButtonBG.Texture, new NineSlice(95, 93, 101, 94), new Thickness(32f, 24f, 32f, 26f));
        MenuButtonBG2NineSlice = new AtlasNineSliceBackground(MenuButtonBG2.Texture, new NineSlice(37, 38, 38, 37), new Thickness(37f, 38f, 38f, 37f));
        MenuBack3Background = LoadIt("Textures/Menu/MetalBar3");
        MenuButtonBG3NineSlice = new AtlasNineSliceBackground(MenuBack3Background, new NineSlice(18, 23, 19, 23), new Thickness(18f, 23f, 18f, 23f));
        MenuBtnReview = LoadIt("Textures/Menu/MenuReview");
    }

    /// <summary>A selectable avatar, or (for the app's pickers) a thumbnail with the id of its content item.</summary>
    public class ContentRecord
    {
        public AtlasTexture Texture;
        public int ContentDlcId;

        public ContentRecord(AtlasTexture texture, int contentDlcId)
        {
            Texture = texture;
            ContentDlcId = contentDlcId;
        }
    }

    /// <summary>A computer player's portrait and the gender it shows.</summary>
    public struct GamerTagRecord
    {
        public AtlasTexture Texture;
        public Gender Gender;

        public GamerTagRecord(AtlasTexture texture, Gender gender)
        {
            Texture = texture;
            Gender = gender;
        }
    }

    public TextureAtlasManager AtlasTextureManager => m_textureAtlasMgr;

    public TextureAtlasManager AtlasCardTextureManager => m_textureAtlasCardsMgr;

    /// <summary>The main atlas's page, which every game font draws from.</summary>
    public Texture2D AtlasTex { get; set; }

    /// <summary>For a subclass that loads textures of its own.</summary>
    protected IBaseServices BaseServices => m_baseServices;

    protected GraphicsDevice? Device => m_device;

    /// <summary>Empty, half and full.</summary>
    public AtlasTexture[] StarRating => m_starRating;

    public List<ContentRecord> GamerAvatars { get; } = new(GAMER_TAG_COUNT);

    public AtlasTexture Background => m_textureBG!;

    public MatData[]? MatData => m_matsData;

    public List<AtlasTexture> Stars => m_stars;

    public List<AtlasTexture> BlueStars => m_starsBlue;

    public PileHistoryTextures PileHistoryTextures => m_pileHistoryTextures;

    public bool IsSmallButtons { get; private set; }

    public Texture2D Timer { get; private set; }

    public AtlasTexture Lock { get; private set; }

    public AtlasTexture AtlasFill { get; private set; }

    public Rectangle AtlasFillRect { get; private set; }

    public AtlasTexture Checkmark { get; private set; }

    public AtlasTexture AwardBackgroundTexture { get; private set; }

    public AtlasTexture AwardIconTexture { get; private set; }

    public AtlasTexture ConnectionLost { get; private set; }

    public AtlasTexture MenuBtnReview { get; private set; }

    public AtlasTexture PassArrow { get; private set; } = null!;

    public AtlasTexture DealerIcon { get; private set; } = null!;

    public AtlasTexture DealerIconHighlight { get; private set; } = null!;

    public AtlasTexture EmailIcon { get; private set; } = null!;

    public AtlasTexture SmallJoker { get; private set; } = null!;

    public AtlasTexture GamerTagFrame { get; private set; } = null!;

    public AtlasTexture GamerMuted { get; private set; } = null!;

    public AtlasTexture GamerTalking { get; private set; } = null!;

    public AtlasTexture GamerTagUnknown { get; private set; } = null!;

    public AtlasTexture BuyButtonBackground { get; private set; } = null!;

    public AtlasTexture MenuBack3Background { get; private set; }

    public UIFont GameNameFont { get; private set; }

    public UIFont MenuFont { get; private set; } = null!;

    public UIFont MenuFontSmall { get; private set; } = null!;

    public UIFont MenuFontVerySmall { get; private set; } = null!;

    public AtlasWindowBackground WinMenuButtonBackground { get; private set; }

    public AtlasWindowBackground MenuButtonBG { get; private set; }

    public AtlasWindowBackground MenuButtonBG2 { get; private set; }

    public AtlasNineSliceBackground MenuButtonBGNineSlice { get; private set; }

    public AtlasNineSliceBackground MenuButtonBG2NineSlice { get; private set; }

    public AtlasNineSliceBackground MenuButtonBG3NineSlice { get; private set; }

    /// <summary>An entry of the main atlas; "\" counts as "/" and a leading "Textures/" is cut.</summary>
    /// <exception cref="KeyNotFoundException">No such entry.</exception>
    public new AtlasTexture LoadIt(string str) => m_textureAtlasMgr.Load(Cut(str, PREFIX_TEXTURES));

    /// <summary>An entry of the awards atlas, named like <see cref="LoadIt"/>.</summary>
    public AtlasTexture LoadAward(string str) => m_textureAtlasAwardsMgr.Load(Cut(str, PREFIX_TEXTURES));

    /// <summary>An entry of the options-thumbnail atlas, named like <see cref="LoadIt"/>.</summary>
    public AtlasTexture LoadOptionTexture(string str) => m_textureAtlasOptionMgr.Load(Cut(str, PREFIX_TEXTURES));

    /// <summary>An entry of the mats atlas, a leading "Textures/Mats/" cut.</summary>
    /// <exception cref="InvalidOperationException">The mats are part of the backgrounds, so their atlas is not loaded.</exception>
    public AtlasTexture LoadMats(string str) =>
        (m_textureAtlasMatsMgr ?? throw new InvalidOperationException("The mats atlas is not loaded")).Load(Cut(str, PREFIX_MATS));

    /// <summary>An entry of the card atlas, a leading "Textures/AtlasCards/" cut.</summary>
    public AtlasTexture LoadCards(string str) => m_textureAtlasCardsMgr.Load(Cut(str, PREFIX_CARDS));

    /// <summary>The largest font whose line spacing fits the pixels available; the small font when none does.</summary>
    public static UIFont SelectFontEx(float pixelsAvailable, UIFont fontSmall, UIFont fontMedium, UIFont fontLarge)
    {
        if (pixelsAvailable >= fontLarge.LineSpacing)
        {
            return fontLarge;
        }

        return pixelsAvailable >= fontMedium.LineSpacing ? fontMedium : fontSmall;
    }

    /// <summary>The table background of a type; a type outside 1..4 is the wooden table. Nothing is loaded when it is already shown.</summary>
    public void SetBackgroundTexture(TextureBGtype type)
    {
        if (type == m_textureBGType && m_textureBG is not null)
        {
            return;
        }

        m_textureBGType = type;
        m_textureBG = type switch
        {
            TextureBGtype.Blue => m_textureAtlasBackground2Mgr.Load("Blue"),
            TextureBGtype.KoreanPaint => m_textureAtlasBackground5Mgr.Load("KoreanPaint"),
            TextureBGtype.Cover => m_textureAtlasBackground4Mgr.Load("Cover"),
            TextureBGtype.CityNight => m_textureAtlasBackground3Mgr.Load("CityNight"),
            _ => m_textureAtlasBackground1Mgr.Load("Wooden"),
        };
    }

    /// <summary>Follows the options: the background always, the deck and the back only when one of them changed.</summary>
    public void OnOptionsUpdated()
    {
        if (m_options.CardNumberBack == m_backSideId && m_options.CardNumberFront == m_frontSideId)
        {
            SetBackgroundTexture(m_options.Background);
            return;
        }

        ReclaimMemory();
        if (m_options.CardNumberFront != m_frontSideId)
        {
            m_frontSideId = m_options.CardNumberFront;
            LoadCardFrontTextures();
        }

        m_backSideId = m_options.CardNumberBack;
        ReclaimMemory();
        SetBackgroundTexture(m_options.Background);
    }

    /// <summary>Stores <paramref name="tex"/> in entries 0..12 of <paramref name="dst"/>, as far as it reaches.</summary>
    public static void DEBUG_SetTex(Texture2D[] dst, Texture2D tex)
    {
        int n = Math.Min(13, dst.Length);
        for (int i = 0; i < n; i++)
        {
            dst[i] = tex;
        }
    }

    /// <summary>
    /// Asked twice around a deck change, before and after the references are swapped. Nothing needs freeing
    /// here: both decks stay loaded and the content manager owns the pages.
    /// </summary>
    protected virtual void ReclaimMemory()
    {
    }

    protected override void Dispose(bool bDisposing)
    {
        if (!m_bIsDisposed)
        {
            m_bIsDisposed = true;
            if (m_options is not null)
            {
                m_options.OnChangedEvent -= OnOptionsUpdated;
            }
        }

        base.Dispose(bDisposing);
    }

    private void PrepareTextures()
    {
        LoadCards();
        LoadAwards();
        LoadAIGamerTags();
        foreach (GamerTagRecord tag in m_texGamerTagsAI)
        {
            GamerAvatars.Add(new ContentRecord(tag.Texture, 0));
        }

        LoadGamerTagFrames();
        BuyButtonBackground = LoadIt("Textures/Menu/MetalBar");
        SetBackgroundTexture(m_options.Background);
        PassArrow = LoadIt("Textures/GameIndicators/PassArrowRight");
        LoadSuitIcons();
        DealerIcon = LoadIt("Textures/GameIndicators/DealerIcon");
        DealerIconHighlight = LoadIt("Textures/DealerIconHighlight");
        EmailIcon = LoadIt("Textures/Menu/Letter");
        LoadBidIcons();
        SmallJoker = LoadIt("JokerSmall");
        for (int i = 1; i <= 5; i++)
        {
            m_stars.Add(LoadIt("Stars/Star" + i));
        }

        for (int i = 1; i <= 5; i++)
        {
            m_starsBlue.Add(LoadIt("Stars/BlueStar" + i));
        }

        LoadMenuFonts(m_baseServices.Screen);
        SetFontSmall(MenuFontSmall);
        SetFont(MenuFont);
        SetFontBig(MenuFont);
        SetMenuArrow(PassArrow);

        // The engine's frame cut, carried over to the game's own frame picture.
        SetAtlasWinBackground(new AtlasWindowBackground(LoadIt("Background"), AtlasWinBackground));
    }

    private void LoadGamerTagFrames()
    {
        GamerTagFrame = LoadIt("Textures/GamerTags/GamerTagFrameWhite");
        GamerMuted = LoadIt("Textures/GamerTags/chatMute");
        GamerTalking = LoadIt("Textures/GamerTags/chatTalking");
        GamerTagUnknown = LoadIt("Textures/GamerTags/GamerTagQuestionMark");
    }

    /// <summary>
    /// The three menu fonts, chosen by how many pixels the density gives each role: 80 design pixels
    /// scaled to the screen, so a dense screen moves every role up to a larger font.
    /// </summary>
    private void LoadMenuFonts(VirtualScreen screen)
    {
        var extractor = new TextureAtlasCharExtractor(m_textureAtlasMgr);
        var small = new UIFont(new MenuFontSmall_SimpleKerning(extractor), AtlasTex);
        var medium = new UIFont(new MenuFont_SimpleKerning(extractor), AtlasTex);
        var large = new UIFont(new MenuFontLarge_SimpleKerning(extractor), AtlasTex);
        float m = UIConfig.GetMinimumSize(screen, 80);
        MenuFontVerySmall = SelectFontEx(small.LineSpacing / 80f * m, small, medium, large);
        MenuFontSmall = SelectFontEx(medium.LineSpacing / 80f * m, small, medium, large);
        MenuFont = SelectFontEx(large.LineSpacing * 0.6f / 80f * m, small, medium, large);
    }

    private MatData Mats(string top, string bottom, string side) => new()
    {
        TopTexture = LoadMats(top),
        BottomTexture = LoadMats(bottom),
        SideTexture = LoadMats(side),
        matType = MatType.Full,
    };

    private static AtlasWindowBackground MetalBarFrame(AtlasTexture metalBar) =>
        new(metalBar, new ThicknessEx(95, 93, 101, 94), new Thickness(32f, 0f, 32f, 0f));

    /// <summary>A name with "\" read as "/" and a leading <paramref name="prefix"/> cut, as every loader here takes it.</summary>
    protected static string Cut(string str, string prefix)
    {
        string name = str.Replace('\\', '/');
        return name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : name;
    }
}
