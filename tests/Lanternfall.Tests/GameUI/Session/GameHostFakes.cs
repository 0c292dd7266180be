/*
 * Test doubles for running the virtual view host without a real game or network. ScriptedGameHost
 * derives from VirtualViewGameBase and supplies ScriptedGameView instances when the base asks for
 * a view, while CountingNet takes the place of the network. Tests set the scripted flags, run the
 * host and read the counters and lists. The host's constructor ties its update number to the net's
 * Stamp, so each net update is recorded with the host update it fell in.
 */
using CardEngine.CommItf.Client;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.Xna.Misc.Legacy.Input;
using static VK.UI.Visual;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>A game view that does what the test says and records what the host asks of it.</summary>
internal sealed class ScriptedGameView : IGameView
{
    public bool HasPendingCmd { get; set; }

    public bool Close { get; set; }

    public bool Playing { get; set; }

    public int Updates { get; private set; }

    public int PreDraws { get; private set; }

    public int Draws { get; private set; }

    public int Selects { get; private set; }

    /// <summary>
    /// Null until SetFocus is first called, which tells a view that was never given focus orders
    /// from one that was told false.
    /// </summary>
    public bool? Focus { get; private set; }

    public List<bool> FocusCalls { get; } = new();

    public List<(Vector2 Position, bool Pressed, bool Repeat)> Clicks { get; } = new();

    public List<(VirtualButtons Button, bool Pressed, bool Repeat)> Buttons { get; } = new();

    /// <summary>
    /// A count and not a flag, so a view disposed twice can be noticed.
    /// </summary>
    public int Disposes { get; private set; }

    public bool DEBUG_HasPendingCmd => HasPendingCmd;

    public bool CloseRequested => Close;

    public bool IsConnecting() => false;

    public bool IsPlaying() => Playing;

    public bool IsBigDialogShowing() => false;

    /// <summary>
    /// Counts the call and drops the arguments, so the banner height passed in is not recorded.
    /// </summary>
    public void Update(IWindowServices services, int bannerAdHeight) => Updates++;

    public void PreDraw(IDrawServices drawServices) => PreDraws++;

    public void Draw(IDrawServices drawServices) => Draws++;

    public void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent) => Selects++;

    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat) => Clicks.Add((position, bPressed, bIsRepeat));

    public void OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat) => Buttons.Add((btn, bPressed, bIsRepeat));

    public void SetFocus(bool bEnabled)
    {
        Focus = bEnabled;
        FocusCalls.Add(bEnabled);
    }

    public void Dispose() => Disposes++;
}

/// <summary>A virtual net that counts its updates and can end its session.</summary>
internal sealed class CountingNet : IVirtualNet
{
    private readonly Notifications m_notifications = new();

    /// <summary>Asked at each update, for the number to record.</summary>
    public Func<int>? Stamp { get; set; }

    public List<int> Updates { get; } = new();

    public IVirtualSessionNotificationMgrEx? NotificationMgr => m_notifications;

    /// <summary>
    /// True while something is subscribed to SessionEnded, so a test can see both that a listener
    /// was attached and that it was removed.
    /// </summary>
    public bool HasSessionEndedListener => m_notifications.HasListener;

    public bool IsServer => false;

    public VirtualNetStats Stats => default;

    public IVirtualSessionClock? Clock => null;

    public void EndSession() => m_notifications.End();

    /// <summary>
    /// The callback is not called, so a connection asked for here never becomes ready.
    /// </summary>
    public void NewConnection(LocalPlayerId localPlayerId, IVirtualNetClientCallback onConnectionReady)
    {
    }

    /// <summary>
    /// Records the number from Stamp, or 0 when none is set.
    /// </summary>
    public void Update() => Updates.Add(Stamp?.Invoke() ?? 0);

    /// <summary>The raw session the net hands out; none unless a test sets one.</summary>
    public IRawNetworkSession? RawSession { get; set; }

    public IRawNetworkSession? GetRawSession() => RawSession;

    private sealed class Notifications : IVirtualSessionNotificationMgr, IVirtualSessionNotificationMgrEx
    {
        /// <summary>
        /// Subscriptions to this event and to GamerLeft are accepted and dropped, since gamers do
        /// not come or go here. Only SessionEnded keeps its listeners.
        /// </summary>
        public event DVirtualGamerJoined? GamerJoined
        {
            add { }
            remove { }
        }

        public event DVirtualGamerLeft? GamerLeft
        {
            add { }
            remove { }
        }

        public event DVirtualGamerOnSessionEnded? SessionEnded;

        public bool HasListener => SessionEnded != null;

        public bool IsServer => false;

        public int GamerCount => 0;

        /// <summary>
        /// Does nothing when there is no listener.
        /// </summary>
        public void End() => SessionEnded?.Invoke();

        /// <summary>
        /// The gamer count is 0, so no index is in range.
        /// </summary>
        public IVirtualGamer GetGamer(int idx) => throw new ArgumentOutOfRangeException(nameof(idx));

        public IVirtualGamerEx GetGamerEx(int idx) => throw new ArgumentOutOfRangeException(nameof(idx));

        public bool IsValidConnId(byte connId) => false;

        public IVirtualGamer? FindGamer(byte connId) => null;
    }
}

/// <summary>The game host over scripted views; it numbers its own updates.</summary>
internal sealed class ScriptedGameHost : VirtualViewGameBase<GameBaseServices, ScriptedGameView>
{
    public ScriptedGameHost(GameBaseServices services, CountingNet net, bool isSinglePlayer, IAdminNotificationQueue queue, object? tag = null)
        : base(services, PlayerIndex.Two, net, 1, 4, tag, null, isSinglePlayer, queue)
    {
        // The lambda reads UpdateNumber at each net update, not once here. It is set after the
        // base constructor has run, so a net update made in there would be recorded as 0.
        net.Stamp = () => UpdateNumber;
    }

    /// <summary>
    /// Initialised before the base constructor runs, as C# does with initialisers of a derived
    /// class, so NewViewGame can add to it even if called from there.
    /// </summary>
    public List<(PlayerIndex Index, int Idx, object? Tag)> Made { get; } = new();

    public int UpdateNumber { get; private set; }

    public int SyncChecks { get; private set; }

    /// <summary>
    /// The base's own list and not a copy, so later changes show through; an entry may be null.
    /// </summary>
    public IReadOnlyList<ScriptedGameView?> Views => m_games;

    public ScriptedGameView View => m_games[0]!;

    public bool ForceAppExit
    {
        set => m_forceAppExit = value;
    }

    protected override bool DevShowShadowStats => false;

    /// <summary>A second view, as only a split-screen build would have.</summary>
    public ScriptedGameView AddView()
    {
        // Goes straight into the list without NewViewGame, so this view does not appear in Made.
        var view = new ScriptedGameView();
        m_games.Add(view);
        return view;
    }

    protected override ScriptedGameView NewViewGame(PlayerIndex playerIndex, int idx, object? tag)
    {
        Made.Add((playerIndex, idx, tag));
        return new ScriptedGameView();
    }

    /// <summary>
    /// Counts the check in place of the base's own work, which is not called.
    /// </summary>
    protected override void DEBUG_SyncCheck() => SyncChecks++;

    protected override void Update(IWindowServices services)
    {
        // Raised before the base runs, so that net updates made during the first host update are
        // recorded as 1 and not 0.
        UpdateNumber++;
        base.Update(services);
    }
}
