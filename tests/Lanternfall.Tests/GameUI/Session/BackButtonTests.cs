/*
 * Checks how corner buttons are built and re-skinned: UIBackButton on a screen without a safe
 * margin, UIBackButton2 on one that has it. Most tests ask Hub for services over a virtual screen
 * of a chosen size, DPI and margin, then call UIBackButtonFactory or a constructor and compare
 * type, pictures, alignment and size. Pictures come from the hub's texture manager or from
 * Picture, which has a size but no host texture. The window system is published for as long as the
 * test instance lives and is withdrawn before the services host is disposed.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.UI.Element;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using VK.Base;
using VK.Base.MathEx;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The two styles of corner button, chosen by the screen's safe margin, sized for touch and re-skinned.</summary>
public sealed class BackButtonTests : IDisposable
{
    /// <summary>
    /// Expected sizes are rounded to two or three decimals, such as 73.333 for 55 * 200 / 150, so
    /// they are compared within this distance.
    /// </summary>
    private const float PRECISION = 0.01f;

    private readonly GameServicesHost m_host = new();
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();

    public void Dispose()
    {
        m_published.Dispose();
        m_host.Dispose();
    }

    /// <summary>A hub on a screen whose device reports <paramref name="safeMargin"/>, as the loader hands it on each frame.</summary>
    private GameBaseServices Hub(int dpi, ThicknessEx safeMargin = default, int width = 1280, int height = 720)
    {
        VirtualScreen screen = GameTextureHost.Screen(width, height, dpi);
        // The helper that makes the screen is given no margin; this callback brings it in, before
        // the services are built over the screen.
        screen.OnResolutionChanged(new ScreenResolution(width, height), dpi, safeMargin);
        return m_host.Build(screen);
    }

    /// <summary>
    /// Both rectangles are equal, so the picture has no trimmed border. The texture inside has no
    /// host object, so such a picture is good for sizes and identity, not for drawing.
    /// </summary>
    private static AtlasTexture Picture(int width, int height) =>
        new(new Microsoft.Xna.Framework.Graphics.Texture2D((VK.Host.Texture?)null), new AtlasTextureInfo(new Rectangle(0, 0, width, height), new Rectangle(0, 0, width, height)));

    /// <summary>
    /// The columns are left, top, right, bottom, whether the newer style is expected, and its left
    /// margin. One non-zero side of the four is enough to choose the newer style, but only the left
    /// inset moves the button: 30 on the right gives margin 0, while 40, 10, 40, 10 gives 40.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, float> Margins() => new()
    {
        { 0, 0, 0, 0, false, 0f },
        { 0, 0, 30, 0, true, 0f },
        { 0, 24, 0, 0, true, 0f },
        { 0, 0, 0, 16, true, 0f },
        { 40, 0, 0, 0, true, 40f },
        { 40, 10, 40, 10, true, 40f },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void AnySafeMarginGivesTheNewerStyleMovedRightByTheLeftInset(int left, int top, int right, int bottom, bool bNewer, float marginLeft)
    {
        GameBaseServices hub = Hub(160, new ThicknessEx(left, top, right, bottom));

        SimpleButton button = UIBackButtonFactory.Allocate(hub, ItemAlignment.Far, ItemAlignment.Near);

        if (bNewer)
        {
            var newer = Assert.IsType<UIBackButton2>(button);
            Assert.Equal(new Thickness(marginLeft, 0, 0, 0), newer.Margin);
            Assert.Same(hub.TexMgr.MenuButtonBG3NineSlice.Texture, newer.Background);
            Assert.Equal(hub.TexMgr.MenuButtonBG3NineSlice.NineSlice, newer.BackgroundNineSlice);
            Assert.Equal(hub.TexMgr.MenuButtonBG3NineSlice.Padding, newer.Padding);
        }
        else
        {
            var legacy = Assert.IsType<UIBackButton>(button);
            Assert.Equal(default, legacy.Margin);
            Assert.Same(hub.TexMgr.MenuBackBackground, legacy.Image);
            Assert.Same(hub.TexMgr.MenuBackIcon, legacy.ImageOverlay);
        }

        Assert.Equal((ItemAlignment.Far, ItemAlignment.Near), (button.AlignmentX, button.AlignmentY));
        Assert.Equal(ScalePolicy.FitKeepAR, button.ScalePolicy);
    }

    [Fact]
    public void TheShortFormsSitInTheTopLeftCornerAndTheLegacyFormSetsNothingWhateverTheMargin()
    {
        GameBaseServices hub = Hub(160);

        // The second form passes null for both pictures, which must lead to the same button as
        // passing none.
        foreach (SimpleButton button in new[] { UIBackButtonFactory.Allocate(hub), UIBackButtonFactory.Allocate(hub, null, null) })
        {
            Assert.IsType<UIBackButton>(button);
            Assert.Equal((ItemAlignment.Near, ItemAlignment.Near), (button.AlignmentX, button.AlignmentY));
        }

        // A left inset of 40 would make Allocate return the newer style. LegacyAllocate ignores it
        // and neither moves nor aligns the button, which therefore stays centred.
        UIBackButton legacy = UIBackButtonFactory.LegacyAllocate(Hub(160, new ThicknessEx(40, 0, 0, 0)));
        Assert.Equal(default, legacy.Margin);
        Assert.Equal((ItemAlignment.Center, ItemAlignment.Center), (legacy.AlignmentX, legacy.AlignmentY));
    }

    [Fact]
    public void WithoutAMarginTheOlderStyleTakesTheGivenPicturesAndKeepsItsOwnForNone()
    {
        GameBaseServices hub = Hub(160);
        AtlasTexture background = hub.TexMgr.MenuBack2Background;
        AtlasTexture icon = hub.TexMgr.MenuForwardIcon;

        var both = (UIBackButton)UIBackButtonFactory.Allocate(hub, background, icon);
        // A null background keeps the button's own picture here, whereas UpdateButtonTextures
        // takes null literally for this style and clears it.
        var iconOnly = (UIBackButton)UIBackButtonFactory.Allocate(hub, null, icon);

        Assert.Same(background, both.Image);
        Assert.Same(icon, both.ImageOverlay);
        Assert.Same(hub.TexMgr.MenuBackBackground, iconOnly.Image);
        Assert.Same(icon, iconOnly.ImageOverlay);
    }

    [Fact]
    public void WithAMarginTheBackButtonShowsTheTrimmedIconAndAnOlderIconBecomesItsCounterpart()
    {
        GameBaseServices hub = Hub(160, new ThicknessEx(40, 0, 0, 0));
        IGameTextureManager tex = hub.TexMgr;

        var plain = (UIBackButton2)UIBackButtonFactory.Allocate(hub);
        // Without an icon the button shows MenuBackIcon itself, unmapped. Passing that same icon
        // explicitly sends it through the counterpart lookup, which yields MenuBack3Icon.
        var mapped = (UIBackButton2)UIBackButtonFactory.Allocate(hub, tex.MenuBackBackground, tex.MenuBackIcon);

        AssertShowsTrimmed(tex.MenuBackIcon, plain);
        AssertShowsTrimmed(tex.MenuBack3Icon, mapped);
        // With equal trimmed rectangles the two checks above could pass for the wrong icon, so the
        // test makes sure that they differ.
        Assert.NotEqual(tex.MenuBackIcon.TrimmedSourceRect, tex.MenuBack3Icon.TrimmedSourceRect);
    }

    [Fact]
    public void TheTrimmedPictureHasTheTrimmedSizeAndNoMargin()
    {
        GameBaseServices hub = Hub(160);
        AtlasTexture icon = hub.TexMgr.MenuForward3Icon;
        // A precondition of the test: for an icon without a trimmed border the size check below
        // would hold even if nothing were trimmed.
        Assert.NotEqual(icon.Width, icon.TrimmedSourceRect.Width);

        var button = new UIBackButton2(hub, icon);

        // The button shows an entry of its own that covers just the trimmed area, so the texture
        // manager's shared entry is not the object found here.
        Assert.NotSame(icon, button.Image);
        Assert.Equal((icon.TrimmedSourceRect.Width, icon.TrimmedSourceRect.Height), (button.Image!.Width, button.Image.Height));
        Assert.Equal(default, button.Image.TrimMargin);
        Assert.Equal((ItemAlignment.Center, ItemAlignment.Center), (button.AlignmentX, button.AlignmentY));
        Assert.Throws<ArgumentNullException>(() => button.UpdateImage(null!));
    }

    /// <summary>
    /// The rows hold property names because theory data is made without a hub; Texture resolves
    /// them on the test's own hub. The last two rows come back unchanged: an icon that already is
    /// the newer one, and a background, which has no counterpart.
    /// </summary>
    public static TheoryData<string, string> Counterparts() => new()
    {
        { nameof(IGameTextureManager.MenuButtonIcon), nameof(IGameTextureManager.MenuButton3Icon) },
        { nameof(IGameTextureManager.MenuButton2Icon), nameof(IGameTextureManager.MenuButton3Icon) },
        { nameof(IGameTextureManager.MenuForwardIcon), nameof(IGameTextureManager.MenuForward3Icon) },
        { nameof(IGameTextureManager.MenuBackIcon), nameof(IGameTextureManager.MenuBack3Icon) },
        { nameof(IGameTextureManager.MenuBack2Icon), nameof(IGameTextureManager.MenuBack3Icon) },
        { nameof(IGameTextureManager.MenuButtonShowCards), nameof(IGameTextureManager.MenuButtonShowCards3) },
        { nameof(IGameTextureManager.MenuButtonShowCards2), nameof(IGameTextureManager.MenuButtonShowCards3) },
        { nameof(IGameTextureManager.MenuBack3Icon), nameof(IGameTextureManager.MenuBack3Icon) },
        { nameof(IGameTextureManager.MenuBackBackground), nameof(IGameTextureManager.MenuBackBackground) },
    };

    [Theory]
    [MemberData(nameof(Counterparts))]
    public void OlderIconsMapToTheirNewerCounterpartsByIdentity(string icon, string expected)
    {
        GameBaseServices hub = Hub(160);

        Assert.Same(Texture(hub, expected), UIBackButtonFactory.LookupTextureFor3(hub, Texture(hub, icon)));
    }

    [Fact]
    public void AnIconOfTheExtraTexturesAndNoneMapToThemselves()
    {
        GameBaseServices hub = Hub(160);
        AtlasTexture own = Picture(90, 67);

        Assert.Same(own, UIBackButtonFactory.LookupTextureFor3(hub, own));
        Assert.Null(UIBackButtonFactory.LookupTextureFor3(hub, null));
        // An inset on the right alone selects the newer style, and the untrimmed 90 x 67 picture
        // keeps its full size in it.
        var button = (UIBackButton2)UIBackButtonFactory.Allocate(Hub(160, new ThicknessEx(0, 0, 20, 0)), null, own);
        Assert.Equal((90, 67), (button.Image!.Width, button.Image.Height));
    }

    /// <summary>Minimum heights: 55 at DPI 160, 80 at DPI 0, 111 at DPI 320; 640 x 480 loads the small pictures.</summary>
    public static TheoryData<int, int, int, float, float> OlderSizes() => new()
    {
        { 160, 1280, 720, 73.333f, 55f },
        { 160, 640, 480, 200f, 150f },
        { 0, 1280, 720, 106.667f, 80f },
    };

    /// <summary>
    /// At 1280 x 720 the height ends at the touch minimum and the width follows the picture's
    /// ratio: 55 * 200 / 150 = 73.333, and 80 * 200 / 150 = 106.667 at DPI 0. At 640 x 480 the
    /// picture counts at its full 200 x 150, which already exceeds 55 and stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(OlderSizes))]
    public void TheOlderStyleIsSizedFromItsBackgroundAndRaisedToTheTouchHeight(int dpi, int width, int height, float expectedWidth, float expectedHeight)
    {
        var button = new UIBackButton(Hub(dpi, width: width, height: height)) { Image = Picture(200, 150) };

        Assert.Equal(expectedWidth, button.Width, PRECISION);
        Assert.Equal(expectedHeight, button.Height, PRECISION);
    }

    /// <summary>
    /// The base is 111 x 91, seen halved as 55.5 x 45.5 in the second row, where 91 is above the
    /// minimum of 55. A base below the minimum is raised first and halved afterwards: a height of
    /// 55 gives a width of 55 * 111 / 91 = 67.09, so 33.54 x 27.5. At DPI 320 the minimum of 111
    /// exceeds 91 at both resolutions, hence two equal rows.
    /// </summary>
    public static TheoryData<int, int, int, float, float> NewerSizes() => new()
    {
        { 160, 1280, 720, 33.54f, 27.5f },
        { 160, 640, 480, 55.5f, 45.5f },
        { 320, 1280, 720, 67.70f, 55.5f },
        { 320, 640, 480, 67.70f, 55.5f },
    };

    [Theory]
    [MemberData(nameof(NewerSizes))]
    public void TheNewerStyleIsHalfOfAFixedBaseWhateverItsIcon(int dpi, int width, int height, float expectedWidth, float expectedHeight)
    {
        GameBaseServices hub = Hub(dpi, width: width, height: height);

        // A back icon and a flat 400 x 20 strip must give the same size, which shows that the
        // picture's shape has no influence.
        foreach (AtlasTexture icon in new[] { hub.TexMgr.MenuBack3Icon, Picture(400, 20) })
        {
            var button = new UIBackButton2(hub, icon);

            Assert.Equal(expectedWidth, button.Width, PRECISION);
            Assert.Equal(expectedHeight, button.Height, PRECISION);
        }
    }

    [Fact]
    public void ReSkinningTheOlderStyleTakesThePicturesAsGivenAndNoBackgroundMeansAutomaticSize()
    {
        GameBaseServices hub = Hub(160);
        UIBackButton button = UIBackButtonFactory.LegacyAllocate(hub);

        UIBackButtonFactory.UpdateButtonTextures(hub, button, Picture(200, 150), hub.TexMgr.MenuForwardIcon);
        Assert.Equal((73.333f, 55f), (button.Width, button.Height), new SizeComparer());
        Assert.Same(hub.TexMgr.MenuForwardIcon, button.ImageOverlay);

        UIBackButtonFactory.UpdateButtonTextures(hub, button, null, null);
        Assert.Null(button.Image);
        Assert.Null(button.ImageOverlay);
        // NaN stands for automatic size. It is unequal to itself under ==, so it has to be tested
        // with IsNaN.
        Assert.True(float.IsNaN(button.Width) && float.IsNaN(button.Height));
    }

    [Fact]
    public void ReSkinningTheNewerStyleShowsTheCounterpartAndFallsBackToTheBackIconForNone()
    {
        GameBaseServices hub = Hub(160, new ThicknessEx(40, 0, 0, 0));
        var button = (UIBackButton2)UIBackButtonFactory.Allocate(hub);

        UIBackButtonFactory.UpdateButtonTextures(hub, button, hub.TexMgr.MenuBackBackground, hub.TexMgr.MenuButtonIcon);
        AssertShowsTrimmed(hub.TexMgr.MenuButton3Icon, button);

        // Null gives MenuBackIcon itself and not MenuBack3Icon, the same result as Allocate
        // without an icon. The size stays too, since it does not depend on the icon.
        UIBackButtonFactory.UpdateButtonTextures(hub, button, null, null);
        AssertShowsTrimmed(hub.TexMgr.MenuBackIcon, button);
        Assert.Equal((33.54f, 27.5f), (button.Width, button.Height), new SizeComparer());
    }

    [Fact]
    public void ReSkinningLeavesOtherButtonsAndNoneAlone()
    {
        GameBaseServices hub = Hub(160);
        var other = new AtlasImageButton(hub) { Image = hub.TexMgr.MenuBackIcon };

        // Neither call may throw. The button of another type keeps its image although null was
        // passed, which on a UIBackButton would clear it.
        UIBackButtonFactory.UpdateButtonTextures(hub, other, null, null);
        UIBackButtonFactory.UpdateButtonTextures(hub, null, null, null);

        Assert.Same(hub.TexMgr.MenuBackIcon, other.Image);
    }

    [Fact]
    public void NoServicesIsRefusedBeforeAnythingIsBuilt()
    {
        AtlasTexture icon = Picture(90, 67);

        // The parameter name shows that the constructor's own check fired, not one for some other
        // argument further down.
        Assert.Equal("baseServices", Assert.Throws<ArgumentNullException>(() => new UIBackButton(null!)).ParamName);
        Assert.Equal("baseServices", Assert.Throws<ArgumentNullException>(() => new UIBackButton2(null!)).ParamName);
        Assert.Equal("baseServices", Assert.Throws<ArgumentNullException>(() => new UIBackButton2(null!, icon)).ParamName);
        Assert.Throws<ArgumentNullException>(() => UIBackButtonFactory.Allocate(null!));
        // Valid services are needed here to get past the first check and reach the one for the
        // image.
        Assert.Equal("image", Assert.Throws<ArgumentNullException>(() => new UIBackButton2(Hub(160), null!)).ParamName);
    }

    /// <summary>
    /// The shown entry is another object than the expected one, so it is matched by its page
    /// texture and trimmed rectangle. Its full size must equal the trimmed size, which shows that
    /// the border is gone.
    /// </summary>
    private static void AssertShowsTrimmed(AtlasTexture expected, UIBackButton2 button)
    {
        AtlasTexture shown = button.Image!;
        Assert.Same(expected.Texture, shown.Texture);
        Assert.Equal(expected.TrimmedSourceRect, shown.TrimmedSourceRect);
        Assert.Equal((expected.TrimmedSourceRect.Width, expected.TrimmedSourceRect.Height), (shown.Width, shown.Height));
    }

    /// <summary>
    /// The names passed in come from nameof, so a renamed property stops the build instead of
    /// failing in this lookup.
    /// </summary>
    private static AtlasTexture Texture(GameBaseServices hub, string name) =>
        (AtlasTexture)typeof(IGameTextureManager).GetProperty(name)!.GetValue(hub.TexMgr)!;

    private sealed class SizeComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < PRECISION && MathF.Abs(x.Item2 - y.Item2) < PRECISION;

        /// <summary>
        /// Pairs that are equal within the tolerance must not hash differently, so every pair
        /// shares one hash code.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
