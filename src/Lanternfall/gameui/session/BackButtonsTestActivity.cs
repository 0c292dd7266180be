using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Engine;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client;

/// <summary>
/// The corner buttons on their own (the program's <c>--test-scene backbuttons</c>, an activity under the engine
/// loader), sized for the window's density: back, forward, pause and show cards in the older style on the top row
/// and in the newer style, with the icons mapped as on a screen with cut-outs, on the bottom row.
/// </summary>
public sealed class BackButtonsTestActivity : ElementTestActivity
{
    public const string SCENE_NAME = "backbuttons";

    /// <exception cref="InvalidOperationException">The services have no content manager.</exception>
    public BackButtonsTestActivity(IBaseServices services)
        : this(GameButtonsTestActivity.BuildHub(services))
    {
    }

    private BackButtonsTestActivity(GameBaseServices hub)
        : base(hub, Build(hub))
    {
        Hub = hub;
    }

    public GameBaseServices Hub { get; }

    /// <summary>The two rows over <paramref name="hub"/>: older style above, newer below.</summary>
    public static Stack Build(GameBaseServices hub)
    {
        IGameTextureManager tex = hub.TexMgr;
        (AtlasTexture Background, AtlasTexture Icon)[] buttons =
        [
            (tex.MenuBackBackground, tex.MenuBackIcon),
            (tex.MenuForwardBackground, tex.MenuForwardIcon),
            (tex.MenuButtonBackground, tex.MenuButtonIcon),
            (tex.MenuButtonBackground, tex.MenuButtonShowCards),
        ];
        var older = Row(hub);
        var newer = Row(hub);
        foreach ((AtlasTexture background, AtlasTexture icon) in buttons)
        {
            older.Children.Add(new UIBackButton(hub) { Image = background, ImageOverlay = icon });
            newer.Children.Add(new UIBackButton2(hub, UIBackButtonFactory.LookupTextureFor3(hub, icon)!));
        }

        var column = new Stack(hub) { Orientation = LayoutOrientation.Vertical, Spacing = 24, Margin = new Thickness(24, 24, 24, 24), AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        column.Children.Add(older);
        column.Children.Add(newer);
        return column;
    }

    private static Stack Row(GameBaseServices hub) =>
        new(hub) { Orientation = LayoutOrientation.Horizontal, Spacing = 24, AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
}
