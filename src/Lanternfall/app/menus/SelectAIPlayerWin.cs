using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge.Service;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Service.LegacyStorage;
using VK.UI.Controls;
using VK.UI.Dialogs.Keyboard;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The whole roster of computer players as cards, two to a row, strongest first, each with its default skill. In
/// selection mode a tapped card is the choice and the window closes with it; in rename mode a tapped card opens
/// the keyboard for that player's name, and the button resets every name. Names changed here stay changed however
/// the window is left; only a card tapped in selection mode completes it.
/// </summary>
public partial class SelectAIPlayerWin : EngineWindow, ICapabilityFirewall
{
    public const int FADE_STEPS = 30;
    public const int CONTENT_FADE_STEPS = 15;

    /// <summary>The background level while the window is open; 1 at rest.</summary>
    public const float BACKGROUND_LEVEL = 0.25f;

    /// <summary>Content alphas at or below this remove the content.</summary>
    public const float VISIBLE = 0.001f;

    /// <summary>Height of the strip kept free at the bottom, above which the last line runs.</summary>
    public const float BOTTOM_MARGIN = 10f;

    public const string TEXT_SELECT = "Select player";
    public const string TEXT_RENAME = "Rename players";
    public const string TEXT_RESET = "Reset to defaults";

    private readonly AppBaseServices m_baseServices;
    private readonly IBackgroundImageManager? m_backgroundImageManager;
    private SimpleButton m_backButton;
    private State m_state;
    private TransitionColor m_dialogColor;
    private TransitionValue m_backgroundColor;
    private TransitionValue m_uiColor;
    private Grid? m_grid;
    private readonly List<UINpcControl> m_buttons;
    private AIPlayerConfig? m_selectedPlayer;
    private SimpleLabel? m_lblTitle;
    private UIButton? m_btnRename;
    private readonly AIPlayerManager m_aiPlayerManager;
    private ScrollViewerControl? m_scroll;
    private readonly ActivityConfig m_onRenamed;
    private readonly IDisposable m_scriptRegistration;

    /// <exception cref="ArgumentException">The hub's storage does not hold the player profile with its roster.</exception>
    public SelectAIPlayerWin(AppBaseServices baseServices, IBackgroundImageManager? backgroundImageManager)
        : base(baseServices)
    {
        m_dialogColor = new TransitionColor(FADE_STEPS);
        m_backgroundColor = new TransitionValue(FADE_STEPS);
        m_uiColor = new TransitionValue(CONTENT_FADE_STEPS);
        m_buttons = new List<UINpcControl>();
        m_baseServices = baseServices;
        m_backgroundImageManager = backgroundImageManager;
        m_onRenamed = new ActivityConfig(OnRenameCompleted);
        m_aiPlayerManager = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<AIPlayerManager>()
            ?? throw new ArgumentException("The profile has no computer-player roster", nameof(baseServices));
        m_backButton = UIBackButtonFactory.Allocate(baseServices);
        BuildContent(m_backButton);
        WindowFlags flags = WinFlags;
        flags.EnableAllInputs();
        flags.EnableGesture(GestureType.Manipulation, true);
        WinFlags = flags;
        m_state = State.FadeInBegin;
        m_scriptRegistration = VK.Host.Script.TestInputRegistry.Shared.Add(new ScriptSource(this));
    }

    public enum State
    {
        FadeInBegin = 0,
        IdleSelect = 1,
        IdleRename = 2,
        RenameBegin = 3,
        RenameWait = 4,
        FadeOutBegin = 5,
        FadeOut = 6,
        CloseBegin = 7,
        Closed = 8,
    }

    public State WinState => m_state;

    /// <summary>The background level: 1 at rest, heading for 0.25 while the window is open.</summary>
    public float BackgroundColor => m_backgroundColor.Value;

    /// <summary>The content's alpha now.</summary>
    public float ContentAlpha => m_uiColor.Value;

    public SimpleButton BackButton => m_backButton;

    /// <summary>The cards, top row first, left card first; empty while the content is removed.</summary>
    public IReadOnlyList<UINpcControl> Buttons => m_buttons;

    /// <summary>The rows of cards; none while the content is removed.</summary>
    public Stack? Rows => m_scroll?.Content as Stack;

    /// <summary>None while the content is removed.</summary>
    public SimpleLabel? Title => m_lblTitle;

    /// <summary>"Rename players", or "Reset to defaults" in rename mode; none while the content is removed.</summary>
    public UIButton? RenameButton => m_btnRename;

    public Grid? ContentGrid => m_grid;

    public override Type? WinPromisedResultType => typeof(Result);

    public void WinFirewall()
    {
    }

    public override void Dispose()
    {
        m_scriptRegistration.Dispose();
        base.Dispose();
    }

