/*
 * Checks how the game's text, image and toggle buttons are built and how a toggle behaves when it
 * is selected and updated. The layout tests build a hub for a chosen density, construct a button
 * from it and compare margins, fonts and sizes with what UIConfig gives for the same screen. The
 * toggle tests drive the control by hand: Select sends it a routed event, and Update advances the
 * toggle and then its check box. The window system is published for the life of the test object,
 * so controls are created and updated while it is in place.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The game's buttons over a services hub on a headless host, updated under a published window system.</summary>
public sealed class UIButtonTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the window system is
    /// published; Dispose goes the other way.
    /// </summary>
    private readonly GameServicesHost m_host = new();
    private readonly EffectServices m_tree = new();
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();

    public void Dispose()
    {
        // The window system is withdrawn first, while the host that the buttons were built on
        // still exists.
        m_published.Dispose();
        m_host.Dispose();
    }

    private GameBaseServices Hub(int dpi) => m_host.Build(GameTextureHost.Screen(1280, 720, dpi));

    public static TheoryData<int, string> Frames()
    {
        var data = new TheoryData<int, string>();
        foreach (int dpi in new[] { 0, 96, 160, 320, 480 })
        {
            foreach (string kind in new[] { "text", "small text", "image", "toggle" })
            {
                data.Add(dpi, kind);
            }
        }

        return data;
    }

    /// <summary>
    /// The expected values come from UIConfig on the same screen, so this checks that the buttons
    /// follow the density rule and not the rule's own numbers. At 320 dpi the inset is 22, which
    /// makes the padding 24 on the left and 22 on the right; at 0 dpi it is 18 and 16.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void EveryButtonHasTheTouchHeightAndAFrameWhoseLeftInsetIsTwoPixelsWider(int dpi, string kind)
    {
        GameBaseServices hub = Hub(dpi);
        VirtualScreen screen = hub.Screen;
        // The last arm takes the "toggle" kind, and would also take any new kind added to Frames
        // without an arm of its own.
        Button button = kind switch
        {
            "text" => new UIButton(hub),
            "small text" => new UIButton(hub, true),
            "image" => new UIImageButton(hub),
            _ => new UIToggleButton(hub),
        };

        var frame = Assert.IsType<AtlasFramedWindow>(button.ContentAsControl);
        int inset = UIConfig.GetMinimumSize(screen, 16);
        Assert.Equal(new Thickness(inset + 2, 0, inset, 0), frame.Padding);
        Assert.Equal((float)UIConfig.GetMinimumButtonHeight(screen), frame.Height);
        // NaN means that no explicit width is set: the frame fixes its height but not its width.
        Assert.True(float.IsNaN(frame.Width));
        Assert.Equal(UIConfig.GetMinimumSize(screen, hub.TexMgr.MenuButtonBG.BackgroundMargin), frame.BackgroundMinimumMargin);
        Assert.Same(hub.TexMgr.MenuFont, button.Font);
    }

    /// <summary>
    /// The lift needs both flags, while the font depends on bSmall alone. The row with the small
    /// font and no offset therefore keeps a zero margin but still expects MenuFontSmall.
    /// </summary>
    [Theory]
    [InlineData(true, true, -10f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    [InlineData(false, false, 0f)]
    public void OnlyTheSmallFontWithTheOffsetIsLiftedByTenPixels(bool bSmall, bool bOffset, float top)
    {
        GameBaseServices hub = Hub(320);

        var button = new UIButton(hub, bSmall, hub.TexMgr.MenuButtonBG, bOffset);

        Assert.Equal(new Thickness(0, top, 0, 0), button.TextLabel.Margin);
        Assert.Same(bSmall ? hub.TexMgr.MenuFontSmall : hub.TexMgr.MenuFont, button.TextLabel.Font);
    }

    [Fact]
    public void TheShortConstructorsLiftTheSmallFontAndKeepTheMenuFrame()
    {
        GameBaseServices hub = Hub(160);

        Assert.Equal(-10f, new UIButton(hub, true).TextLabel.Margin.Top);
        Assert.Equal(0f, new UIButton(hub).TextLabel.Margin.Top);
        // The second flag here is the offset, so passing false keeps the small font and drops the
        // lift that the two-argument form applies.
        Assert.Equal(0f, new UIButton(hub, true, false).TextLabel.Margin.Top);
        Assert.Same(hub.TexMgr.MenuButtonBG.Texture, new UIButton(hub, true).Frame().BackgroundTexture);
        var button = new UIButton(hub) { Text = "Play" };
        Assert.Equal(("Play", Color.White, Color.White), (button.Text, button.TextColor, button.BackgroundColor));
    }

    [Fact]
    public void TheImageIsSixtyFourDesignPixelsWideAndKeepsItsProportions()
    {
        GameBaseServices hub = Hub(320);

        var button = new UIImageButton(hub) { Image = hub.TexMgr.Checkmark };

        // 64 design pixels at 320 dpi come to 89, the same value that the 320 row of UIConfigTests
        // expects for that length.
        Assert.Equal(89f, button.Picture.Width);
        Assert.Equal(VK.Base.ScalePolicy.FitKeepAR, button.Picture.ScalePolicy);
        Assert.Same(hub.TexMgr.Checkmark, button.Image);
    }

    /// <summary>
    /// Unlike the image's width, the box's size does not go through the density rule: 0, 96 and 480
    /// dpi must all give 32 by 32.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(96)]
    [InlineData(480)]
    public void TheCheckBoxIsThirtyTwoPixelsSquareAtEveryDensity(int dpi)
    {
        var toggle = new UIToggleButton(Hub(dpi));

        Assert.Equal((32f, 32f), (toggle.CheckBox.Width, toggle.CheckBox.Height));
    }

    [Fact]
    public void OnlyASelectOfTheToggleItselfFlipsIt()
    {
        var toggle = new UIToggleButton(Hub(160)) { Text = "Sound", Description = "Effects" };

        // The event goes to the toggle's own handler in each case and only its original source
        // differs. Selects that start at the label or the box must leave Checked alone, or a
        // select inside the toggle could flip it.
        Select(toggle, toggle.TitleLabel);
        Select(toggle, toggle.CheckBox);
        Assert.False(toggle.Checked);
        Select(toggle, toggle);
        Assert.True(toggle.Checked);
        Select(toggle, toggle);
        Assert.False(toggle.Checked);
    }

    /// <summary>
    /// The fade is counted in updates, not in elapsed time, so the loops below determine exactly
    /// how far it has come.
    /// </summary>
    [Fact]
    public void TheMarkFadesInOverFifteenUpdatesAndAChangeMidFadeTurnsBackFromWhereItIs()
    {
        var toggle = new UIToggleButton(Hub(160)) { Checked = true };

        var opacities = new List<float>();
        for (int i = 0; i < 15; i++)
        {
            Update(toggle);
            opacities.Add(toggle.CheckOpacity);
        }

        Assert.True(opacities[0] > 0.001f, "shown from the first update");
        // Index 14 is the fifteenth update, where the fade must have reached full opacity exactly.
        Assert.Equal(1f, opacities[14]);
        // Pairs each opacity with the one after it, so a single step backwards during the fade
        // fails the test.
        Assert.True(opacities.Zip(opacities.Skip(1)).All(p => p.Second >= p.First));

        toggle.Checked = false;
        // Five updates are too few to finish fading out, which leaves the mark strictly between
        // hidden and shown for the reversal.
        for (int i = 0; i < 5; i++)
        {
            Update(toggle);
        }

        float mid = toggle.CheckOpacity;
        Assert.InRange(mid, 0.01f, 0.99f);
        toggle.Checked = true;
        Update(toggle);
        // One update after the reversal the opacity must already be above mid; a fade that
        // restarted from zero would fall below it.
        Assert.True(toggle.CheckOpacity > mid);
        // Together with the update above this makes fifteen, enough to reach full opacity from any
        // starting point.
        for (int i = 0; i < 14; i++)
        {
            Update(toggle);
        }

        Assert.Equal(1f, toggle.CheckOpacity);
    }

    [Fact]
    public void SettingCheckedReachesTheMarkOnlyAtTheNextUpdate()
    {
        var toggle = new UIToggleButton(Hub(160));
        toggle.Checked = true;

        // Updates the box without its toggle. The opacity stays at 0 because it is the toggle's
        // own update that hands the new Checked value to the box.
        toggle.CheckBox.WinUpdate(m_tree);
        Assert.Equal(0f, toggle.CheckOpacity);
    }

    [Fact]
    public void UpdatingAFlippingToggleAllocatesNothing()
    {
        var toggle = new UIToggleButton(Hub(160)) { Text = "Sound", Description = "Effects" };
        var select = new WindowOnSelectEvent();
        int updates = 0;

        // Flipping on each seventh update is quicker than the fifteen-update fade, so the measured
        // work includes fades that turn back midway as well as event handling.
        Allocations.AssertNoneInSteadyState(() =>
        {
            if (++updates % 7 == 0)
            {
                // The one event object is set up again for each flip, because a new one would
                // count as an allocation of the code under test.
                select.SYS_Construct(0u);
                select.SYS_SetOriginalSource(toggle);
                toggle.WinHandleEvent(m_tree, new RoutedEvent(select, false));
            }

            Update(toggle);
        });
    }

    /// <summary>The toggle updates before its box, as the tree updates a parent before its children.</summary>
    private void Update(UIToggleButton toggle)
    {
        // In this order a changed Checked value reaches the mark within the same update; the other
        // way round the mark would lag by one update.
        toggle.WinUpdate(m_tree);
        toggle.CheckBox.WinUpdate(m_tree);
    }

    /// <summary>
    /// Delivers a select straight to the toggle's handler whatever the source is, which lets a test
    /// pretend that the event began at a child.
    /// </summary>
    private void Select(UIToggleButton toggle, IWindowId source)
    {
        var select = new WindowOnSelectEvent();
        select.SYS_Construct(0u);
        select.SYS_SetOriginalSource(source);
        toggle.WinHandleEvent(m_tree, new RoutedEvent(select, false));
    }
}
