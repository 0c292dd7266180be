/*
 * Checks the app's texture manager against the generated content pages, along with the hub that
 * carries it and the window base that finds the hub. The fixture builds the services host, a 1280
 * x 720 screen, the texture manager and the hub once, and the tests of the class share them, so a
 * test should only read from them. Entries are compared mostly by reference, which shows that a
 * property and a lookup by path give the same object. The review id test works apart from the
 * fixture, through an environment variable that it puts back.
 */
using CardClient.DB.Profile;
using Lanternfall.Tests.GameUI.Session;
using Lanternfall.Tests.GameUI.Textures;
using Microsoft.Xna.Framework;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.GameCenter;
using TrickloreMobile;
using VK.Service.Admob;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppTextureMgr = TrickloreMobile.EngineBridge.GameTextureMgr;

namespace Lanternfall.Tests.App;

/// <summary>The program's own pages, the app's texture manager over them and a hub over that, built once for the class.</summary>
public sealed class AppTexturesFixture : IDisposable
{
    /// <summary>
    /// The order matters: the screen needs the host for nothing, but the texture manager needs
    /// both, and the hub takes that same texture manager, which the hub test later compares by
    /// reference.
    /// </summary>
    public AppTexturesFixture()
    {
        Host = new GameServicesHost(bRealContent: true);
        Screen = GameTextureHost.Screen(1280, 720, 160);
        TexMgr = new AppTextureMgr(Host.Textures.Services(Screen), new GameOptions());
        Hub = new AppBaseServices(
            Host.Textures.Services(Screen), Host.Storage, TexMgr, new GameSoundMgr(null, Host.Textures.Content), GameQuitPolicy.SendToBackground,
            new GoogleGameCenterAdapter(Host.GamesService), new AdSettings(null, null, null, []));
    }

    public GameServicesHost Host { get; }

    public VirtualScreen Screen { get; }

    public AppTextureMgr TexMgr { get; }

    public AppBaseServices Hub { get; }

    /// <summary>
    /// Only the host is disposed; the texture manager and the hub are built on its textures,
    /// storage and services, so they must not be used afterwards.
    /// </summary>
    public void Dispose() => Host.Dispose();
}

/// <summary>
/// The app's textures over the generated content: the menu atlas entries, the thumbnails with their records,
/// the menu cards and the whole pictures; the hub that carries them and the window base that reaches the hub.
/// Building a texture manager builds the game fonts, hence the collection.
/// </summary>
[Collection(GameFontTablesCollection.Name)]
public sealed class AppTexturesTests : IClassFixture<AppTexturesFixture>
{
    private readonly AppTexturesFixture m_fixture;

    public AppTexturesTests(AppTexturesFixture fixture)
    {
        m_fixture = fixture;
    }

    private AppTextureMgr TexMgr => m_fixture.TexMgr;

    [Theory]
    [InlineData("Textures/MenuCard_OhHell")]
    [InlineData("Textures\\MenuCard_OhHell")]
    [InlineData("MenuCard_OhHell")]
    public void AMenuEntryIsFoundByItsPathWithEitherSeparatorOrByItsName(string path)
    {
        AtlasTexture entry = TexMgr.LoadMenu(path);

        // The rectangle gives left, top, width and height on the page, so the entry's own size of
        // 158 x 221 is that of its trimmed area.
        Assert.Equal(new Rectangle(162, 225, 158, 221), entry.TrimmedSourceRect);
        Assert.Equal((158, 221), (entry.Width, entry.Height));
        // The lookup hands out the stored entry, not a new one for each call, whichever spelling
        // was used.
        Assert.Same(TexMgr.MenuCards[3], entry);
    }

    [Fact]
    public void AnUnknownMenuEntryThrows()
    {
        // The first name is not in the atlas. The second ends in a known name but under a wrong
        // folder, so a path is not simply cut down to its last part.
        Assert.Throws<KeyNotFoundException>(() => TexMgr.LoadMenu("Textures/MenuCard_President"));
        Assert.Throws<KeyNotFoundException>(() => TexMgr.LoadMenu("Textures/Menu/MenuCard_OhHell"));
    }

