using System.Globalization;
using CardEngine.CommItf.Shared;
using CardEngine.GameApp.Server;
using CardEngine.Host.Client;
using CardEngine.Host.Client.Tmp;
using CardEngine.Net.Util.Commands;
using CardEngine.ShadowApp.Shared;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Dialog;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.EngineBridge.ProfileTable;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.NetRoom.Client.Address;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Dialogs;
using VK.UI.Net.Dialogs;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;
using XnaConfig = VK.Xna.Misc.Config;

namespace TrickloreGameUI.Client.Compatibility;

/// <summary>
/// Carries one game from its start until the player has left it: finds the room server's end points (online),
/// builds the network of each connection attempt, lets the create-session dialog connect, hands the session to
/// the card engine's client, shows the game view and, whatever happened, saves and removes itself. Online it
/// tries the end points in turn while an attempt merely fails to connect. The state machine steps only while
/// this activity is the top of its stack; the network is pumped every frame.
/// </summary>
/// <typeparam name="TBaseServices">The game's services; its texture manager, sounds and storage are used.</typeparam>
public abstract class ViewGameBase<TBaseServices> : Activity
    where TBaseServices : GameBaseServices
{
    public const string TEXT_GET_END_POINT_FAILED = "Failed to retrieve the server address.\nPlease ensure you are connected to the internet and retry.";

    /// <summary>
    /// Told in place of <see cref="TEXT_GET_END_POINT_FAILED"/> when no room server is configured at all: the
    /// internet is not at fault then, and the player needs the setting's name to go online.
    /// </summary>
    public static readonly string TEXT_NO_ROOM_SERVER = "No room server is configured.\nSet " + RoomServerEndPoints.SETTING + " to its host:port and retry.";

    /// <summary>
    /// How long the activity waits for the room server's end points. The lookup bounds its own name resolution
    /// below this, so only a lookup that hangs past its own limit reaches it.
    /// </summary>
    public static readonly TimeSpan END_POINT_LOOKUP_TIMEOUT = TimeSpan.FromSeconds(15);

    // Created first of all, so that it exists whatever the rest of the construction does.
    private AdminNotificationReceiverQueue? m_adminNotificationReceiverQueue = new();
    private Queue<INetEndPoint> m_remoteEndPoints = new();
    private readonly TBaseServices m_baseServices;
    private readonly PlayerIndex m_playerIdx;
    private State m_state;
    private readonly NetSessionConfig m_config;
    private VirtualNetClient? m_netClient;
    private bool m_bHasFocus;
    private bool m_forceExitApp;
    private NetTest? m_test;
    private Task<Queue<INetEndPoint>>? m_endPointLookup;
    private ControlledStopwatch? m_endPointLookupClock;
    private bool m_bExitOnConnectionFail;
    private string m_endPointFailureText = TEXT_GET_END_POINT_FAILED;

    /// <summary>
    /// Asks <see cref="TheShadowConfig"/> once, from here: a derived activity must have it ready before this
    /// constructor runs (in a field initialiser).
    /// </summary>
    /// <exception cref="ArgumentNullException">No services.</exception>
    protected ViewGameBase(TBaseServices baseServices, NetSessionConfig config)
        : base(baseServices)
    {
        m_netClient = new VirtualNetClient(new ShadowContext(null));
        m_baseServices = baseServices;
        m_playerIdx = (PlayerIndex)config.TheLocalPlayerId.Value;
        m_config = config;
        m_netClient.Configure(TheShadowConfig);
        m_state = State.GetEndPoint;
    }

    public enum State
    {
        GetEndPoint = 0,
        GetEndPointFailedBegin = 1,
        GetEndPointFailedWait = 2,
        PrepareNetwork = 3,
        PrepareNetworkInProgress = 4,
        StartGame = 5,
        InGame = 6,
        GameTerminated = 7,
        WaitSavingState = 8,
        SavingStateDone = 9,
        Terminated = 10,
    }

    /// <summary>True exactly while the game view is up.</summary>
    public bool IsGameRunning => m_state == State.InGame;

    public PlayerIndex PlayerIdx => m_playerIdx;

    /// <summary>The card engine's client; none once disposed.</summary>
    public VirtualNetClient? NetClient => m_netClient;

    public State CurrentState => m_state;

    /// <summary>The replication set-up of the net client: registry, class factory and proxy registry.</summary>
    protected abstract ShadowConfig TheShadowConfig { get; }

    /// <summary>The services given to the constructor.</summary>
    protected TBaseServices Services => m_baseServices;

    /// <summary>The network of the current connection attempt; none before the first and once disposed.</summary>
    internal NetTest? Test => m_test;

    /// <summary>The admin-notice queue; none once disposed.</summary>
    internal AdminNotificationReceiverQueue? AdminNotificationQueue => m_adminNotificationReceiverQueue;

    /// <summary>End points not tried yet.</summary>
    internal int RemainingEndPoints => m_remoteEndPoints.Count;

    /// <summary>Whether the current attempt's dialog closes silently when its server cannot be reached.</summary>
    internal bool ExitOnConnectionFail => m_bExitOnConnectionFail;

    /// <summary>Whether the activity will report that it did not complete (the game view ended without completing).</summary>
    internal bool ForceExitApp => m_forceExitApp;

    /// <summary>The activity's own members go after the window's, each once.</summary>
    public override void Dispose()
    {
        base.Dispose();
        VirtualNetClient? netClient = m_netClient;
        m_netClient = null;
        netClient?.Dispose();
        NetTest? test = m_test;
        m_test = null;
        test?.Dispose();
        AdminNotificationReceiverQueue? queue = m_adminNotificationReceiverQueue;
        m_adminNotificationReceiverQueue = null;
        queue?.Dispose();
        m_endPointLookup = null;
    }

    /// <summary>The game server factory for a session hosted on this device; asked at every attempt, online too.</summary>
    protected abstract IGameServerFactory NewServerFactory();

    /// <summary>The game activity to push once the session is connected.</summary>
    protected abstract IActivity NewGameView(IAdminNotificationQueue adminNotificationQueue);

    /// <summary>The room's parameters; for local play the minimum must equal the maximum.</summary>
    protected abstract CreateSessionConfig GetSessionConfig();

    /// <summary>
    /// The room server's end points in the order to try them. Called on a background thread, since it may wait
    /// for a host-name lookup; an empty queue counts as a failed lookup.
    /// </summary>
    protected virtual Queue<INetEndPoint> GetRemoteEndPoints() => Config.GetRemoteEndPoints();

    /// <summary>Whether any room server is configured; without one no lookup is made and the player is told so.</summary>
    protected virtual bool IsRoomServerConfigured => Config.IsRoomServerConfigured;

    /// <summary>The network of one connection attempt.</summary>
    internal virtual NetTest NewNetTest(IGameServerFactory serverFactory, INetEndPoint? endPoint, bool newGamesOnly, uint avatarType, string name) =>
        new(serverFactory, m_adminNotificationReceiverQueue, endPoint, m_config.Type, newGamesOnly, avatarType, name, Config.GameVersionRecord, ServerTestConfig);

    /// <summary>The test settings of a game server hosted here (fixed seeds); none in normal play.</summary>
    protected virtual ServerTestConfig? ServerTestConfig => null;

    protected override void OnActivityFocus(WindowFocusEvent focusEvent)
    {
        base.OnActivityFocus(focusEvent);
        m_bHasFocus = focusEvent.Enabled;

        // The child went away without its completion reaching us (the dialog), or the game view is gone.
        if (focusEvent.Enabled && m_state is State.PrepareNetworkInProgress or State.InGame)
        {
            m_state = State.GameTerminated;
        }

        focusEvent.Handled();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (IsDisposed)
        {
            return;
        }

        PumpNetwork();
        if (!m_bHasFocus || XnaConfig.FastPlayUpdates < 1)
        {
            return;
        }

        for (int i = 0; i < XnaConfig.FastPlayUpdates; i++)
        {
            Step(services);
        }
    }

    /// <summary>
    /// Runs every frame, under the children too. A failure in the network must not leave the update, where it
    /// would close the game unsaved: the attempt ends as a lost connection instead, and the dialog or the game
    /// view then sees its session gone and ends the usual way.
    /// </summary>
    private void PumpNetwork()
    {
        NetTest? test = m_test;
        if (test == null)
        {
            return;
        }

        try
        {
            test.Update();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "The network failed; the connection is dropped");
            m_test = null;
            try
            {
                test.Dispose();
            }
            catch (Exception disposeEx)
            {
                ExceptionLog.Add(LogEntryType.Error, disposeEx);
            }
        }
    }

    private void Step(IWindowServices services)
    {
        switch (m_state)
        {
            case State.GetEndPoint:
                if (m_config.Type == VirtualSessionType.Local)
                {
                    m_remoteEndPoints = new Queue<INetEndPoint>();
                    m_state = State.PrepareNetwork;
                }
                else
                {
                    UpdateGetEndPoints();
                }

                break;
            case State.GetEndPointFailedBegin:
                m_state = State.GetEndPointFailedWait;
                ActivityStack.Push(new InfoDialog(m_baseServices, m_endPointFailureText), new ActivityConfig(OnGetEndPointDialogCompleted));
                break;
            case State.PrepareNetwork:
                PrepareNetwork();
                ResetElapsedTime(services);
                break;
            case State.StartGame:
                m_state = State.InGame;
                ActivityStack.Push(NewGameView(m_adminNotificationReceiverQueue!), new ActivityConfig(OnGameCompleted));
                ResetElapsedTime(services);
                break;
            case State.GameTerminated:
                m_state = State.WaitSavingState;
                ActivityStack.Push(new DlgSave(m_baseServices), new ActivityConfig(OnSaveCompleted));
                break;
            case State.SavingStateDone:
                m_state = State.Terminated;
                ActivityStack.SchedulePop(!m_forceExitApp);
                ResetElapsedTime(services);
                break;
        }
    }

    /// <summary>
    /// Starts the lookup on a background thread and waits for it in this state, at most
    /// <see cref="END_POINT_LOOKUP_TIMEOUT"/>. A lookup that throws, runs out of time or finds nothing to try fails;
    /// with no room server configured there is nothing to look up, and the player is told that instead.
    /// </summary>
    private void UpdateGetEndPoints()
    {
        if (m_endPointLookup == null && !IsRoomServerConfigured)
        {
            ExceptionLog.Add(LogEntryType.Info, new InvalidOperationException("No room server is configured (" + RoomServerEndPoints.SETTING + ")"));
            m_endPointFailureText = TEXT_NO_ROOM_SERVER;
            m_state = State.GetEndPointFailedBegin;
            return;
        }

        if (m_endPointLookup == null)
        {
            m_endPointLookupClock = new ControlledStopwatch();
            m_endPointLookupClock.Start();
            m_endPointLookup = Task.Run(GetRemoteEndPoints);

            // A lookup given up on may still fail later; its failure is read here so that nothing goes unobserved.
            m_endPointLookup.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }

        Task<Queue<INetEndPoint>> lookup = m_endPointLookup;
        if (!lookup.IsCompleted)
        {
            TimeSpan elapsed = m_endPointLookupClock!.Elapsed;
            if (elapsed >= END_POINT_LOOKUP_TIMEOUT)
            {
                m_endPointLookup = null;
                ExceptionLog.Add(LogEntryType.Info, new TimeoutException(string.Format(CultureInfo.InvariantCulture, "The room server's address was not found within {0} s", END_POINT_LOOKUP_TIMEOUT.TotalSeconds)));
                m_state = State.GetEndPointFailedBegin;
            }

            return;
        }

        m_endPointLookup = null;
        if (!lookup.IsCompletedSuccessfully)
        {
            Exception failure = lookup.Exception?.InnerException ?? (Exception?)lookup.Exception ?? new OperationCanceledException("The room server's address lookup was cancelled");
            ExceptionLog.Add(LogEntryType.Info, failure);
            m_state = State.GetEndPointFailedBegin;
            return;
        }

        Queue<INetEndPoint>? endPoints = lookup.Result;
        if (endPoints == null || endPoints.Count == 0)
        {
            ExceptionLog.Add(LogEntryType.Info, new InvalidOperationException("There is no room server address to try: none is configured, or its host name did not resolve"));
            m_state = State.GetEndPointFailedBegin;
            return;
        }

        m_remoteEndPoints = endPoints;
        m_state = State.PrepareNetwork;
    }

    /// <summary>A fresh network for the next end point (none locally) and the dialog that connects on it.</summary>
    private void PrepareNetwork()
    {
        IMultiplayerOptions? options = ReadMultiplayerOptions();
        NetTest? previous = m_test;
        m_test = null;
        previous?.Dispose();
        INetEndPoint? endPoint = m_remoteEndPoints.Count > 0 ? m_remoteEndPoints.Dequeue() : null;
        IGameServerFactory serverFactory = NewServerFactory();
        m_test = NewNetTest(serverFactory, endPoint, options?.NewGamesOnly ?? false, options?.AvatarType ?? 0, options?.Name ?? string.Empty);
        var dialogConfig = new NetTest.CreateSessionDialogConfig(m_baseServices);
        int remaining = m_remoteEndPoints.Count;
        m_bExitOnConnectionFail = remaining > 0;
        var dialog = new CreateSessionDialog(dialogConfig, m_baseServices.TexMgr.MenuFont, m_test.Network!, GetSessionConfig(), m_bExitOnConnectionFail);
        ActivityStack.Push(dialog, new ActivityConfig(OnCreateSessionResult));
        m_state = State.PrepareNetworkInProgress;
    }

    private IMultiplayerOptions? ReadMultiplayerOptions() =>
        (m_baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IMultiplayerOptions>();

    internal void OnGetEndPointDialogCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.GetEndPointFailedWait)
        {
            m_state = State.GameTerminated;
        }
    }

    internal void OnCreateSessionResult(WindowActivityCompletedEvent e)
    {
        var result = e.Result as CreateSessionDialog.Result;
        IRawNetworkSession? session = e.IsCompleted ? result?.NetworkSession : null;
        if (m_state != State.PrepareNetworkInProgress)
        {
            // Nobody waits for this session any more; left open it would hold the room.
            (session as IDisposable)?.Dispose();
            return;
        }

        if (session != null)
        {
            m_netClient!.SetSession(new QRawNetworkFactory(session), new QRawNetworkSession(session));
            m_state = State.StartGame;
            return;
        }

        RawDisconnectReason reason = result?.DisconnectReason ?? RawDisconnectReason.Unspecified;
        m_state = m_remoteEndPoints.Count > 0 && reason == RawDisconnectReason.ConnectionFailed
            ? State.PrepareNetwork
            : State.GameTerminated;
    }

    /// <summary>Only notes the outcome: the focus gain after the view's removal ends the game.</summary>
    internal void OnGameCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.InGame)
        {
            m_forceExitApp = !e.IsCompleted;
        }
    }

    /// <summary>The save dialog gives up on a save that does not finish, so the activity leaves whatever it reports.</summary>
    internal void OnSaveCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.WaitSavingState)
        {
            m_state = State.SavingStateDone;
        }
    }

    private static void ResetElapsedTime(IWindowServices services) => services.Engine?.ResetElapsedTime();
}
