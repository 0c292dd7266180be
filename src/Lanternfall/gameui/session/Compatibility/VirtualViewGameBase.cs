using CardEngine.CommItf.Client;
using CardEngine.Host.Client;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Activities;
using VK.UI.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;
using XnaConfig = VK.Xna.Misc.Config;

namespace TrickloreGameUI.Client.Compatibility;

/// <summary>
/// The activity that shows a running session: it owns one game view per local player, paces the session's
/// virtual net (every fourth update; every update in test mode or fast play; not while a single-player game is
/// paused), gives the input focus to the view whose player must act, and closes with a fade to black, popping
/// itself once with completed true unless a save-and-exit asked otherwise.
/// </summary>
/// <typeparam name="T">The game services.</typeparam>
/// <typeparam name="VIEWGAME">The game view.</typeparam>
public abstract class VirtualViewGameBase<T, VIEWGAME> : Activity, ICapabilityPreDraw
    where T : GameBaseServices
    where VIEWGAME : class, IGameView
{
    /// <summary>The resident update runs once in this many updates.</summary>
    public const int NET_UPDATE_INTERVAL = 4;

    protected readonly List<VIEWGAME?> m_games = new();
    protected readonly T m_baseServices;
    protected readonly IVirtualNet m_net;
    private readonly RenderTarget2D?[]? m_renderTarget;
    private bool m_bMultiView;
    private State m_state;
    private int m_activeView;
    private bool m_bHasFocus;
    private readonly DevShadowStats m_devShadowStats;
    private readonly Fullscreen m_fullscreen;
    private readonly bool m_isSinglePlayer;
    protected int m_bannerAdHeight;
    protected bool m_forceAppExit;
    private int m_delay;
    private bool m_isGamePaused;
    private readonly IVirtualSessionNotificationMgr? m_sessionNotifications;

    /// <param name="maxPlayers">Accepted and not used.</param>
    /// <param name="tag">Handed unchanged to <see cref="NewViewGame"/>.</param>
    /// <param name="adminNotificationQueue">The server notices; only the full-screen overlay reads them.</param>
    /// <exception cref="ArgumentNullException">No services, net or queue.</exception>
    protected VirtualViewGameBase(T baseServices, PlayerIndex playerIndex, IVirtualNet net, int localPlayerCount, int maxPlayers, object? tag, ExtraTextures? extraTextures, bool isSinglePlayer, IAdminNotificationQueue adminNotificationQueue)
        : base(baseServices, new FillLayout(baseServices))
    {
        ArgumentNullException.ThrowIfNull(net);
        ArgumentNullException.ThrowIfNull(adminNotificationQueue);
        TheExtraTextures = extraTextures;
        m_baseServices = baseServices;
        m_state = State.Normal;
        m_net = net;
        m_isSinglePlayer = isSinglePlayer;
        if (localPlayerCount >= 2)
        {
            m_renderTarget = new RenderTarget2D?[localPlayerCount];
        }

        m_devShadowStats = new DevShadowStats(baseServices, net);

        // Runs before the derived constructor's body: the derived factory may use only what is set above.
        m_games.Add(NewViewGame(playerIndex, -1, tag));
        m_sessionNotifications = net.NotificationMgr as IVirtualSessionNotificationMgr;
        if (m_sessionNotifications != null)
        {
            m_sessionNotifications.SessionEnded += OnSessionEnded;
        }

        m_fullscreen = new Fullscreen(baseServices, adminNotificationQueue);
        m_fullscreen.FadeColor.Value = Color.Transparent;
        m_fullscreen.Width = baseServices.Screen.Width;
        m_fullscreen.Height = baseServices.Screen.Height;
        Layout.Children.Add(m_fullscreen);
    }

    public enum State
    {
        Normal = 0,
        Disconnected = 1,
        BeginCloseFadeOutInit = 2,
        BeginCloseFadeOut = 3,
        ForceClose = 4,
        Closed = 5,
    }

    public State TheState => m_state;

    public bool HasFocus => m_bHasFocus;

    public ExtraTextures? TheExtraTextures { get; set; }

    public bool TestModeEnabled { get; set; }

    public IVirtualNet Net => m_net;

    /// <summary>True only in a single-player game whose pause flag is set; a multiplayer game never pauses.</summary>
    public bool IsGamePaused
    {
        get => m_isSinglePlayer && m_isGamePaused;
        set => m_isGamePaused = value;
    }

    /// <summary>The index of the view that receives input and is drawn.</summary>
    public int ActiveView => m_activeView;

    /// <summary>The split-screen flag (debug only).</summary>
    public bool IsMultiView => m_bMultiView;

    /// <summary>The fade and server-notice overlay.</summary>
    public Fullscreen Overlay => m_fullscreen;

    /// <summary>Whether the replication statistics overlay is wanted.</summary>
    protected abstract bool DevShowShadowStats { get; }

    /// <summary>True at the first view that is playing.</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < m_games.Count; i++)
        {
            if (m_games[i]?.IsPlaying() == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts the close sequence; only from <see cref="State.Normal"/>.</summary>
    public void BeginClose()
    {
        if (m_state == State.Normal)
        {
            m_state = State.BeginCloseFadeOutInit;
        }
    }

    /// <summary>A null result closes at once without a fade; a host that has closed stays closed.</summary>
    public void OnCloseRecipient(object? result)
    {
        if (result == null && m_state != State.Closed)
        {
            m_state = State.ForceClose;
        }
    }

    /// <summary>
    /// The session is gone: a host still playing closes at its next update with focus, without a fade. A close
    /// already under way goes on, so that its outcome (a save-and-exit reports completed false) is the one that
    /// reaches the pusher, and a host that has closed is not closed again.
    /// </summary>
    public void OnSessionEnded()
    {
        if (m_state == State.Normal)
        {
            m_state = State.Disconnected;
        }
    }

    /// <summary>Makes a view: <paramref name="idx"/> -1 for <paramref name="playerIndex"/>, 0 to 3 for the first to fourth player.</summary>
    protected abstract VIEWGAME NewViewGame(PlayerIndex playerIndex, int idx, object? tag);

    /// <summary>Compares the game models of the views; after a resident update when the sync check is on.</summary>
    protected abstract void DEBUG_SyncCheck();

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        if (m_sessionNotifications != null)
        {
            m_sessionNotifications.SessionEnded -= OnSessionEnded;
        }

        for (int i = 0; i < m_games.Count; i++)
        {
            m_games[i]?.Dispose();
        }

        base.Dispose();
    }

    public virtual void WinPreDraw(IDrawServices drawServices)
    {
        if (!m_bMultiView && m_activeView < m_games.Count)
        {
            m_games[m_activeView]?.PreDraw(drawServices);
        }
    }

    protected override void OnActivityFocus(WindowFocusEvent focusEvent)
    {
        base.OnActivityFocus(focusEvent);
        m_bHasFocus = focusEvent.Enabled;
        focusEvent.Handled();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (IsDisposed)
        {
            return;
        }

        PaceNet();
        if (m_bHasFocus)
        {
            switch (m_state)
            {
                case State.Disconnected:
                    ActivityStack.SchedulePop(true);
                    m_state = State.Closed;
                    return;
                case State.BeginCloseFadeOutInit:
                    m_state = State.BeginCloseFadeOut;
                    m_fullscreen.FadeColor.Value = Color.Black;
                    return;
                case State.BeginCloseFadeOut:
                    if (m_fullscreen.FadeColor.IsCompleted)
                    {
                        m_state = State.ForceClose;
                    }

                    return;
                case State.ForceClose:
                    ActivityStack.SchedulePop(!m_forceAppExit);
                    m_state = State.Closed;
                    return;
                case State.Closed:
                    return;
            }
        }
        else if (m_isSinglePlayer || m_state != State.Normal)
        {
            return;
        }

        UpdateViews(services);
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        if (IsDisposed)
        {
            return;
        }

        GUIBatch? batch = services.GUIBatch;
        if (!m_bMultiView)
        {
            if (m_activeView < m_games.Count)
            {
                m_games[m_activeView]?.Draw(services);
            }
        }
        else if (batch != null)
        {
            DrawSplitScreen(services, batch);
        }

        if (batch != null)
        {
            m_devShadowStats.Draw(batch, false);
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_activeView < m_games.Count)
        {
            m_games[m_activeView]?.OnSelect(args, theEvent);
        }
    }

    protected override void OnClickInput(OnRoutedEventArgs args, WindowInputClickEvent theEvent)
    {
        base.OnClickInput(args, theEvent);
        if (m_activeView < m_games.Count)
        {
            m_games[m_activeView]?.OnClickInput(theEvent.GetPosition(null), theEvent.IsBegin, theEvent.IsRepeat);
            theEvent.Handled();
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (theEvent.IsBegin && XnaConfig.DebugEnabled)
        {
            if (theEvent.Button == VirtualButtons.LeftTrigger)
            {
                m_bMultiView = m_games.Count >= 2 && !m_bMultiView;
            }
            else if (theEvent.Button == VirtualButtons.Y)
            {
                LocateNextActivePlayer();
            }
        }

        if (m_activeView < m_games.Count)
        {
            m_games[m_activeView]?.OnGamepadInput(theEvent.Button, theEvent.IsBegin, theEvent.IsRepeat);
            theEvent.Handled();
        }
    }

    /// <summary>
    /// The counter runs -3, -2, -1, 0: the resident update at 0. A pause keeps it rising, so the first update after
    /// a pause runs one at once.
    /// </summary>
    private void PaceNet()
    {
        if (IsGamePaused)
        {
            m_delay++;
        }
        else if (m_delay < 0 && !TestModeEnabled && !XnaConfig.FastPlayEnabled)
        {
            m_delay++;
        }
        else
        {
            ResidentUpdate();
            m_delay = 1 - NET_UPDATE_INTERVAL;
        }
    }

    private void ResidentUpdate()
    {
        m_net.Update();
        if (Config.SyncCheckEnabled)
        {
            DEBUG_SyncCheck();
        }
    }

    private void UpdateViews(IWindowServices services)
    {
        VIEWGAME? active = m_activeView < m_games.Count ? m_games[m_activeView] : null;
        if (active?.DEBUG_HasPendingCmd != true)
        {
            LocateNextActivePlayer();
            active = m_activeView < m_games.Count ? m_games[m_activeView] : null;
        }

        active?.SetFocus(active.DEBUG_HasPendingCmd);
        for (int i = 0; i < m_games.Count; i++)
        {
            VIEWGAME? view = m_games[i];
            if (view == null)
            {
                continue;
            }

            view.Update(services, m_bannerAdHeight);
            if (view.CloseRequested)
            {
                BeginClose();
            }
        }

        m_devShadowStats.Visible = DevShowShadowStats;
        m_devShadowStats.Update();
    }

    /// <summary>Walks on from the active view, wrapping, to the first with a pending request; none found keeps it.</summary>
    private void LocateNextActivePlayer()
    {
        int count = m_games.Count;
        if (count == 0)
        {
            return;
        }

        if (m_activeView < count)
        {
            m_games[m_activeView]?.SetFocus(false);
        }

        int idx = m_activeView;
        for (int i = 0; i < count; i++)
        {
            idx = (idx + 1) % count;
            if (m_games[idx]?.DEBUG_HasPendingCmd == true)
            {
                break;
            }
        }

        m_activeView = idx;
        m_games[idx]?.SetFocus(true);
    }

    /// <summary>
    /// The debug split screen. The graphics layer has no off-screen targets, so nothing fills the slots: each
    /// region stays empty rather than failing the frame. One view is drawn directly; more than four, none.
    /// </summary>
    private void DrawSplitScreen(IDrawServices services, GUIBatch batch)
    {
        int count = m_games.Count;
        if (count == 1)
        {
            m_games[0]?.Draw(services);
            return;
        }

        if (count > 4)
        {
            return;
        }

        int w = (int)m_baseServices.Screen.Width;
        int h = (int)m_baseServices.Screen.Height;
        for (int idx = 0; idx < count; idx++)
        {
            Render(batch, SplitRegion(count, idx, w, h), idx);
        }
    }

    /// <summary>The region of view <paramref name="idx"/> of <paramref name="count"/> (2 to 4) on a W x H screen.</summary>
    internal static Rect SplitRegion(int count, int idx, int w, int h)
    {
        int halfW = w / 2;
        int halfH = h / 2;
        if (idx == 0 && count < 4)
        {
            return new Rect(0, 0, w, halfH);
        }

        if (count == 2)
        {
            return new Rect(0, halfH, w, halfH);
        }

        if (count == 3)
        {
            return new Rect(idx == 1 ? 0 : halfW, halfH, halfW, halfH);
        }

        return new Rect(idx % 2 == 0 ? 0 : halfW, idx < 2 ? 0 : halfH, halfW, halfH);
    }

    private void Render(GUIBatch spriteBatch, Rect dstRect, int idx)
    {
        RenderTarget2D? target = m_renderTarget != null && idx < m_renderTarget.Length ? m_renderTarget[idx] : null;
        if (target == null)
        {
            return;
        }

        spriteBatch.Begin();
        spriteBatch.Draw(target, dstRect, idx == m_activeView ? Color.White : Color.Gray);
        spriteBatch.End();
    }
}
