/*
 * Supplies the configurations, buttons, centres and networks that tests of the wait-band and
 * review dialogs run on. Each configuration hands its base class shared test services and answers
 * requests for buttons with a fixed-size one, so layout sums can be worked out by hand. Sounds,
 * opened pages and created buttons are recorded for the test to read back. The game centre helpers
 * build a centre over a fake platform and sign in through it, while the room networks either
 * connect, stay silent or fail on the first processing step.
 */
using Lanternfall.Tests.Net.Raw;
using Lanternfall.Tests.Services.GameCenter;
using TrickloreGameUI.GameCenter;
using VK.Base.MathEx;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Adapter.Emulated;
using VK.Net.Raw.Adapter.Util;
using VK.Service.Keyboard;
using VK.Services.Review;
using VK.Services.UnifiedGaming;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Dialogs.Keyboard;
using VK.UI.Dialogs.Review;
using VK.UI.Net.Dialogs;
using VK.Xna.Graphics.Batch;
using SessionPlacement = VK.UI.Net.Dialogs.SignInBackButtonConfig;
using SignInPlacement = VK.UI.Dialogs.SignInBackButtonConfig;

namespace Lanternfall.Tests.UI.Dialogs.WaitBand;

/// <summary>A back button of a fixed size that can be set to fail as soon as it is made clickable.</summary>
internal sealed class TestBackButton : Button
{
    public const float WIDTH = 40f;
    public const float HEIGHT = 30f;

    /// <summary>
    /// Backs the overridden property, so a test reads exactly what the dialog last wrote.
    /// </summary>
    private bool m_bClickable;

    public TestBackButton(WinBaseServices services)
        : base(services)
    {
        Width = WIDTH;
        Height = HEIGHT;
    }

    /// <summary>
    /// Off unless a test sets it; it affects only writes of true, so making the button unclickable
    /// still works.
    /// </summary>
    public bool FailWhenClickable { get; set; }

    public override bool IsClickable
    {
        get => m_bClickable;
        set
        {
            // Throws before the field is stored, so after a failure the button still reports its
            // earlier value.
            if (value && FailWhenClickable)
            {
                throw new InvalidOperationException("The back button broke");
            }

            m_bClickable = value;
        }
    }
}

internal static class WaitBandFixture
{
    /// <summary>
    /// Top and bottom differ so that swapping them shows up in a measured height: 2 * 8 + 4 is 20,
    /// but 8 + 2 * 4 would be 16. The sides are 0 and leave the width alone.
    /// </summary>
    public static readonly Thickness PADDING = new(0f, 8f, 0f, 4f);

    public static AtlasTexture Fill() => DialogTextureManager.Entry(8, 8);
}

internal sealed class SignInConfig : GoogleSignInDialogConfigBase
{
    /// <summary>
    /// Both alphas default to 0, so the back button has nothing to fade and a dialog that never
    /// showed its band can pop on its first frame. Tests of the fade pass their own values.
    /// </summary>
    public SignInConfig(UnifiedGameCenter gameCenter, float startAlpha = 0f, float endAlpha = 0f, SignInPlacement placement = SignInPlacement.Attached)
        : base(DialogServices.With(null), gameCenter, WaitBandFixture.Fill())
    {
        BackButtonStartAlpha = startAlpha;
        BackButtonEndAlpha = endAlpha;
        BackButtonConfig = placement;
        Padding = WaitBandFixture.PADDING;
    }

    public override Control NewBackButton() => new TestBackButton(BaseServices);
}

internal sealed class KeyboardConfig : KeyboardDialogConfigBase
{
    /// <summary>
    /// Padding, placement and alphas stay as the base class sets them, unlike in the sign-in
    /// configuration.
    /// </summary>
    public KeyboardConfig(KeyboardService service)
        : base(DialogServices.With(null), service, WaitBandFixture.Fill())
    {
    }

    public override Control NewBackButton() => new TestBackButton(BaseServices);
}