    [Fact]
    public void TheMenuCardsAreTheSixGamesThenTheCardBack()
    {
        // The order is a contract: the six games stand in the order of the carousel's card
        // indices, which GetRulesetForIndex maps to rule sets, and the card back follows at index
        // 6.
        string[] names = ["MenuCard_Euchre", "MenuCard_Hearts", "MenuCard_Knockout", "MenuCard_OhHell", "MenuCard_Romanian", "MenuCard_Spades", "Backside"];

        Assert.Equal(names.Select(TexMgr.LoadMenu), TexMgr.MenuCards);
        Assert.Equal(new Rectangle(802, 278, 150, 213), TexMgr.MenuCards[6].TrimmedSourceRect);
        Assert.Equal((1024, 512), (TexMgr.MenuCards[6].Texture.Width, TexMgr.MenuCards[6].Texture.Height));
    }

    public static TheoryData<string, string[]> Thumbnails => new()
    {
        {
            "backgrounds",
            ["00_Wooden_thumb", "01_Blue_thumb", "02_KoreanPaint_thumb", "03_Cower_thumb", "04_CityNight_thumb"]
        },
        { "card fronts", ["Card00_Modern", "Card01_Classic"] },
        { "card backs", Enumerable.Range(0, 12).Select(i => $"card-backside_{i:00}").ToArray() },
    };

    [Theory]
    [MemberData(nameof(Thumbnails))]
    public void TheThumbnailsStandAtTheirOptionValuesWithOneRecordEach(string kind, string[] names)
    {
        (List<AtlasTexture> thumbs, List<TrickloreGameUI.EngineBridge.GameTextureMgr.ContentRecord> records, string folder) = kind switch
        {
            "backgrounds" => (TexMgr.ThumbsGameBackground, TexMgr.ContentThumbsGameBackground, "BackgroundThumbs/"),
            "card fronts" => (TexMgr.ThumbsCardFront, TexMgr.ContentThumbsCardFront, "Card_Thumbs/"),
            _ => (TexMgr.ThumbsCardBack, TexMgr.ContentThumbsCardBack, "Card_Thumbs/"),
        };

        // Comparing whole lists checks length and order as well as content. The card backs, for
        // example, run from card-backside_00 to card-backside_11.
        Assert.Equal(names.Select(name => TexMgr.LoadOptionTexture(folder + name)), thumbs);
        // The records run parallel to the thumbnails: record i must hold thumbnail i.
        Assert.Equal(thumbs, records.Select(r => r.Texture));
    }

    [Fact]
    public void TheOtherEntriesComeFromTheirAtlasesAndTheSplashIsAWholePicture()
    {
        AtlasTexture background = TexMgr.MainMenuBackground;
        // The background covers its 2048 x 1536 page completely, while the fade is a small strip
        // on the page that also holds the menu cards.
        Assert.Equal(new Rectangle(0, 0, 2048, 1536), background.TrimmedSourceRect);
        Assert.Equal((2048, 1536), (background.Texture.Width, background.Texture.Height));
        Assert.Equal(new Rectangle(2, 2, 800, 192), TexMgr.MainMenuFade.TrimmedSourceRect);
        Assert.Same(TexMgr.MenuCards[0].Texture, TexMgr.MainMenuFade.Texture);

        Assert.Same(TexMgr.LoadIt("Menu/SimpleMenuArrow"), TexMgr.SimpleMenuArrow);
        Assert.Same(TexMgr.LoadIt("Menu/MenuArrowLeft"), TexMgr.MenuBtnLeft);
        Assert.Same(TexMgr.LoadIt("Menu/MenuArrowRight"), TexMgr.MenuBtnRight);
        Assert.Same(TexMgr.LoadIt("GooglePlayGamepad"), TexMgr.GooglePlayGamepad);
        Assert.Same(TexMgr.LoadIt("btn_g+normal"), TexMgr.GoogleGameCenter);
        Assert.Same(TexMgr.LoadIt("Menu/TrackBarBackground"), TexMgr.MenuTrackbarBackground);
        Assert.Same(TexMgr.LoadIt("Menu/TrackBarCursor"), TexMgr.MenuTrackbarCursor);
        // The entries loaded through LoadIt are checked against their properties above; this one
        // also ties the arrow to the main atlas page.
        Assert.Same(TexMgr.AtlasTex, TexMgr.SimpleMenuArrow.Texture);

        // Passes only if the content manager gives the same texture for a repeated load of one
        // name, so the splash is not loaded a second time.
        Assert.Same(m_fixture.Host.Textures.Content.Load<Microsoft.Xna.Framework.Graphics.Texture2D>("Textures/SplashVK"), TexMgr.Splash);
        Assert.True(TexMgr.Splash.Width > 0 && TexMgr.Splash.Height > 0);
    }

