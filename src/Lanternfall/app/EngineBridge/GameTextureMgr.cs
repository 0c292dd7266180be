using CardClient.DB.Profile;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Xna.Graphics.Batch;
using GameUITextureMgr = TrickloreGameUI.EngineBridge.GameTextureMgr;

namespace TrickloreMobile.EngineBridge;

/// <summary>
/// The game's textures plus the app's own: the main-menu background, fade, arrows and game cards from the two
/// menu atlases, the option windows' thumbnails (a thumbnail's position in its list is the value of its game
/// option), the splash picture and the games-service logos. Everything is resolved by the constructor; a name
/// missing from its atlas, or a page missing from the content, fails the construction.
/// </summary>
public class GameTextureMgr : GameUITextureMgr
{
    /// <summary>The game cards in <see cref="MenuCards"/>, then the card back.</summary>
    public const int MENU_CARD_COUNT = 7;

    private const string PREFIX_TEXTURES = "Textures/";

    private static readonly string[] g_backgroundThumbs =
    [
        "BackgroundThumbs/00_Wooden_thumb",
        "BackgroundThumbs/01_Blue_thumb",
        "BackgroundThumbs/02_KoreanPaint_thumb",
        "BackgroundThumbs/03_Cower_thumb",
        "BackgroundThumbs/04_CityNight_thumb",
    ];

    private static readonly string[] g_cardFrontThumbs = ["Card_Thumbs/Card00_Modern", "Card_Thumbs/Card01_Classic"];

    private static readonly string[] g_menuCards =
    [
        "Textures/MenuCard_Euchre",
        "Textures/MenuCard_Hearts",
        "Textures/MenuCard_Knockout",
        "Textures/MenuCard_OhHell",
        "Textures/MenuCard_Romanian",
        "Textures/MenuCard_Spades",
        "Textures/Backside",
    ];

    private readonly List<AtlasTexture> m_thumbsBackground = new(g_backgroundThumbs.Length);
    private readonly List<AtlasTexture> m_thumbsCardFront = new(g_cardFrontThumbs.Length);
    private readonly List<AtlasTexture> m_thumbsCardBack = new(CARD_BACKGROUNDS);
    private readonly TextureAtlasManager m_textureAtlasMgr;
    private readonly TextureAtlasManager m_textureAtlasBackgroundMgr;

    /// <exception cref="InvalidOperationException">The services have no content manager or engine atlas.</exception>
    /// <exception cref="KeyNotFoundException">An atlas entry or a content texture is missing.</exception>
    public GameTextureMgr(IBaseServices baseServices, IGameOptions options)
        : base(baseServices, options)
    {
        ContentManager contentMgr = baseServices.ContentMgr!;
        m_textureAtlasMgr = new TextureAtlasManager(new AtlasMenuTextureAtlas(), contentMgr);
        m_textureAtlasBackgroundMgr = new TextureAtlasManager(new AtlasMenuBackgroundTextureAtlas(), contentMgr);

        MainMenuBackground = m_textureAtlasBackgroundMgr.Load("MainMenu");
        MainMenuFade = LoadMenu("Textures/MainMenuFade166");
        SimpleMenuArrow = LoadIt("Textures/Menu/SimpleMenuArrow");
        MenuBtnLeft = LoadIt("Textures/Menu/MenuArrowLeft");
        MenuBtnRight = LoadIt("Textures/Menu/MenuArrowRight");

        foreach (string name in g_backgroundThumbs)
        {
            AddBackground(LoadOptionTexture(name));
        }

        foreach (string name in g_cardFrontThumbs)
        {
            AddCardFront(LoadOptionTexture(name));
        }

        for (int i = 0; i < CARD_BACKGROUNDS; i++)
        {
            AddCardBack(LoadOptionTexture("Card_Thumbs/card-backside_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
        }

        GooglePlayGamepad = LoadIt("Textures/GooglePlayGamepad");
        GoogleGameCenter = LoadIt("Textures/btn_g+normal");

        MenuCards = new AtlasTexture[MENU_CARD_COUNT];
        for (int i = 0; i < MenuCards.Length; i++)
        {
            MenuCards[i] = LoadMenu(g_menuCards[i]);
        }

        MenuTrackbarBackground = LoadIt("Menu/TrackBarBackground");
        MenuTrackbarCursor = LoadIt("Menu/TrackBarCursor");
        Splash = contentMgr.Load<Texture2D>("Textures/SplashVK");
    }

    /// <summary>The table backgrounds, by the game option's value.</summary>
    public List<AtlasTexture> ThumbsGameBackground => m_thumbsBackground;

    /// <summary>The card fronts, by the game option's value.</summary>
    public List<AtlasTexture> ThumbsCardFront => m_thumbsCardFront;

    /// <summary>The card backs, by the game option's value.</summary>
    public List<AtlasTexture> ThumbsCardBack => m_thumbsCardBack;

    /// <summary>The same thumbnails as <see cref="ThumbsGameBackground"/>, in the same order, for the thumbnail chooser.</summary>
    public List<ContentRecord> ContentThumbsGameBackground { get; } = new();

    public List<ContentRecord> ContentThumbsCardFront { get; } = new();

    public List<ContentRecord> ContentThumbsCardBack { get; } = new();

    public Texture2D Splash { get; private set; }

    /// <summary>The games-service sign-in button's logo.</summary>
    public AtlasTexture GoogleGameCenter { get; private set; }

    public AtlasTexture MainMenuBackground { get; private set; }

    public AtlasTexture MainMenuFade { get; private set; }

    /// <summary>The six game cards (Euchre, Hearts, Knockout Whist, Oh Hell, Romanian Whist, Spades), then the card back.</summary>
    public AtlasTexture[] MenuCards { get; private set; }

    public AtlasTexture MenuBtnLeft { get; private set; }

    public AtlasTexture MenuBtnRight { get; private set; }

    public AtlasTexture MenuTrackbarBackground { get; private set; }

    public AtlasTexture MenuTrackbarCursor { get; private set; }

    public AtlasTexture SimpleMenuArrow { get; private set; }

    public AtlasTexture GooglePlayGamepad { get; private set; }

    /// <summary>An entry of the menu atlas; "\" counts as "/" and a leading "Textures/" is cut.</summary>
    /// <exception cref="KeyNotFoundException">No such entry.</exception>
    public AtlasTexture LoadMenu(string str) => m_textureAtlasMgr.Load(Cut(str, PREFIX_TEXTURES));

    public void AddBackground(AtlasTexture thumbnail) => Add(m_thumbsBackground, ContentThumbsGameBackground, thumbnail);

    public void AddCardFront(AtlasTexture thumbnail) => Add(m_thumbsCardFront, ContentThumbsCardFront, thumbnail);

    public void AddCardBack(AtlasTexture thumbnail) => Add(m_thumbsCardBack, ContentThumbsCardBack, thumbnail);

    private static void Add(List<AtlasTexture> thumbnails, List<ContentRecord> records, AtlasTexture thumbnail)
    {
        ArgumentNullException.ThrowIfNull(thumbnail);
        thumbnails.Add(thumbnail);
        records.Add(new ContentRecord(thumbnail, 0));
    }
}