internal sealed class SessionDialogConfig : CreateSessionDialogConfigBase
{
    /// <summary>
    /// The placement type is an alias because two namespaces each declare a SignInBackButtonConfig;
    /// the session dialog takes the one from the Net namespace.
    /// </summary>
    public SessionDialogConfig(SessionPlacement placement = SessionPlacement.Attached)
        : base(DialogServices.With(null), WaitBandFixture.Fill(), [DialogTextureManager.Entry(8, 8)])
    {
        BackButtonConfig = placement;
        Padding = WaitBandFixture.PADDING;
    }

    public int BackSounds { get; private set; }

    /// <summary>
    /// Null until a button has been requested, then the newest one. It gives a test access to a
    /// button that is otherwise created inside the dialog, for instance to set FailWhenClickable.
    /// </summary>
    public TestBackButton? LastButton { get; private set; }

    public override Control NewBackButton() => LastButton = new TestBackButton(BaseServices);

    /// <summary>
    /// Select sounds are dropped; only back sounds are counted.
    /// </summary>
    public override void PlayMenuSelect()
    {
    }

    public override void PlayMenuBack() => BackSounds++;
}

internal sealed class ReviewConfig : ReviewDialogConfigBase
{
    public ReviewConfig(ReviewService service)
        : base(DialogServices.With(null), service, new DialogTextureManager().Font)
    {
    }

    /// <summary>
    /// Keeps select and back sounds in one list, so their order can be checked as well as their
    /// number.
    /// </summary>
    public List<string> Sounds { get; } = new();

    /// <summary>
    /// The initializer runs after the constructor, so the width becomes 80 instead of 40 while the
    /// height stays 30. The text is ignored, and a longer caption does not widen the button.
    /// </summary>
    public override Control NewButton(string text) => new TestBackButton(BaseServices) { Width = 80f };

    public override void PlayMenuSelect() => Sounds.Add("select");

    public override void PlayMenuBack() => Sounds.Add("back");
}

/// <summary>A store page that always opens, counted.</summary>
internal sealed class CountingReviewAdapter : ReviewAdapter
{
    public CountingReviewAdapter()
        : base("store-id")
    {
        // Declares the native dialog as supported, so that code asking first can go on to
        // ShowNativeReviewDialog.
        SupportNativeReviewDialog = true;
    }

    public int PagesOpened { get; private set; }

    public override bool ShowNativeReviewDialog()
    {
        // Counts every call, repeated ones included, and reports success each time.
        PagesOpened++;
        return true;
    }
}

/// <summary>The games-service front over a fake games service, as the services hub builds it.</summary>
internal static class GameCenters
{
    public static UnifiedGameCenter Over(FakeSocialPlatform? platform) =>
        new(GameCenterFixture.NewProfile(), GameCenterFixture.AchievementName, GameCenterFixture.LeaderboardName, new GoogleGameCenterAdapter(platform));

    /// <summary>Signs the player in through the service and the front's update.</summary>
    public static void SignIn(UnifiedGameCenter centre, FakeSocialPlatform platform)
    {
        // The order matters: the attempt must be running before the platform answers it, and the
        // centre's update then delivers the answer. The platform must be the one the centre was
        // built over, or the answer goes elsewhere and the final assertion fails.
        Assert.True(centre.GoogleGameCenter!.AuthenticateLocalPlayer());
        platform.AnswerSignIn(true);
        centre.Update();
        Assert.True(centre.IsPlayerAuthenticated());
    }
}

/// <summary>A room network whose every room ends in an error with the given reason at its first step.</summary>
internal sealed class FailingRoomNetwork : INativeNetwork
{
    private readonly RawDisconnectReason m_reason;
    /// <summary>
    /// The latest room created, or null before the first; processing and disposal act on this one.
    /// </summary>
    private FailingRoom? m_room;

    public FailingRoomNetwork(RawDisconnectReason reason)
    {
        m_reason = reason;
    }

    public NativeNetworkCaps GetCaps() => new(true, false, true);

