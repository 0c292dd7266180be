using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Model;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game.Activities;

/// <summary>
/// The rules help of the game being played: its variant's name as the title and the help text below, scrolling
/// vertically on a dark band between two white lines, with a close button in the corner. It fades in and out over
/// <see cref="FADE_STEPS"/> updates, and on construction records the help of this game and variant as seen.
/// Back and the button act only once the first update has run.
/// </summary>
public class RuleInfoActivity : Activity
{
    public const int FADE_STEPS = 30;

    /// <summary>Opacity of the band behind the text.</summary>
    public const float BAND_ALPHA = 0.8f;

    /// <summary>Height of the white lines above and below the band.</summary>
    public const float LINE_HEIGHT = 2f;

    private readonly GameBaseServices m_baseServices;
    private readonly ExtraTextures m_extraTextures;
    private readonly SimpleButton m_forwardButton;
    private readonly ScrollViewerControl m_scroll;
    private readonly TextArea m_text;
    private readonly SimpleLabel m_title;
    private readonly Grid m_grid;
    private readonly int m_helpStateKey;
    private State m_state;
    private TransitionColor m_buttonColor;
    private TransitionColor m_allColor;

    /// <param name="bForceShow">Kept for the callers: the help always shows (the game always asks with true).</param>
    /// <exception cref="ArgumentNullException">No services, textures or game.</exception>
    public RuleInfoActivity(GameBaseServices baseServices, ExtraTextures extraTextures, IRuleSetInfo ruleSetInfo, bool bForceShow)
        : base(SessionArguments.Checked(baseServices), new FillLayout(baseServices))
    {
        ArgumentNullException.ThrowIfNull(extraTextures);
        ArgumentNullException.ThrowIfNull(ruleSetInfo);
        _ = bForceShow;
        m_baseServices = baseServices;
        m_extraTextures = extraTextures;
        m_buttonColor = new TransitionColor(FADE_STEPS);
        m_allColor = new TransitionColor(FADE_STEPS);

        BannerPlacement banner = baseServices.BannerPlacement;
        bool bBannerTopRight = banner.HasBannerAds && banner.AdLocation == AdLocation.TopRight;
        var grid = new Grid(baseServices);
        m_grid = grid;
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(0.05f, GridUnitType.Star)));
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(0.05f, GridUnitType.Star)));
        (float top, float bottom) = !banner.HasBannerAds || banner.AdLocation == AdLocation.TopCenter
            ? (76f, 17f)
            : (banner.AdLocation == AdLocation.TopRight ? 82f : 76f, banner.AdHeight + 10f);
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(top, GridUnitType.Fixed)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(bottom, GridUnitType.Fixed)));

        m_text = new TextArea(baseServices) { Font = baseServices.TexMgr.FontBig, Content = RuleDescHelper.GetRuleSetDescription(ruleSetInfo) };
        m_scroll = new ScrollViewerControl(baseServices)
        {
            ManipulationMode = ManipulationModes.TranslateY,
            AlignmentX = ItemAlignment.Near,
            ContentAlignmentX = ItemAlignment.Near,
            Content = m_text,
        };
        m_scroll.ClipToWindow = true;
        grid.Children.Add(m_scroll);
        grid.Set(1, 1, m_scroll);

        m_title = OverlayParts.NewTitle(baseServices, ruleSetInfo);
        grid.Children.Add(m_title);
        grid.Set(1, bBannerTopRight ? 2 : 0, m_title);
        Layout.Children.Add(grid);

        m_forwardButton = UIBackButtonFactory.Allocate(baseServices, extraTextures.MenuBackBackground, extraTextures.MenuBackIcon);
        Layout.Children.Add(m_forwardButton);

        m_helpStateKey = HelpStateKey(ruleSetInfo);
        RecordSeen();
    }

    public enum State
    {
        FadeInBegin = 0,
        Idle = 1,
        FadeOutBegin = 2,
        FadeOut = 3,
        CloseBegin = 4,
        Closed = 5,
    }

    public State CurrentState => m_state;

    public SimpleButton CloseButton => m_forwardButton;

    public ScrollViewerControl Scroller => m_scroll;

    public TextArea Text => m_text;

    public SimpleLabel Title => m_title;

    /// <summary>The grid of the title and the text.</summary>
    public Grid ContentGrid => m_grid;

    public ExtraTextures TheExtraTextures => m_extraTextures;

    /// <summary>The colour the whole activity is drawn with now.</summary>
    public Color AllColor => m_allColor.Value;

    /// <summary>The key under which the help of this game and variant counts as seen; -1 for a game without variants.</summary>
    public int HelpStateKey() => m_helpStateKey;

    /// <summary>The current variant's id or-ed with the game's id shifted 16 bits up; -1 for a game without variants.</summary>
    public static int HelpStateKey(IRuleSetInfo ruleSetInfo)
    {
        IRuleSetHouseRulesVariant? variant = ruleSetInfo.HouseRules.Variant;
        return variant == null ? -1 : variant.Id | ((int)ruleSetInfo.RuleSet << 16);
    }

    /// <summary>Where the help lines are drawn: the scroller's top inside the activity, its height and the activity's width.</summary>
    public (float Y, float Height, float Width) BandArea() => (PointFrom(m_scroll, Vector2.Zero).Y, m_scroll.RenderSize.Y, RenderSize.X);

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.FadeInBegin:
                m_allColor.ActualValue = Color.Transparent;
                m_allColor.Value = Color.White;
                m_buttonColor.ActualValue = Color.White;
                m_state = State.Idle;
                break;
            case State.Idle:
                m_allColor.Value = Color.White;
                m_buttonColor.Value = Color.White;
                break;
            case State.FadeOutBegin:
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
                m_allColor.Value = Color.Transparent;
                m_buttonColor.Value = Color.White;
                m_state = State.FadeOut;
                break;
            case State.FadeOut:
                if (m_allColor.IsCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                m_state = State.Closed;
                ActivityStack.SchedulePop();
                break;
        }

        m_buttonColor.Update();
        m_allColor.Update();
        Layout.BaseColor = m_buttonColor.Value;
        BaseColor = m_allColor.Value;
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        Texture2D? fill = m_baseServices.UITexMgr?.Fill;
        if (batch == null || fill == null)
        {
            return;
        }

        (float y, float h, float w) = BandArea();
        using (new GUIBatch.Scope(batch))
        {
            batch.Draw(fill, new Rect(0f, y - LINE_HEIGHT, w, LINE_HEIGHT), Color.White);
            batch.Draw(fill, new Rect(0f, y + h, w, LINE_HEIGHT), Color.White);
            batch.Draw(fill, new Rect(0f, y, w, h), new Color(0f, 0f, 0f, BAND_ALPHA));
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (OverlayParts.IsBackPress(theEvent) && m_state == State.Idle)
        {
            m_state = State.FadeOutBegin;
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state == State.Idle && ReferenceEquals(theEvent.Source, m_forwardButton))
        {
            m_state = State.FadeOutBegin;
        }
    }

    /// <summary>Without the profile's help-state table nothing is recorded; a help seen before is recorded again.</summary>
    private void RecordSeen()
    {
        if (m_helpStateKey < 0 || m_baseServices.StorageMgr is not IPlayerProfileMgr profileMgr)
        {
            return;
        }

        profileMgr.GetPlayerProfile().Get<IGameHelpState>()?.Set(m_helpStateKey, 1);
    }
}
