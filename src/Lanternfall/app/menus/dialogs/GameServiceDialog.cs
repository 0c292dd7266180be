using CardEngine.Game.Shared.Facade;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIBaseServices = TrickloreGameUI.EngineBridge.GameBaseServices;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>
/// The road from the menu's Achievements or Leaderboards entry to the games service's own screen: an invisible
/// activity that first has the player sign in when needed, then opens the screen and closes. A cancelled or
/// failed sign-in opens nothing; either way it completes, and its owner only learns that it is over.
/// </summary>
public class GameServiceDialog : ModalDialog, ICapabilityFirewall
{
    private readonly Mode m_mode;
    private State m_state;
    private readonly ActivityConfig m_onSigninCompleted;

    public GameServiceDialog(AppBaseServices baseServices, Mode mode)
        : base(baseServices)
    {
        m_mode = mode;
        m_onSigninCompleted = new ActivityConfig(OnGameServiceSigninCompleted);
        m_state = baseServices.GameCenter.IsPlayerAuthenticated() ? State.Init : State.SignInBegin;
    }

    public enum Mode
    {
        Achievements = 0,
        Leaderboards = 1,
    }

    public enum State
    {
        SignInBegin = 0,
        SignInWait = 1,
        Init = 2,
        BeginClose = 3,
        Closing = 4,
        Closed = 5,
    }

    public Mode DialogMode => m_mode;

    public State DialogState => m_state;

    /// <summary>The explanation pushed when the player was signed out; none otherwise.</summary>
    public GameServiceSigninDialog? SigninDialog { get; private set; }

    protected override bool IsBackAccepted => m_state == State.Init;

    protected override bool AreButtonsAccepted => false;

    /// <summary>The wins leaderboard of a build's game; Euchre's for Euchre, the multi-game build and anything else.</summary>
    public static int LeaderboardIndex(RuleSet ruleSet) => ruleSet switch
    {
        RuleSet.Hearts => GameUIBaseServices.HEARTS_LEADERBOARD_WINS,
        RuleSet.Spades => GameUIBaseServices.SPADES_LEADERBOARD_WINS,
        RuleSet.KnockoutWhist => GameUIBaseServices.KNOCKOUT_WHIST_LEADERBOARD_WINS,
        RuleSet.RomanianWhist => GameUIBaseServices.ROMANIAN_WHIST_LEADERBOARD_WINS,
        RuleSet.OhHell => GameUIBaseServices.OH_HELL_LEADERBOARD_WINS,
        _ => GameUIBaseServices.EUCHRE_LEADERBOARD_WINS,
    };

    public void WinFirewall()
    {
    }

    /// <summary>The achievements, or the leaderboard of the configured game.</summary>
    public void ShowGameServiceWindow()
    {
        if (m_mode == Mode.Achievements)
        {
            m_baseServices.GameCenter.ShowAchievements();
        }
        else
        {
            m_baseServices.GameCenter.ShowLeaderboard(LeaderboardIndex(GameUIConfig.GameRuleSet));
        }
    }

    public void OnGameServiceSigninCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.SignInWait)
        {
            m_state = State.Init;
        }
    }

    protected override void Step()
    {
        switch (m_state)
        {
            case State.SignInBegin:
                FadeOut();
                m_state = State.SignInWait;
                SigninDialog = new GameServiceSigninDialog(m_baseServices, m_mode);
                ActivityStack.Push(SigninDialog, m_onSigninCompleted);
                break;
            case State.Init:
                if (m_baseServices.GameCenter.IsPlayerAuthenticated())
                {
                    FadeIn();
                    ShowGameServiceWindow();
                }

                m_state = State.BeginClose;
                break;
            case State.BeginClose:
                FadeOut();
                m_state = State.Closing;
                break;
            case State.Closing:
                if (TryClose(true))
                {
                    m_state = State.Closed;
                }

                break;
        }
    }

    protected override void OnBack()
    {
        m_state = State.BeginClose;
        PlayMenuBack();
    }
}