    /// <summary>The keyboard's answer, taken only while it is awaited: a confirmed text becomes the player's name.</summary>
    public void OnRenameCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state != State.RenameWait)
        {
            return;
        }

        if (e.IsCompleted && e.Result is KeyboardDialog.Result { Value: { } name } && m_selectedPlayer != null)
        {
            m_selectedPlayer.SetName(name);
        }

        m_state = State.IdleRename;
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        Step();
        m_dialogColor.Update();
        m_backgroundColor.Update();
        m_uiColor.Update();
        BaseColor = m_dialogColor.Value;
        if (m_uiColor.Value <= VISIBLE)
        {
            RemoveContent();
        }
        else if (m_grid == null)
        {
            // The dropped content took its back button with it: the window tree disposes what leaves it.
            m_backButton = UIBackButtonFactory.Allocate(m_baseServices);
            BuildContent(m_backButton);
        }

        if (m_grid != null)
        {
            m_grid.BaseColor = Color.White * m_uiColor.Value;
        }

        ApplyModeTexts();
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        Microsoft.Xna.Framework.Graphics.Texture2D? fill = BaseServices.UITexMgr?.Fill;
        if (m_grid == null || batch == null || fill == null)
        {
            return;
        }

        Color color = Color.White * m_uiColor.Value;
        float w = RenderSize.X;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(fill, new Rect(0f, PointFrom(m_backButton, Vector2.Zero).Y + m_backButton.RenderSize.Y - 2f, w, 2f), color);
        if (m_btnRename != null)
        {
            batch.Draw(fill, new Rect(0f, PointFrom(m_btnRename, Vector2.Zero).Y, w, 2f), color);
        }

        batch.Draw(fill, new Rect(0f, RenderSize.Y - BOTTOM_MARGIN, w, 2f), color);
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state is not (State.IdleSelect or State.IdleRename))
        {
            return;
        }

        object? source = theEvent.Source;
        bool bRename = m_state == State.IdleRename;
        if (ReferenceEquals(source, m_backButton))
        {
            Leave();
            theEvent.Handled();
        }
        else if (m_btnRename != null && ReferenceEquals(source, m_btnRename))
        {
            PlaySelect();
            if (bRename)
            {
                ResetNames();
            }
            else
            {
                m_state = State.IdleRename;
            }

            theEvent.Handled();
        }
        else if (source is UINpcControl card && m_buttons.Contains(card))
        {
            PlaySelect();
            m_selectedPlayer = card.Player;
            m_state = bRename ? State.RenameBegin : State.FadeOutBegin;
            theEvent.Handled();
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (MenuWindowGrid.IsBackPress(theEvent) && m_state is State.IdleSelect or State.IdleRename)
        {
            Leave();
        }
    }

    /// <summary>Rename mode goes back to selection; selection closes the window without a choice.</summary>
    private void Leave()
    {
        m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
        if (m_state == State.IdleRename)
        {
            m_state = State.IdleSelect;
            return;
        }

        // A player picked for renaming earlier is no choice.
        m_selectedPlayer = null;
        m_state = State.FadeOutBegin;
    }

    private void PlaySelect() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);

    /// <summary>Every roster name goes back to its default, seated players' and those scrolled away too; the cards stay.</summary>
    private void ResetNames()
    {
        foreach (AIPlayerConfig player in m_aiPlayerManager.AllPlayers)
        {
            player.ResetName();
        }

        foreach (UINpcControl card in m_buttons)
        {
            card.Refresh();
        }
    }

    private void Step()
    {
        switch (m_state)
        {
            case State.FadeInBegin:
                m_dialogColor.ActualValue = Color.Transparent;
                m_dialogColor.Value = Color.White;
                m_uiColor.ActualValue = 1f;
                m_backgroundColor.ActualValue = 1f;
                m_backgroundColor.Value = BACKGROUND_LEVEL;
                m_backgroundImageManager?.SetBackgroundImageColor(BACKGROUND_LEVEL);
                m_state = State.IdleSelect;
                break;
            case State.IdleSelect:
            case State.IdleRename:
                m_uiColor.Value = 1f;
                break;
            case State.RenameBegin:
                m_uiColor.Value = 0f;
                if (m_uiColor.IsCompleted)
                {
                    PushKeyboard();
                }

                break;
            case State.FadeOutBegin:
                m_dialogColor.Value = Color.Transparent;
                m_backgroundColor.Value = 1f;
                PlaySelect();
                m_state = State.FadeOut;
                break;
            case State.FadeOut:
                if (m_dialogColor.IsCompleted && m_backgroundColor.IsCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                m_backgroundImageManager?.SetBackgroundImageColor(1f);
                m_state = State.Closed;
                ActivityStack.SchedulePop(m_selectedPlayer != null, new Result(m_selectedPlayer?.UniqueId ?? AIPlayerId.Invalid));
                break;
        }
    }

    /// <summary>Without a platform keyboard the rename ends at once as a cancelled one would.</summary>
    private void PushKeyboard()
    {
        if (m_selectedPlayer == null || KeyboardDialogConfig.FindKeyboard(m_baseServices) == null)
        {
            m_state = State.IdleRename;
            return;
        }

        var dialog = new KeyboardDialog(new KeyboardDialogConfig(m_baseServices), m_baseServices.TexMgrEx.MenuFont, m_selectedPlayer.Name);
        ActivityStack.Push(dialog, m_onRenamed);
        m_state = State.RenameWait;
    }
}
