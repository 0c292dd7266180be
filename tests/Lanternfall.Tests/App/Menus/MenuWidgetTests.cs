/*
 * Checks how the menu buttons and selector rows size, colour and tag themselves, with expected
 * values worked out from the same fonts, textures and scaling helpers that the hub carries. xUnit
 * makes a new instance for each test case, so each case has its own MenuHost and scopes, while the
 * MenuTextures fixture is shared by the class and must not be disposed here. Button tests read
 * sizes after a layout or straight after construction. Selector tests also drive WinUpdate by hand
 * with m_services, one call per step, because arrow widths and fades are checked in updates and
 * not in elapsed time.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Xna.Misc;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using TrickloreMobile.Client.Menu;
using VK.UI.Controls;
using VK.Xna.Base;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace Lanternfall.Tests.App.Menus;

/// <summary>
/// The app's menu buttons and selector rows over the program's own pages, updated under a published window
/// system. The selectors read the app configuration's transition lengths, whose first use writes the build's
/// process-wide settings; the scope puts them back.
/// </summary>
[Collection(XnaConfigCollection.Name)]
public sealed class MenuWidgetTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;
    private readonly EffectServices m_services = new();
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();
    private readonly AppConfigScope m_config = new();

    public MenuWidgetTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
    }

    /// <summary>
    /// The configuration scope is released last, so the process-wide settings go back only once the
    /// host and the published window system are gone.
    /// </summary>
    public void Dispose()
    {
        m_published.Dispose();
        m_host.Dispose();
        m_config.Dispose();
    }

    /// <summary>
    /// Both flags in all four combinations; the text is there to name the case in a failure
    /// message.
    /// </summary>
    public static TheoryData<string, bool, bool> Captions => new()
    {
        { "plain", false, false },
        { "locked", true, false },
        { "with icon", false, true },
        { "locked with icon", true, true },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void AButton2MeasuresItsCaptionPlusScaledPaddingThenTheLockAndTheIcon(string kind, bool bLocked, bool bIcon)
    {
        var icon = bIcon ? m_host.TexMgr.GoogleGameCenter : null;
        var button = new UIButton2(m_host.Hub, icon) { Text = "Leaderboards" };
        button.ContentControl.Locked = bLocked;

        MenuHost.Layout(button);

        // The expected width is built up piece by piece: caption, left and right padding scaled
        // for the screen, then the extras. The lock adds just its texture width, while the icon
        // adds its own width plus the scaled PLAY_SPACE.
        Point caption = m_host.TexMgr.MenuFont.MeasureString("Leaderboards");
        var padding = UIConfig.GetMinimumSize(m_host.Screen, m_host.TexMgr.MenuButtonBG.Padding);
        float width = caption.X + padding.Left + padding.Right;
        width += bLocked ? m_host.TexMgr.Lock.Width : 0;
        width += bIcon ? icon!.Width + UIConfig.GetMinimumSize(m_host.Screen, UIButton2.ContentCtrl.PLAY_SPACE) : 0;
        // Guards the sum above: with a padding of zero the width check would pass even if the
        // button left its padding out.
        Assert.True(padding.Left > 0, kind);
        Assert.Equal(new Vector2(width, caption.Y + padding.Top + padding.Bottom), button.ContentControl.MeasuredSize);
        // Height is a separate figure, the least button height for this screen, and does not come
        // from the measured caption and padding.
        Assert.Equal((float)UIConfig.GetMinimumButtonHeight(m_host.Screen), button.ContentControl.Height);
    }

    /// <summary>
    /// Counts measurements through CaptionMeasures. The first layout makes it 1; setting an equal
    /// text, swapping the font, measuring directly and laying out at 1000 x 600 all leave it at 1.
    /// Only the new text "Sign in" brings it to 2. A font set after the first measure therefore
    /// does not by itself refresh the cached caption size.
    /// </summary>
    [Fact]
    public void TheCaptionIsMeasuredOnlyWhenItChangedNotForTheSameTextNorForAFontChange()
    {
        var button = new UIButton2(m_host.Hub, null) { Text = "Achievements" };
        MenuHost.Layout(button);
        button.Text = "Achievements";
        button.ContentControl.Font = m_host.TexMgr.MenuFontSmall;
        button.ContentControl.Measure(new Vector2(1280, 720));
        MenuHost.Layout(button, 1000, 600);
        Assert.Equal(1, button.ContentControl.CaptionMeasures);

        button.Text = "Sign in";
        button.ContentControl.Measure(new Vector2(1280, 720));
        Assert.Equal(2, button.ContentControl.CaptionMeasures);
    }

    /// <summary>
    /// Without a text the width has to come from MIN_WIDTH, so the content control is laid out
    /// alone, free of any size its parent would give it.
    /// </summary>
    [Fact]
    public void AnEmptyCaptionStillLeavesTheContentItsLeastSize()
    {
        var button = new UIButton2(m_host.Hub, null);

        MenuHost.Layout(button.ContentControl);

        Assert.True(button.ContentControl.RenderSize.X >= UIButton2.ContentCtrl.MIN_WIDTH);
        Assert.Equal((UIButton2.ContentCtrl.MIN_WIDTH, UIButton2.ContentCtrl.MIN_HEIGHT), (button.ContentControl.MinWidth, button.ContentControl.MinHeight));
    }

    public static TheoryData<string> Selectors => new() { "one line", "two lines" };

    /// <summary>
    /// The arrows start at fixed, unequal widths of 232 and 240. Layout comes first because the
    /// update works from the rendered width: 600 / 2 gives 300 for each arrow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Selectors))]
    public void ASelectorRendered600WideHasArrowsOf300AfterOneUpdate(string kind)
    {
        UISelectorButtonBase selector = New(kind);
        Assert.Equal((232f, 240f), (selector.ButtonLeft.Width, selector.ButtonRight.Width));

        selector.Width = 600;
        MenuHost.Layout(selector, 1280, 200);
        selector.WinUpdate(m_services);

        Assert.Equal(600f, selector.RenderSize.X);
        Assert.Equal((300f, 300f), (selector.ButtonLeft.Width, selector.ButtonRight.Width));
    }

    [Theory]
    [MemberData(nameof(Selectors))]
    public void TurningSelectionOffFadesBothArrowsOutOverTwentyStepsAndTheyStayClickable(string kind)
    {
        UISelectorButtonBase selector = New(kind);
        selector.WinUpdate(m_services);
        Assert.Equal(Color.White, selector.ButtonLeft.BaseColor);

        selector.IsSelectionEnabled = false;
        int steps = 0;
        // The cap of 100 turns a fade that never ends into a failed count below instead of a test
        // that hangs.
        while (selector.ButtonLeft.BaseColor != Color.Transparent && steps < 100)
        {
            selector.WinUpdate(m_services);
            steps++;
        }

        Assert.Equal(20, steps);
        Assert.Equal(Color.Transparent, selector.ButtonRight.BaseColor);
        // Transparent arrows still take clicks: turning the selection off changes their colour but
        // not IsClickable.
        Assert.True(selector.ButtonLeft.IsClickable && selector.ButtonRight.IsClickable);

        selector.IsSelectionEnabled = true;
        for (int i = 0; i < 20; i++)
        {
            selector.WinUpdate(m_services);
        }

        Assert.Equal(Color.White, selector.ButtonRight.BaseColor);
    }

    [Theory]
    [MemberData(nameof(Selectors))]
    public void InFastPlayTheArrowsFadeInOneStep(string kind)
    {
        // Set before the selector is built and first updated, so no transition length is read
        // under the normal settings. m_config puts the process-wide settings back after the test.
        VK.Xna.Misc.Config.SYS_Init(new VK.Xna.Misc.ConfigData { IsDevMode = true, FastPlayEnabled = true });
        UISelectorButtonBase selector = New(kind);
        selector.WinUpdate(m_services);

        selector.IsSelectionEnabled = false;
        selector.WinUpdate(m_services);

        Assert.Equal(Color.Transparent, selector.ButtonLeft.BaseColor);
    }

    /// <summary>
    /// The initializer assigns Tag after the constructor has run, so the arrows can only get 17
    /// through that assignment. Code that identifies a row by the tag of a clicked arrow works with
    /// the two-line selector but finds null on the one-line one.
    /// </summary>
    [Fact]
    public void OnlyTheTwoLineSelectorHandsItsTagToItsArrows()
    {
        var two = new UISelectorButton2(m_host.Hub, ItemAlignment.Near) { Tag = 17 };
        var one = new UISelectorButton(m_host.Hub, ItemAlignment.Near) { Tag = 17 };

        Assert.Equal((17, 17, 17), (two.Tag, two.ButtonLeft.Tag, two.ButtonRight.Tag));
        Assert.Equal(17, one.Tag);
        Assert.Null(one.ButtonLeft.Tag);
        Assert.Null(one.ButtonRight.Tag);
    }

    [Fact]
    public void TheTwoLineSelectorIsTenUnitsTallerThanTheOneLineOne()
    {
        int h = UIConfig.GetMinimumButtonHeight(m_host.Screen);

        Assert.Equal((float)h, new UISelectorButton(m_host.Hub, ItemAlignment.Center).Height);
        Assert.Equal(h + 10f, new UISelectorButton2(m_host.Hub, ItemAlignment.Center).Height);
    }

    /// <summary>
    /// The label's top margin and font both follow the flag, but the button's size does not: it is
    /// the background texture's full width and 0.6 of its height, whatever the caption.
    /// </summary>
    [Theory]
    [InlineData(true, 22f)]
    [InlineData(false, 8f)]
    public void ASmallButtonPutsItsLabel22BelowTheTopWithTheSmallFontElse8(bool bSmallFont, float top)
    {
        var button = new UISmallButton(m_host.Hub, bSmallFont) { Text = "Menu" };
        var texture = m_host.TexMgr.MenuButtonBG.Texture;

        Assert.Equal(top, button.Label.Margin.Top);
        Assert.Same(bSmallFont ? m_host.TexMgr.MenuFontSmall : m_host.TexMgr.MenuFont, button.Label.Font);
        Assert.Equal(((float)texture.Width, 0.6f * texture.Height), (button.Width, button.Height));
    }

    /// <summary>
    /// Any kind other than "one line" gives the two-line selector, so a misspelt name would not
    /// fail here.
    /// </summary>
    private UISelectorButtonBase New(string kind) => kind == "one line"
        ? new UISelectorButton(m_host.Hub, ItemAlignment.Near)
        : new UISelectorButton2(m_host.Hub, ItemAlignment.Near);
}
