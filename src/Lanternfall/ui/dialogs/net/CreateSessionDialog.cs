using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Net.Raw;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.UI.Net.Dialogs;

/// <summary>
/// Opens a room session for online play while the wait band and a swarm of busy particles show, and hands
/// the connected session, or why it failed, to whoever pushed it. A failed connection is explained until the
/// user goes back, unless the server was merely unreachable and the owner asked to try its next server
/// instead. The user may give up at any time with the back button or the Back key, even while the dialog
/// fades out after connecting. The dialog disposes every session it does not hand over in a completed
/// result, however it closes, so the network is idle again afterwards.
/// </summary>
public class CreateSessionDialog : WaitBandActivity
{
    public const string TEXT_CONNECTION_FAILED = "Connection failed";
    public const string TEXT_SERVER_UNAVAILABLE = "Server is unavailable.\nTry again later.";
    public const string TEXT_SERVER_OLDER = "Server is running a old version.\nPlease try again later.";
    public const string TEXT_SERVER_NEWER = "Server is running a new version.\nPlease update the game as soon as it becomes available.";
    public const string TEXT_UNKNOWN_ERROR = "Unknown error";

    private readonly CreateSessionConfig m_sessionConfig;
    private readonly bool m_exitOnConnectionFail;
    private State m_state;
    private readonly TextArea m_textArea;
    private readonly Stack m_stack;
    private readonly RawNetwork m_network;
    private IRawNetworkSession? m_networkSession;
    private bool m_forceCancel;
    private bool m_allowErrorInfoDialog;
    private readonly ICreateSessionDialogConfig m_config;
    private BusyParticleEffect m_particleEffect;
    private RawDisconnectReason m_disconnectReason;
    private bool m_bSessionHandedOver;

    /// <param name="exitOnConnectionFail">An unreachable server closes the dialog without an explanation, so its owner can try the next one.</param>
    /// <exception cref="ArgumentNullException">No configuration or no network.</exception>
    public CreateSessionDialog(ICreateSessionDialogConfig config, UIFont? font, RawNetwork network, CreateSessionConfig sessionConfig, bool exitOnConnectionFail)
        : this(config, font, network, sessionConfig, exitOnConnectionFail, new Random())
    {
    }

    /// <param name="particleRandom">The busy particles' generator: a seeded one gives the same swarm every run.</param>
    /// <exception cref="ArgumentNullException">No configuration, network or generator.</exception>
    public CreateSessionDialog(ICreateSessionDialogConfig config, UIFont? font, RawNetwork network, CreateSessionConfig sessionConfig, bool exitOnConnectionFail, Random particleRandom)
        : base(
            Checked(config).BaseServices,
            config.AtlasFill,
            config.Padding,
            config.BackButtonStartAlpha,
            config.BackButtonEndAlpha,
            config.BackButtonConfig == SignInBackButtonConfig.Attached,
            font,
            config.NewBackButton)
    {
        ArgumentNullException.ThrowIfNull(network);
        m_sessionConfig = sessionConfig;
        m_config = config;
        m_exitOnConnectionFail = exitOnConnectionFail;
        m_network = network;

        Grid grid = GridLayout;
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.Children.Add(Label);
        grid.Set(0, 1, Label);
        m_textArea = new TextArea(config.BaseServices)
        {
            Font = config.BaseServices.UITexMgr?.Font,
            Content = string.Empty,
            ContentHorizontalAlignment = ItemAlignment.Center,
            ContentVerticalAlignment = ItemAlignment.Center,
        };
        grid.Children.Add(m_textArea);
        grid.Set(0, 2, m_textArea);
        m_stack = new Stack(config.BaseServices) { Orientation = LayoutOrientation.Horizontal };
        grid.Children.Add(m_stack);
        grid.Set(0, 3, m_stack);
        if (IsBackButtonAttached)
        {
            m_stack.Children.Add(BackButton);
        }
        else
        {
            grid.Children.Add(BackButton);
        }

        m_state = network.IsIdleAndReady() ? State.CreateSessionBegin : State.ReadyWait;
        Vector2 screen = config.BaseServices.Screen.Size;
        m_particleEffect = new BusyParticleEffect(config.Particles, screen.X, screen.Y, particleRandom);
    }

    public enum State
    {
        ReadyWait = 0,
        CreateSessionBegin = 1,
        CreateSessionWait = 2,
        ShowErrorBegin = 3,
        ShowErrorWait = 4,
        CloseBegin = 5,
        CloseWait = 6,
        Closed = 7,
    }

    public State DialogState => m_state;

    /// <summary>The explanation of a failed connection.</summary>
    public TextArea TextArea => m_textArea;

    /// <summary>The row below the explanation that holds an attached back button.</summary>
    public Stack ButtonRow => m_stack;

    /// <summary>The session being made; none before it is begun and once it is dropped.</summary>
    public IRawNetworkSession? NetworkSession => m_networkSession;

    public RawDisconnectReason DisconnectReason => m_disconnectReason;

    public BusyParticleEffect ParticleEffect => m_particleEffect;

    public override Type? WinPromisedResultType => typeof(Result);

    /// <summary>The explanation shown for a failed connection.</summary>
    public static string Explain(RawDisconnectReason reason) => reason switch
    {
        RawDisconnectReason.ConnectionFailed => TEXT_SERVER_UNAVAILABLE,
        RawDisconnectReason.ServerProtocolOlder => TEXT_SERVER_OLDER,
        RawDisconnectReason.ServerProtocolNewer => TEXT_SERVER_NEWER,
        _ => TEXT_UNKNOWN_ERROR,
    };