    [Fact]
    public void TheHubsAppTextureManagerIsItsGameTextureManager()
    {
        AppBaseServices hub = m_fixture.Hub;

        Assert.Same(TexMgr, hub.TexMgrEx);
        // TexMgrEx is the same object under the app's own type, not a second manager.
        Assert.Same(hub.TexMgr, hub.TexMgrEx);
        Assert.Equal(GameQuitPolicy.SendToBackground, hub.QuitPolicy);
    }

    [Fact]
    public void AWindowReachesTheAppsHubAndOverAnotherHubHasNone()
    {
        AppBaseServices hub = m_fixture.Hub;
        // This hub is the game UI's own kind, not the app's. GameServices is then null instead of
        // throwing, while BaseServices still gives the hub.
        TrickloreGameUI.EngineBridge.GameBaseServices otherHub = m_fixture.Host.Build(m_fixture.Screen);

        Assert.Same(hub, new ProbeWindow(hub).GameServices);
        // Both constructors of the window base are tried, as each has to pass the hub on.
        Assert.Same(hub, new ProbeWindow(hub, new VK.UI.Layouts.FillLayout(hub)).GameServices);
        Assert.Null(new ProbeWindow(otherHub).GameServices);
        Assert.Same(otherHub, new ProbeWindow(otherHub).BaseServices);
    }

    [Fact]
    public void TheReviewIdIsTheStoreSettingAndEmptyWithoutIt()
    {
        // The variable belongs to the whole process, so the value found here is put back in the
        // finally block; null, if it was unset, removes it again.
        string? previous = Environment.GetEnvironmentVariable(TrickloreGameUI.EngineBridge.GameBaseServices.STORE_ID_SETTING);
        try
        {
            Environment.SetEnvironmentVariable(TrickloreGameUI.EngineBridge.GameBaseServices.STORE_ID_SETTING, null);
            Assert.Equal(string.Empty, AppBaseServices.NATIVE_REVIEW_ID);
            // The surrounding blanks must be trimmed. The id also has to be read anew on each
            // access, since the same property gave an empty string just before.
            Environment.SetEnvironmentVariable(TrickloreGameUI.EngineBridge.GameBaseServices.STORE_ID_SETTING, " store-7 ");
            Assert.Equal("store-7", AppBaseServices.NATIVE_REVIEW_ID);
        }
        finally
        {
            Environment.SetEnvironmentVariable(TrickloreGameUI.EngineBridge.GameBaseServices.STORE_ID_SETTING, previous);
        }
    }

    /// <summary>
    /// Adds nothing of its own; it only opens the two base constructors to the test.
    /// </summary>
    private sealed class ProbeWindow : EngineWindow
    {
        public ProbeWindow(TrickloreGameUI.EngineBridge.GameBaseServices baseServices)
            : base(baseServices)
        {
        }

        public ProbeWindow(TrickloreGameUI.EngineBridge.GameBaseServices baseServices, VK.UI.Layouts.Layout layout)
            : base(baseServices, layout)
        {
        }
    }
}
