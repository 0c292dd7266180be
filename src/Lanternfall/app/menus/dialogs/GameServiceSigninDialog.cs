using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Dialogs.GooglePlay;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using Thickness = VK.Base.MathEx.Thickness;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>
/// Why the games service's screen needs a sign-in, with the service's sign-in button and "Cancel". The sign-in
/// runs in the shared sign-in dialog; whatever its outcome this dialog then closes. A player already signed in
/// never sees it. It always completes.
/// </summary>
public class GameServiceSigninDialog : ModalDialog, ICapabilityFirewall
{
    public const string TEXT_CANCEL = "Cancel";

    public static readonly string g_descriptionAchievements = "To see achievements you need to sign into google play.";

    public static readonly string g_descriptionLeaderboards = "To see the leaderboards you need to sign into google play.";

    // With the games service off a sign-in could only fail and drop the player back in the menu: say so instead.
    public const string TEXT_OFF_ACHIEVEMENTS = "The games service is off on this computer, so there are no achievements to see.";

    public const string TEXT_OFF_LEADERBOARDS = "The games service is off on this computer, so there are no leaderboards to see.";

    private State m_state;
    private readonly UIButton m_btnBack;
    private readonly UIGoogleButton m_btnSignin;
    private readonly ActivityConfig m_onSignInCompleted;

    public GameServiceSigninDialog(AppBaseServices baseServices, GameServiceDialog.Mode mode)
        : base(baseServices)
    {
        m_onSignInCompleted = new ActivityConfig(OnMenuExtrasSubMenuCompleted);
        m_btnBack = NewButton(TEXT_CANCEL);
        m_btnSignin = new UIGoogleButton(baseServices);
        var content = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical };
        bool bAchievements = mode == GameServiceDialog.Mode.Achievements;
        IsServiceOff = baseServices.GameCenter.GoogleGameCenter is not { } service || !service.IsAvailable();
        if (IsServiceOff)
        {
            // No sign-in is offered while the games service is off: the message says so and "Cancel" leads back.
            content.Children.Add(NewText(bAchievements ? TEXT_OFF_ACHIEVEMENTS : TEXT_OFF_LEADERBOARDS));
            content.Children.Add(NewButtonRow(m_btnBack));
        }
        else
        {
            content.Children.Add(NewText(bAchievements ? g_descriptionAchievements : g_descriptionLeaderboards));
            content.Children.Add(NewButtonRow(m_btnSignin, m_btnBack));
        }

        BuildFrame(content);
        m_state = baseServices.GameCenter.IsPlayerAuthenticated() ? State.BeginClose : State.Init;
    }

    public enum State
    {
        Init = 0,
        Wait = 1,
        SignInBegin = 2,
        SignInWait = 3,
        BeginClose = 4,
        Closing = 5,
        Closed = 6,
    }

    public State DialogState => m_state;

    /// <summary>True when the games service was off as the dialog was built: it then offers no sign-in.</summary>
    public bool IsServiceOff { get; }

    public UIButton ButtonCancel => m_btnBack;

    public UIGoogleButton ButtonSignin => m_btnSignin;

    /// <summary>The configuration of the shared sign-in dialog pushed last; none before.</summary>
    public GoogleSignInDialogConfig? SignInConfig { get; private set; }

    /// <summary>The shared sign-in dialog while one was pushed; none before.</summary>
    public GoogleSignInDialog? SignInDialog { get; private set; }

    protected override bool IsBackAccepted => m_state is State.Init or State.Wait;

    protected override bool AreButtonsAccepted => m_state == State.Wait;

    public void WinFirewall()
    {
    }

    /// <summary>Pushes the shared sign-in dialog with the app's configuration: a free back button, fully shown, 14 pixels above the band.</summary>
    public void SignInBegin()
    {
        m_state = State.SignInWait;
        var config = new GoogleSignInDialogConfig(m_baseServices)
        {
            Padding = new Thickness(0f, 14f, 0f, 0f),
            BackButtonStartAlpha = 1f,
            BackButtonEndAlpha = 1f,
            BackButtonConfig = SignInBackButtonConfig.Free,
        };
        SignInConfig = config;
        SignInDialog = new GoogleSignInDialog(config, m_baseServices.TexMgrEx.MenuFont);
        ActivityStack.Push(SignInDialog, m_onSignInCompleted);
    }

    /// <summary>Whatever the sign-in's outcome, the explanation closes.</summary>
    public void OnMenuExtrasSubMenuCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.SignInWait)
        {
            m_state = State.BeginClose;
        }
    }

    protected override void Step()
    {
        switch (m_state)
        {
            case State.Init:
                FadeIn();
                m_state = State.Wait;
                break;
            case State.SignInBegin:
                FadeOut();
                SignInBegin();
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

    protected override void OnButton(WindowOnSelectEvent theEvent)
    {
        if (ReferenceEquals(theEvent.Source, m_btnBack))
        {
            m_state = State.BeginClose;
            theEvent.Handled();
            PlayMenuBack();
        }
        else if (!IsServiceOff && ReferenceEquals(theEvent.Source, m_btnSignin))
        {
            m_state = State.SignInBegin;
            theEvent.Handled();
            PlayMenuSelect();
        }
    }
}