    /// <summary>A session not handed over in a completed result is closed here, so a dialog closed by a crash or by its owner does not keep the network busy.</summary>
    public override void Dispose()
    {
        if (!m_bSessionHandedOver)
        {
            DropSession();
        }

        base.Dispose();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.ReadyWait:
                m_particleEffect.Emit = true;
                SetBandTarget(1f);
                OfferBackButton(true);
                if (m_network.IsIdleAndReady())
                {
                    m_state = State.CreateSessionBegin;
                }

                break;
            case State.CreateSessionBegin:
                m_particleEffect.Emit = true;
                SetBandTarget(1f);
                m_state = State.CreateSessionWait;
                m_networkSession = m_network.BeginCreateSession(m_sessionConfig.MinPlayers, m_sessionConfig.MaxPlayers, m_sessionConfig.RoomVariantType);
                break;
            case State.CreateSessionWait:
                m_particleEffect.Emit = true;
                OnCreateSessionWait((IButton)BackButton);
                break;
            case State.ShowErrorBegin:
                m_state = OnShowErrorBegin();
                break;
            case State.ShowErrorWait:
                break;
            case State.CloseBegin:
                m_state = State.CloseWait;
                CloseSession();
                break;
            case State.CloseWait:
                m_particleEffect.Emit = false;
                if (FadeOutForClose())
                {
                    m_state = State.Closed;
                    m_bSessionHandedOver = m_networkSession != null;
                    ActivityStack.SchedulePop(m_networkSession != null, new Result(m_networkSession, m_disconnectReason));
                }

                break;
        }

        ApplyFadeColors();
        ScreenResolution resolution = BaseServices.Screen.Resolution;
        m_particleEffect.Update(resolution.Width, resolution.Height);
    }

    /// <summary>Follows the session's connection: connected or lost, the dialog closes; while connecting the user may give up.</summary>
    protected void OnCreateSessionWait(IButton backButton)
    {
        switch (m_networkSession!.GetRoomConnectionState())
        {
            case RawRoomConnectionState.Connected:
                m_state = State.CloseBegin;
                backButton.IsClickable = false;
                SetBackButtonTarget(BackButtonEndAlpha);
                break;
            case RawRoomConnectionState.Disconnected:
                m_state = State.CloseBegin;
                backButton.IsClickable = false;
                SetBackButtonTarget(BackButtonEndAlpha);
                m_forceCancel = true;
                m_allowErrorInfoDialog = true;
                break;
            default:
                backButton.IsClickable = true;
                SetBackButtonTarget(1f);
                break;
        }
    }

    /// <summary>Shows why the connection failed and waits for the user, unless an unreachable server is to be skipped silently.</summary>
    protected State OnShowErrorBegin()
    {
        OfferBackButton(true);
        if (m_exitOnConnectionFail && m_disconnectReason == RawDisconnectReason.ConnectionFailed)
        {
            Label.Text = string.Empty;
            return State.CloseBegin;
        }

        Label.Text = TEXT_CONNECTION_FAILED;
        m_textArea.Content = Explain(m_disconnectReason);
        return State.ShowErrorWait;
    }

    protected override void OnBackButton() => GiveUp();

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (IsBackKeyPress(theEvent))
        {
            GiveUp();
        }
    }

    /// <summary>The band reaches from the label's top down to the bottom of the button row, wherever the back button is.</summary>
    protected override float ContentHeight(float labelTop) =>
        PointFrom(m_stack, Vector2.Zero).Y - labelTop + m_stack.RenderSize.Y;

    protected override void OnBandColor(Color color)
    {
        base.OnBandColor(color);
        m_textArea.BaseColor = color;
    }

    protected override void OnBandDrawn(GUIBatch batch)
    {
        using var scope = new GUIBatch.Scope(batch);
        m_particleEffect.Draw(batch);
    }

    private static ICreateSessionDialogConfig Checked(ICreateSessionDialogConfig config) =>
        config ?? throw new ArgumentNullException(nameof(config));

    /// <summary>Keeps a connected session for the result unless it is to be dropped; a lost one is explained when asked and dropped.</summary>
    private void CloseSession()
    {
        IRawNetworkSession? session = m_networkSession;
        if (session == null)
        {
            return;
        }

        if (!session.IsConnected)
        {
            if (m_allowErrorInfoDialog)
            {
                m_disconnectReason = session.GetDisconnectReason();
                m_state = State.ShowErrorBegin;
            }

            DropSession();
        }
        else if (m_forceCancel)
        {
            DropSession();
        }
    }

    private void DropSession()
    {
        IRawNetworkSession? session = m_networkSession;
        m_networkSession = null;
        (session as IDisposable)?.Dispose();
    }

    /// <summary>In every state before the close, even during the fade-out after connecting: a kept session is dropped too.</summary>
    private void GiveUp()
    {
        if (m_state is State.CloseBegin or State.Closed)
        {
            return;
        }

        m_forceCancel = true;
        m_state = State.CloseBegin;
        m_config.PlayMenuBack();
    }

    /// <summary>The dialog's answer: the connected session, which the pusher now owns, or none and why the connection failed.</summary>
    public class Result : IActivityResult
    {
        public Result(IRawNetworkSession? networkSession, RawDisconnectReason disconnectReason)
        {
            NetworkSession = networkSession;
            DisconnectReason = disconnectReason;
        }

        public IRawNetworkSession? NetworkSession { get; }

        public RawDisconnectReason DisconnectReason { get; }
    }
}