    /// <summary>
    /// Ready before the first room and again once the current room is disposed. A room that has
    /// failed but is not disposed still counts as busy.
    /// </summary>
    public bool IsIdleAndReady() => m_room is null or { IsDisposed: true };

    /// <summary>
    /// The player limits and variant are ignored. The room is returned in the Creating state, which
    /// gives the caller time to subscribe before Process makes it fail.
    /// </summary>
    public INativeRoom BeginCreateSession(int minPlayers, int maxPlayers, int variant) => m_room = new FailingRoom(m_reason);

    public INativeRoom BeginCreateServerSession() => throw new NotSupportedException("No server rooms");

    public bool IsProcessIdle() => true;

    /// <summary>
    /// Does nothing before a room exists, and repeated calls are harmless because a room fails only
    /// once.
    /// </summary>
    public void Process() => m_room?.Fail();

    public void Dispose() => m_room?.Dispose();

    private sealed class FailingRoom : INativeRoom
    {
        private readonly RawDisconnectReason m_reason;
        /// <summary>
        /// Created with the same 1400 that MaxPacketSize reports. Nothing in the room puts a packet
        /// into it.
        /// </summary>
        private readonly BasicIncomingPacketQueue m_queue = new(null, 1400);
        private NativeRoomState m_state = NativeRoomState.Creating;

        public FailingRoom(RawDisconnectReason reason)
        {
            m_reason = reason;
        }

        public event DOnNetworkAdapterRoomState? RoomStateEvent;

        /// <summary>
        /// The empty accessors accept subscribers and drop them, since the room never raises this
        /// event.
        /// </summary>
        public event DOnRoomParticipantStateEvent? RoomParticipantStateEvent
        {
            add { }
            remove { }
        }

        public event DOnRoomTimeSyncronization? TimeSyncronizationEvent
        {
            add { }
            remove { }
        }

        public bool IsDisposed { get; private set; }

        public int MaxPacketSize => 1400;

        /// <summary>
        /// This and the other send and disconnect methods answer false: the room never gets far
        /// enough to have anyone to reach.
        /// </summary>
        public bool SendMessage(string nativeParticipantId, byte[] message, int actualLengthHint) => false;

        public bool SendMessageToClients(byte[] message, int actualLengthHint) => false;

        public bool SendMessageToEveryone(byte[] message, int actualLengthHint) => false;

        public bool TryDisconnect(string nativeParticipantId, string reason) => false;

        public IncomingPacketQueue GetMessageQueue() => m_queue;

        public string GetRoomLogDescription() => "Failing room";

        public NativeRoomState GetRoomState() => m_state;

        /// <summary>
        /// The configured reason is visible only once the room is in Error; until then the answer
        /// is Unspecified.
        /// </summary>
        public RawDisconnectReason GetDisconnectReason() => m_state == NativeRoomState.Error ? m_reason : RawDisconnectReason.Unspecified;

        public RawHeartbeatStatus GetHeartbeatStatus() => default;

        public void Fail()
        {
            // Only a room still being created can fail, so the event is raised at most once.
            if (m_state == NativeRoomState.Creating)
            {
                // The state is set before the event, so a handler that asks for the state or the
                // disconnect reason already gets the failed answers.
                m_state = NativeRoomState.Error;
                RoomStateEvent?.Invoke(m_state, GetRoomLogDescription());
            }
        }

        /// <summary>
        /// Only sets the flag, which is what lets the network report itself ready again; state and
        /// reason stay readable.
        /// </summary>
        public void Dispose() => IsDisposed = true;
    }
}

/// <summary>Networks for the create-session dialog.</summary>
internal static class Networks
{
    /// <summary>The emulated room of local play with a server that starts at once: a session connects in a few steps.</summary>
    public static RawNetwork Emulated() => new(null, NativeNetworkFactory.Allocate(null, 1400), new FakeServerFactory());

    /// <summary>An emulated room that no step drives (a server room whose answer never comes): its session stays connecting.</summary>
    public static RawNetwork Silent() => new(null, new NativeNetwork(null, 1400, true), null);
}
