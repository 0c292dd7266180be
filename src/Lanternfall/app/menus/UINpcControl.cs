using CardEngine.Game.Shared.Model;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using Thickness = VK.Base.MathEx.Thickness;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// A computer player's card: avatar, name and skill in stars on a metal-bar frame, clickable. The stars show the
/// player's current skill, or its default skill where the card lists the roster.
/// </summary>
public class UINpcControl : Button
{
    public const int MINIMUM_WIDTH = 200;

    public const string TEXT_CHANGE = "Change";

    /// <summary>Below this virtual height a card with the "Change" line has no room for its stars.</summary>
    public const float STARS_MIN_SCREEN_HEIGHT = 450f;

    private readonly AppBaseServices m_baseServices;
    private readonly AtlasImage m_image;
    private readonly SimpleLabel m_lblName;
    private readonly UIStarControl? m_stars;
    private AIPlayerConfig? m_player;
    private readonly Stack m_stack2;
    private readonly bool m_showDefaultSkill;

    public UINpcControl(AppBaseServices baseServices)
        : this(baseServices, null, true, false)
    {
    }

    public UINpcControl(AppBaseServices baseServices, bool showChange)
        : this(baseServices, null, showChange, false)
    {
    }

    public UINpcControl(AppBaseServices baseServices, AIPlayerConfig? player, bool showChange, bool showDefaultSkill)
        : base(baseServices)
    {
        m_baseServices = baseServices;
        m_showDefaultSkill = showDefaultSkill;
        var texMgr = baseServices.TexMgrEx;

        AtlasWindowBackground background = texMgr.MenuButtonBG;
        Thickness padding = background.Padding;
        background.Padding = new Thickness(padding.Left, padding.Top + 16f, padding.Right, padding.Bottom + 16f);
        var frame = new AtlasFramedWindow(baseServices, new Largest(baseServices)) { Background = background };

        var outer = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical };
        var row = new Stack(baseServices) { AlignmentX = ItemAlignment.Near };
        m_image = new AtlasImage(baseServices) { ScalePolicy = VK.Base.ScalePolicy.DownscaleKeepAR };
        m_stack2 = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical };
        m_lblName = new SimpleLabel(baseServices) { Font = texMgr.MenuFontSmall, AlignmentX = ItemAlignment.Near };
        m_stack2.Children.Add(m_lblName);
        if (!showChange || baseServices.Screen.Height >= STARS_MIN_SCREEN_HEIGHT)
        {
            m_stars = new UIStarControl(baseServices)
            {
                StarTextures = texMgr.StarRating,
                MaxStars = 10,
                MaxStarWidth = 20,
                MaxStarHeight = 20,
            };
            m_stack2.Children.Add(m_stars);
        }

        row.Children.Add(m_image);
        row.Children.Add(m_stack2);
        outer.Children.Add(row);
        if (showChange)
        {
            outer.Children.Add(new SimpleLabel(baseServices) { Text = TEXT_CHANGE, Font = texMgr.MenuFontSmall, AlignmentX = ItemAlignment.Near });
        }

        outer.MinWidth = MINIMUM_WIDTH;
        frame.MinHeight = UIConfig.GetMinimumButtonHeight(baseServices.Screen);
        frame.Layout!.Children.Add(outer);
        Content = frame;
        if (player != null)
        {
            Player = player;
        }
    }

    /// <summary>The player shown; a different one refreshes the card, the same one changes nothing.</summary>
    public AIPlayerConfig? Player
    {
        get => m_player;
        set
        {
            if (ReferenceEquals(value, m_player))
            {
                return;
            }

            m_player = value;
            Refresh();
        }
    }

    public SimpleLabel NameLabel => m_lblName;

    public AtlasImage Avatar => m_image;

    /// <summary>None on a card with the "Change" line on a low screen.</summary>
    public UIStarControl? StarRow => m_stars;

    /// <summary>A skill in half stars: 0 to 10 for the eleven skill steps, 0 for any other value.</summary>
    public static int SkillToStars(AIPlayerSkill skill) => skill switch
    {
        AIPlayerSkill.Stars0_5 => 1,
        AIPlayerSkill.Stars1_0 => 2,
        AIPlayerSkill.Stars1_5 => 3,
        AIPlayerSkill.Stars2_0 => 4,
        AIPlayerSkill.Stars2_5 => 5,
        AIPlayerSkill.Stars3_0 => 6,
        AIPlayerSkill.Stars3_5 => 7,
        AIPlayerSkill.Stars4_0 => 8,
        AIPlayerSkill.Stars4_5 => 9,
        AIPlayerSkill.Stars5_0 => 10,
        _ => 0,
    };

    /// <summary>Shows the player's name, avatar and stars as they are now.</summary>
    public void Refresh()
    {
        if (m_player == null)
        {
            m_lblName.Text = string.Empty;
            m_image.Content = null;
            if (m_stars != null)
            {
                m_stars.Stars = 0;
            }

            return;
        }

        m_lblName.Text = m_player.Name;
        m_image.Content = m_baseServices.TexMgrEx.GetAIGamerTags(m_player.UniqueId);
        if (m_stars != null)
        {
            m_stars.Stars = SkillToStars(m_showDefaultSkill ? m_player.DefaultSkill : m_player.Skill);
        }
    }

    /// <summary>The avatar is a square as tall as the name and stars beside it.</summary>
    protected override void Update(IWindowServices services)
    {
        float side = m_stack2.RenderSize.Y;
        m_image.Width = side;
        m_image.Height = side;
        base.Update(services);
    }
}
