/*
 * Builds the game texture manager under different screens, options and mats settings, and checks
 * which atlas entries, fonts and backgrounds it ends up holding. The tests run on the host's
 * single shared page and compare by reference, except the last one, which loads the program's own
 * pages to check their sizes. Option changes reach the manager through the options' change event,
 * and two helpers watch that path: CountingMgr counts memory reclaims, CountingOptions counts
 * handlers added and removed. The mats setting is static and takes effect while a manager is
 * built, so the test that switches it has to put it back.
 */
using System.Reflection;
using CardClient.DB.Profile;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lanternfall.Tests.GameUI.Textures;

/// <summary>
/// The game texture manager's construction and its option changes over the generated tables. It builds the
/// game fonts, and one case switches the process-wide mats setting, so these run alone.
/// </summary>
[Collection(GameFontTablesCollection.Name)]
public sealed class GameTextureMgrTests : IDisposable
{
    private readonly GameTextureHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Passes only for the object the atlas manager itself hands out for the name; a second picture
    /// built from the same entry would fail.
    /// </summary>
    private static void AssertEntry(TextureAtlasManager atlas, string name, AtlasTexture actual) => Assert.Same(atlas.Load(name), actual);

    /// <summary>
    /// Either side below its limit is enough: 799 by 600 and 800 by 599 are both small, while
    /// exactly 800 by 600 is not.
    /// </summary>
    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(1280, 720, false)]
    [InlineData(799, 600, true)]
    [InlineData(800, 599, true)]
    [InlineData(320, 240, true)]
    public void UnderEightHundredBySixHundredActualPixelsTheMenuButtonsAreTheSmallOnes(int width, int height, bool bSmall)
    {
        GameTextureMgr mgr = m_host.Build(screen: GameTextureHost.Screen(width, height, 0));
        TextureAtlasManager main = mgr.AtlasTextureManager;
        // Takes both names whole because the small one cannot be derived from the normal one: the
        // suffix is spelled _small or _Small, and the third set borrows names from other sets.
        string Size(string normal, string small) => "Menu/" + (bSmall ? small : normal);

        Assert.Equal(bSmall, mgr.IsSmallButtons);
        AssertEntry(main, Size("MenuButtonBackground", "MenuButtonBackground_small"), mgr.MenuBackBackground);
        AssertEntry(main, Size("MenuButton2BackgroundRight", "MenuButton2BackgroundRight_small"), mgr.MenuBack2BackgroundRight);
        AssertEntry(main, Size("MenuButtonIconPause", "MenuButtonIconPause_small"), mgr.MenuButtonIcon);
        AssertEntry(main, Size("MenuButtonShowCards", "MenuButtonShowCards_Small"), mgr.MenuButtonShowCards);
        AssertEntry(main, Size("MenuButtonShowCards2", "MenuButtonShowCards2_Small"), mgr.MenuButtonShowCards2);
        // This picture and MetalBar3 below are the same at both sizes, so they bypass Size.
        AssertEntry(main, "Menu/MenuButtonShowCards3", mgr.MenuButtonShowCards3);

        // The third set has no small pictures: it borrows the second set's and the first set's forward icon.
        AssertEntry(main, Size("MenuButton3Back", "MenuButton2Back_small"), mgr.MenuBack3Icon);
        AssertEntry(main, Size("MenuButton3Pause", "MenuButton2Pause_small"), mgr.MenuButton3Icon);
        AssertEntry(main, Size("MenuButton3Forward", "MenuButtonIconForward_small"), mgr.MenuForward3Icon);
        // These backgrounds are shared objects, not equal copies, so the forward and menu buttons
        // change together with the back button.
        Assert.Same(mgr.MenuBackBackground, mgr.MenuForwardBackground);
        Assert.Same(mgr.MenuBackBackground, mgr.MenuButtonBackground);
        Assert.Same(mgr.MenuBack2Background, mgr.MenuButton2Background);
        AssertEntry(main, "Menu/MetalBar3", mgr.MenuBack3Background);
    }

    [Fact]
    public void WithBakedMatsNoMatsAtlasIsLoadedAndWithoutThemEntryZeroIsEmptyAndHalf()
    {
        // States the starting value the test relies on: the finally block below writes true, not a
        // remembered value.
        Assert.True(Config.UseBackedMats);
        Assert.Null(m_host.Build().MatData);

        GameTextureMgr mgr;
        // The setting only has to be false while the manager is built. The finally block restores
        // it even when construction throws, or later tests in the process would load the mats
        // atlas too.
        Config.UseBackedMats = false;
        try
        {
            mgr = m_host.Build();
        }
        finally
        {
            Config.UseBackedMats = true;
        }

        MatData[] mats = mgr.MatData!;
        Assert.Equal(3, mats.Length);
        Assert.Equal((null, null, null, MatType.Half), (mats[0].TopTexture, mats[0].BottomTexture, mats[0].SideTexture, mats[0].matType));
        // The index equals the set number in the entry name, which is why place 0 stays empty. Set
        // 1 has PlayerMats1A on top, 1C at the bottom and 1B at the side. The three spellings,
        // full path, bare name and backslashes, must all lead to the same entries, and they load
        // although the setting is already true again, because this manager was built with the
        // atlas.
        for (int set = 1; set <= 2; set++)
        {
            Assert.Equal(MatType.Full, mats[set].matType);
            Assert.Same(mgr.LoadMats($"Textures/Mats/PlayerMats{set}A"), mats[set].TopTexture);
            Assert.Same(mgr.LoadMats($"PlayerMats{set}C"), mats[set].BottomTexture);
            Assert.Same(mgr.LoadMats($"Textures\\Mats\\PlayerMats{set}B"), mats[set].SideTexture);
        }
    }

    /// <summary>
    /// Each limit is tested just below and exactly on it: 43.99 pixels still give 26, while 44 give
    /// 44. At 0 nothing fits, and the small font is the answer instead of null or an exception.
    /// </summary>
    public static TheoryData<float, int> FontChoices => new()
    {
        // pixels available, line spacing chosen among 26 (small), 44 (medium) and 72 (large)
        { 0f, 26 },
        { 25.99f, 26 },
        { 26f, 26 },
        { 43.99f, 26 },
        { 44f, 44 },
        { 71.99f, 44 },
        { 72f, 72 },
        { 1000f, 72 },
    };

    [Theory]
    [MemberData(nameof(FontChoices))]
    public void SelectFontExTakesTheLargestFontWhoseLineSpacingFitsAndTheSmallOneWhenNoneDoes(float pixels, int lineSpacing)
    {
        // The array runs from large to small starting at index 1; its first font takes no part in
        // the choice.
        UIFont[] fonts = GameFontTestGame.NewFonts(new TextureAtlasManager(new AtlasTextureAtlas(), m_host.Sprites.TexA));
        (UIFont large, UIFont medium, UIFont small) = (fonts[1], fonts[2], fonts[3]);

        // The arguments go from small to large, the reverse of the array's order. All three have
        // the same type, so a mix-up would still compile.
        Assert.Equal(lineSpacing, GameTextureMgr.SelectFontEx(pixels, small, medium, large).LineSpacing);
    }

    /// <summary>
    /// The three sizes need not rise in step: at density 0 MenuFont has a line spacing of 26 while
    /// MenuFontSmall has 44. At 400 both have 72.
    /// </summary>
    [Theory]
    [InlineData(0, 26, 44, 26)]
    [InlineData(320, 26, 44, 44)]
    [InlineData(400, 44, 72, 72)]
    public void TheMenuFontsFollowTheScreensDensity(int dpi, int verySmall, int small, int normal)
    {
        GameTextureMgr mgr = m_host.Build(screen: GameTextureHost.Screen(1280, 720, dpi));

        Assert.Equal((verySmall, small, normal), (mgr.MenuFontVerySmall.LineSpacing, mgr.MenuFontSmall.LineSpacing, mgr.MenuFont.LineSpacing));
        // Font, FontSmall and FontBig are other names for the menu fonts, so FontBig is no larger
        // than MenuFont at any of these densities.
        Assert.Same(mgr.MenuFont, mgr.Font);
        Assert.Same(mgr.MenuFontSmall, mgr.FontSmall);
        Assert.Same(mgr.MenuFont, mgr.FontBig);
        Assert.Equal(92, mgr.GameNameFont.LineSpacing);
        // The menu font draws from the same page object as the main atlas entries.
        Assert.Same(mgr.AtlasTex, mgr.MenuFont.SimpleTexture);
        Assert.Same(mgr.AtlasTextureManager.MainTexture, mgr.AtlasTex);
        Assert.Same(mgr.PassArrow, mgr.MenuArrow);
    }

    [Fact]
    public void TheWindowBackgroundTakesTheMainAtlasFrameAndTheMenuFramesTheirBordersAndPadding()
    {
        GameTextureMgr mgr = m_host.Build();

        Assert.Same(mgr.LoadIt("Menu/MetalBar"), mgr.WinMenuButtonBackground.Texture);
        // The first rectangle's 95 by 93 reappear as the first two values of the MenuButtonBG
        // margin below, so a change to the frame picture touches both.
        Assert.Equal(new Rectangle(0, 0, 95, 93), mgr.WinMenuButtonBackground.TextureRects[0]);
        Assert.Equal(new Thickness(32f, 0f, 32f, 0f), mgr.WinMenuButtonBackground.Padding);
        Assert.Equal(new Thickness(95f, 93f, 101f, 94f), mgr.MenuButtonBG.BackgroundMargin);
        Assert.Same(mgr.LoadIt("Menu/MetalBar3"), mgr.MenuButtonBG2.Texture);
        Assert.Equal(new Thickness(37f, 38f, 38f, 37f), mgr.MenuButtonBG2.BackgroundMargin);
        Assert.Equal(new Thickness(37f, 38f, 38f, 37f), mgr.MenuButtonBG2.Padding);
        Assert.Same(mgr.LoadIt("Menu/MetalBar"), mgr.BuyButtonBackground);
    }

    /// <summary>
    /// The atlas number does not follow the enum's value: KoreanPaint uses atlas 5, yet the raw
    /// value 5 falls back to atlas 1.
    /// </summary>
    [Theory]
    [InlineData(TextureBGtype.Wooden, 1)]
    [InlineData(TextureBGtype.Blue, 2)]
    [InlineData(TextureBGtype.KoreanPaint, 5)]
    [InlineData(TextureBGtype.Cover, 4)]
    [InlineData(TextureBGtype.CityNight, 3)]
    [InlineData((TextureBGtype)5, 1)]
    [InlineData((TextureBGtype)(-1), 1)]
    public void EachBackgroundTypeComesFromItsOwnAtlasAndAnyOtherValueIsTheWoodenTable(TextureBGtype type, int atlas)
    {
        // Starting from Blue makes the fallback visible: if SetBackgroundTexture ignored an
        // unknown value, atlas 2 would stay and the rows expecting atlas 1 would fail.
        GameTextureMgr mgr = m_host.Build(new GameOptions { Background = TextureBGtype.Blue });
        mgr.SetBackgroundTexture(type);

        Assert.Same(m_host.Content.Load<Texture2D>("Textures/AtlasBackground" + atlas), mgr.Background.Texture);
        // The size comes from the generated table and not from the loaded page, which is the same
        // page for every path here.
        Assert.Equal((2048, 1536), (mgr.Background.Width, mgr.Background.Height));
    }

    [Fact]
    public void TheOptionsPickTheFirstBackgroundAndAChangeOfOnlyTheBackgroundSwapsNoDeck()
    {
        var options = new GameOptions { Background = TextureBGtype.Cover };
        var mgr = new CountingMgr(m_host, options);
        Assert.Same(m_host.Content.Load<Texture2D>("Textures/AtlasBackground4"), mgr.Background.Texture);
        // Keeps the current objects, so that the checks below can tell a reload from an unchanged
        // picture.
        CardTexInfo[] cards = mgr.CardsInfo;
        AtlasTexture background = mgr.Background;

        // Picks a value that differs from the current one whatever the default is (1 becomes 2,
        // anything else becomes 1), so the assignment is a real change.
        options.FrameAlpha = options.FrameAlpha == 1 ? 2 : 1;
        Assert.Same(background, mgr.Background);
        Assert.Same(cards, mgr.CardsInfo);

        options.Background = TextureBGtype.CityNight;
        Assert.Same(m_host.Content.Load<Texture2D>("Textures/AtlasBackground3"), mgr.Background.Texture);
        Assert.Same(cards, mgr.CardsInfo);
        // Counted since construction, so neither building the manager nor the two changes above
        // asked for a reclaim.
        Assert.Equal(0, mgr.Reclaims);

        options.CardNumberBack = options.CardNumberBack == 3 ? 4 : 3;
        // The count was 0 before, so one change of the back asks for two reclaims. The card faces
        // are untouched, which is why the same CardsInfo array must remain.
        Assert.Equal(2, mgr.Reclaims);
        Assert.Equal(options.CardNumberBack, mgr.CardBacksideTextureId);
        Assert.Same(cards, mgr.CardsInfo);
    }

    [Fact]
    public void DisposingTwiceUnsubscribesFromTheOptionsOnceAndLaterChangesReachNothing()
    {
        var inner = new GameOptions();
        // The manager sees only the counting proxy, while the test changes the inner options
        // directly. The proxy forwards the subscription, so the inner object raises its event
        // straight to the manager's handler.
        IGameOptions options = CountingOptions.Wrap(inner, out CountingOptions counts);
        var mgr = new CountingMgr(m_host, options);
        Assert.Equal((1, 0), (counts.Added, counts.Removed));

        mgr.Dispose();
        mgr.Dispose();
        // Must differ from the current back, or the final NotEqual could not show that the
        // disposed manager kept its old id.
        inner.CardNumberBack = inner.CardNumberBack == 3 ? 4 : 3;

        // One removal after two Dispose calls shows that the second call does not unsubscribe
        // again.
        Assert.Equal((1, 1), (counts.Added, counts.Removed));
        Assert.True(mgr.IsDisposed);
        Assert.Equal(0, mgr.Reclaims);
        Assert.NotEqual(inner.CardNumberBack, mgr.CardBacksideTextureId);
    }

    [Fact]
    public void TheLoadersCutTheirOwnPrefixOnceAndTakeBackslashesAsSlashes()
    {
        GameTextureMgr mgr = m_host.Build();

        Assert.Same(mgr.LoadIt("Menu/MetalBar"), mgr.LoadIt("Textures\\Menu\\MetalBar"));
        Assert.Same(mgr.AtlasFill, mgr.LoadIt("Fill"));
        // LoadCards cuts the longer prefix Textures/AtlasCards/, so a name that starts with
        // Textures/ alone stays uncut and is not found below.
        Assert.Same(mgr.CardSelected, mgr.LoadCards("Textures/AtlasCards/Card/Selection"));
        Assert.Same(mgr.LoadAward("Awards/Default"), mgr.LoadAward("Textures\\Awards\\Default"));
        Assert.Same(mgr.LoadOptionTexture("Card_Thumbs/Card00_Modern"), mgr.LoadOptionTexture("Textures/Card_Thumbs/Card00_Modern"));
        // After one cut the name is still Textures/Fill, which is no entry; cutting repeatedly
        // would wrongly find Fill.
        Assert.Throws<KeyNotFoundException>(() => mgr.LoadIt("Textures/Textures/Fill"));
        Assert.Throws<KeyNotFoundException>(() => mgr.LoadCards("Textures/Card/Selection"));
        // With baked mats there is no mats atlas to search, so the call fails with
        // InvalidOperationException and not as an unknown key.
        Assert.Throws<InvalidOperationException>(() => mgr.LoadMats("PlayerMats1A"));
    }

    [Fact]
    public void TheSingleTexturesAreTheirNamedEntries()
    {
        GameTextureMgr mgr = m_host.Build();
        TextureAtlasManager main = mgr.AtlasTextureManager;

        (string Name, AtlasTexture Actual)[] singles =
        [
            ("Lock", mgr.Lock), ("Checkmark", mgr.Checkmark), ("UI_AwardsBackground", mgr.AwardBackgroundTexture),
            ("Icons/BidIconGoAlone", mgr.AwardIconTexture), ("ConnectionLost", mgr.ConnectionLost), ("Menu/MenuReview", mgr.MenuBtnReview),
            ("GameIndicators/PassArrowRight", mgr.PassArrow), ("GameIndicators/DealerIcon", mgr.DealerIcon), ("DealerIconHighlight", mgr.DealerIconHighlight),
            ("Menu/Letter", mgr.EmailIcon), ("JokerSmall", mgr.SmallJoker), ("GamerTags/GamerTagFrameWhite", mgr.GamerTagFrame),
            ("GamerTags/chatMute", mgr.GamerMuted), ("GamerTags/chatTalking", mgr.GamerTalking), ("GamerTags/GamerTagQuestionMark", mgr.GamerTagUnknown),
            ("GamerTags/Stars0_0", mgr.StarRating[0]), ("GamerTags/Stars0_5", mgr.StarRating[1]), ("GamerTags/Stars1_0", mgr.StarRating[2]),
        ];
        // StarRating goes up in half stars, so the index is twice the rating: 0.5 is at 1 and 1.0
        // at 2.
        Assert.All(singles, s => AssertEntry(main, s.Name, s.Actual));
        Assert.Equal(new Rectangle(16, 16, 1, 1), mgr.AtlasFillRect);
        // Translating the pictures back to names checks their order and makes a failure readable.
        Assert.Equal(["Stars/Star1", "Stars/Star2", "Stars/Star3", "Stars/Star4", "Stars/Star5"], mgr.Stars.Select(s => Name(main, s)));
        Assert.Equal(["Stars/BlueStar1", "Stars/BlueStar2", "Stars/BlueStar3", "Stars/BlueStar4", "Stars/BlueStar5"], mgr.BlueStars.Select(s => Name(main, s)));
        // The timer is a texture of its own, loaded by path through the content manager instead of
        // from the main atlas.
        Assert.Same(m_host.Content.Load<Texture2D>("Textures/GameIndicators/Timer"), mgr.Timer);
        Assert.Equal(new Point(97, 137), mgr.CardSize);
    }

    [Fact]
    public void OverTheProgramsOwnContentEveryPageLoadsAtItsSize()
    {
        // Uses a second host, because the one in the field serves the same page for every path and
        // could not show real page sizes.
        using var host = new GameTextureHost(bRealContent: true);
        GameTextureMgr mgr = host.Build();

        Assert.Equal((1024, 2048), (mgr.AtlasTex.Width, mgr.AtlasTex.Height));
        Assert.Equal((2048, 1536), (mgr.Background.Texture.Width, mgr.Background.Texture.Height));
        Texture2D cards = mgr.AtlasCardTextureManager.MainTexture!;
        Assert.Equal((2048, 1536), (cards.Width, cards.Height));
        Rectangle ace = mgr.AtlasCardTextureManager.Load("Card/Dutch/Clubs00").TrimmedSourceRect;
        // Texture coordinates are pixels divided by the page size, 2048 across and 1536 down, so
        // an X of 1024 would give 0.5. The first card is compared with Clubs00 of the Dutch deck,
        // which the default options select.
        Assert.Equal(ace.X / 2048f, mgr.CardsInfo[0].TopLeft.X);
        Assert.Equal(ace.Bottom / 1536f, mgr.CardsInfo[0].BottomRight.Y);
        // The strip must be at least 85 * 24 = 2040 pixels wide and 91 * 5 = 455 high; a larger
        // page passes.
        Assert.True(mgr.Timer.Width >= 85 * 24 && mgr.Timer.Height >= 91 * 5, $"timer strip {mgr.Timer.Width} x {mgr.Timer.Height}");
    }

    /// <summary>
    /// Finds the key by loading entries until the reference matches. Single walks the whole table
    /// and throws when no key, or more than one, gives this picture.
    /// </summary>
    private static string Name(TextureAtlasManager atlas, AtlasTexture tex) =>
        AtlasTextureAtlas.TheTextureInfo.Single(p => ReferenceEquals(atlas.Load(p.Key), tex)).Key;

    /// <summary>Counts the memory reclaims, which only a deck or back change asks for.</summary>
    private sealed class CountingMgr(GameTextureHost host, IGameOptions options)
        : GameTextureMgr(host.Services(GameTextureHost.Screen(1280, 720, 0)), options)
    {
        public int Reclaims { get; private set; }

        /// <summary>
        /// Replaces the base method without calling it, so the tests only count and no real reclaim
        /// runs.
        /// </summary>
        protected override void ReclaimMemory() => Reclaims++;
    }

    /// <summary>An options table that counts the handlers added to and removed from its change event.</summary>
    public class CountingOptions : DispatchProxy
    {
        /// <summary>
        /// Filled in by Wrap and not by a constructor, because DispatchProxy creates the object
        /// itself and needs a parameterless constructor.
        /// </summary>
        private IGameOptions m_inner = null!;

        public int Added { get; private set; }

        public int Removed { get; private set; }

        public static IGameOptions Wrap(IGameOptions inner, out CountingOptions counts)
        {
            // The created object implements IGameOptions and also derives from CountingOptions, so
            // the cast below succeeds and both variables refer to one object. The inner options
            // must be set before any member is called, since every call is forwarded to them.
            IGameOptions proxy = Create<IGameOptions, CountingOptions>();
            counts = (CountingOptions)proxy;
            counts.m_inner = inner;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // C# names an event's accessors add_ or remove_ plus the event's name. The match is on
            // text, so renaming the event would leave both counts at 0 without a build error.
            if (targetMethod!.Name == "add_OnChangedEvent")
            {
                Added++;
            }
            else if (targetMethod.Name == "remove_OnChangedEvent")
            {
                Removed++;
            }

            // Forwards the counted calls too, so handlers really are attached to the inner
            // options. An exception from the inner object arrives wrapped in
            // TargetInvocationException.
            return targetMethod.Invoke(m_inner, args);
        }
    }
}
