/*
 * Checks that ExtraTextures is a plain carrier: what its constructor receives comes back from its
 * properties, and its methods hand calls on to the delegates it was given. The first test fills
 * the ten picture slots through the Build helper, the second wires up delegates that log into
 * m_calls and compares the whole log at the end, and the third lets a delegate throw. The hub
 * built by GameServicesHost supplies the textures, the font and the screen, so each test builds it
 * first.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.UI.Element;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Span = VK.Base.MathEx.Span;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The app's bundle for the game view hands everything through untouched.</summary>
public sealed class ExtraTexturesTests : IDisposable
{
    private readonly GameServicesHost m_host = new();
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the log starts empty and holds
    /// the calls of one test only.
    /// </summary>
    private readonly List<string> m_calls = new();

    public void Dispose()
    {
        m_published.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void EveryPictureTheFontAndTheMarginLandInTheirOwnSlots()
    {
        GameBaseServices hub = m_host.Build();
        IGameTextureManager tex = hub.TexMgr;
        // The ten pictures share one texture but have rectangles from 1x1 to 10x10, so two swapped
        // constructor arguments give unequal entries in the comparison below. With identical
        // pictures a mix-up would pass unnoticed.
        AtlasTexture[] pictures = Enumerable.Range(1, 10)
            .Select(i => new AtlasTexture(tex.MenuBackIcon.Texture, new AtlasTextureInfo(new Rectangle(0, 0, i, i), new Rectangle(0, 0, i, i))))
            .ToArray();

        ExtraTextures extra = Build(hub, pictures, 24);

        // Listed in the order of the constructor's picture parameters, because the comparison goes
        // position by position.
        AtlasTexture[] stored =
        [
            extra.MenuBackBackground, extra.MenuBackIcon, extra.MenuBack2Background, extra.MenuBack2Icon, extra.MenuForwardBackground,
            extra.MenuForwardIcon, extra.MenuShowBackground, extra.MenuShowIcon, extra.MenuShow2Background, extra.MenuShow2Icon,
        ];
        Assert.Equal(pictures, stored);
        Assert.Same(tex.MenuFont, extra.Font);
        Assert.Equal(24, extra.BorderSafetyPixelsX);
        // Building the bundle and reading its slots must not run a delegate; those passed by Build
        // log before they return, so a premature call would show here.
        Assert.Empty(m_calls);
    }

    [Fact]
    public void TheForwardersPassArgumentsAndResultsUnchanged()
    {
        GameBaseServices hub = m_host.Build();
        var button = new UIButton(hub);
        var small = new UIButton(hub, true);
        var options = new Activity(hub);
        ExtraTextures.FNMenuState? handedOn = null;
        VirtualScreen? asked = null;
        // The banner delegate captures this variable, not its value. Raising it from 0 to 90
        // between two calls proves that the height is asked for anew each time and not cached.
        int bannerHeight = 0;
        var extra = new ExtraTextures(
            hub.TexMgr.MenuBackBackground, hub.TexMgr.MenuBackIcon, hub.TexMgr.MenuBack2Background, hub.TexMgr.MenuBack2Icon,
            hub.TexMgr.MenuForwardBackground, hub.TexMgr.MenuForwardIcon, hub.TexMgr.MenuButtonBackground, hub.TexMgr.MenuButtonIcon,
            hub.TexMgr.MenuButton2Background, hub.TexMgr.MenuButton2Icon, hub.TexMgr.MenuFont,
            text => { m_calls.Add("button " + text); return button; },
            (text, bSmall) => { m_calls.Add("small " + text + " " + bSmall); return small; },
            fn => { handedOn = fn; return options; },
            bShow => m_calls.Add("ads " + bShow),
            screen => { asked = screen; return bannerHeight; },
            0);
        ExtraTextures.FNMenuState menuState = (bInSubMenu, area) => m_calls.Add("menu " + bInSubMenu + " " + area.Start + "+" + area.Length);

        Assert.Same(button, extra.CreateButton("Next round"));
        Assert.Same(small, extra.CreateSmallButton("Rules", true));
        Assert.Same(small, extra.CreateSmallButton("Rules", false));
        Assert.Same(options, extra.CreateOptionsActivity(menuState));
        extra.ShowAds(true);
        extra.ShowAds(false);
        Assert.Equal(0, extra.GetBannerHeight(hub.Screen));
        bannerHeight = 90;
        Assert.Equal(90, extra.GetBannerHeight(hub.Screen));
        // Calling the delegate that arrived at the factory shows that it still works with its
        // arguments intact: true and a span of 3 and 40 log "menu True 3+40".
        handedOn!(true, new Span(3, 40));

        Assert.Same(menuState, handedOn);
        Assert.Same(hub.Screen, asked);
        // One log for the different delegates checks the order and the number of calls as well as
        // the arguments.
        Assert.Equal(["button Next round", "small Rules True", "small Rules False", "ads True", "ads False", "menu True 3+40"], m_calls);
    }

    [Fact]
    public void ACallbacksFailureReachesTheCaller()
    {
        GameBaseServices hub = m_host.Build();
        AtlasTexture any = hub.TexMgr.MenuBackIcon;
        // Only the button delegate throws; the others are fillers that this test does not call.
        var extra = new ExtraTextures(
            any, any, any, any, any, any, any, any, any, any, hub.TexMgr.MenuFont,
            _ => throw new InvalidOperationException("no button"), (_, _) => null!, _ => null!, _ => { }, _ => 0, 0);

        Assert.Equal("no button", Assert.Throws<InvalidOperationException>(() => extra.CreateButton("x")).Message);
    }

    private ExtraTextures Build(GameBaseServices hub, AtlasTexture[] p, int border) => new(
        p[0], p[1], p[2], p[3], p[4], p[5], p[6], p[7], p[8], p[9], hub.TexMgr.MenuFont,
        text => { m_calls.Add(text); return null!; },
        (text, _) => { m_calls.Add(text); return null!; },
        _ => { m_calls.Add("options"); return null!; },
        _ => m_calls.Add("ads"),
        _ => { m_calls.Add("banner"); return 0; },
        border);
}
