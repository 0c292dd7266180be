using CardEngine.CommItf.Client;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.UI;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;
using XnaConfig = VK.Xna.Misc.Config;

namespace TrickloreGameUI.Client;

/// <summary>
/// The game activity's overlays on their own, over the game's buttons as something to cover (the program's
/// <c>--test-scene notices</c> and <c>--test-scene shadowstats</c>). The notices scene fades the screen to half
/// black and shows three server notices above the fade; the statistics scene turns developer mode on and shows
/// the replication figures of a sample session at the top right. The pictures hold still from update 90 until the
/// notices fade out at update 300, so a counted run can photograph them.
/// </summary>
public sealed class SessionOverlaysTestActivity : ElementTestActivity
{
    public const string SCENE_NOTICES = "notices";
    public const string SCENE_SHADOW_STATS = "shadowstats";

    /// <summary>The update in which the fade starts, after the notices have faded in.</summary>
    public const int FADE_UPDATE = 60;

    /// <summary>Half-way to black, premultiplied.</summary>
    public static readonly Color HALF_BLACK = new(0, 0, 0, 128);

    private readonly AdminNotificationReceiverQueue m_queue;
    private readonly Fullscreen? m_fullscreen;
    private readonly DevShadowStats? m_stats;

    /// <exception cref="ArgumentException">The scene is not one of the two.</exception>
    /// <exception cref="InvalidOperationException">The services have no content manager.</exception>
    public SessionOverlaysTestActivity(IBaseServices services, string scene)
        : this(GameButtonsTestActivity.BuildHub(services), scene, new AdminNotificationReceiverQueue())
    {
    }

    private SessionOverlaysTestActivity(GameBaseServices hub, string scene, AdminNotificationReceiverQueue queue)
        : base(hub, BuildRoot(hub, scene, queue, out Fullscreen? fullscreen))
    {
        m_queue = queue;
        m_fullscreen = fullscreen;
        if (scene == SCENE_SHADOW_STATS)
        {
            XnaConfig.SYS_DevMode = true;
            m_stats = new DevShadowStats(hub, new SampleNet());
        }
    }

    public Fullscreen? Overlay => m_fullscreen;

    public DevShadowStats? Stats => m_stats;

    public override void Dispose()
    {
        m_queue.Dispose();
        base.Dispose();
    }

    protected override void Step(int update)
    {
        if (m_stats is { } stats)
        {
            stats.Visible = true;
            stats.Update();
        }

        if (m_fullscreen is null)
        {
            return;
        }

        if (update == 1)
        {
            m_queue.OnAdminNotification(0, "Welcome to the room server.");
            m_queue.OnAdminShutdownNotification(RawAdminShutdownReason.Restart, RawAdminShutdownType.AfterDelay, TimeSpan.FromMinutes(5), "Games in progress are kept.");
            m_queue.OnAdminNotification(0, "A long notice wraps at the width of the screen when it does not fit on one line, cut at the last space that fits.");
        }
        else if (update == FADE_UPDATE)
        {
            m_fullscreen.FadeColor.Value = HALF_BLACK;
        }
    }

    /// <summary>The statistics are drawn last, as the game activity draws them at the end of its own drawing.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        if (m_stats is not null && services.GUIBatch is GUIBatch batch)
        {
            m_stats.Draw(batch, false);
        }
    }

    private static UIElement BuildRoot(GameBaseServices hub, string scene, AdminNotificationReceiverQueue queue, out Fullscreen? fullscreen)
    {
        if (scene != SCENE_NOTICES && scene != SCENE_SHADOW_STATS)
        {
            throw new ArgumentException("Not a scene of the session overlays: " + scene, nameof(scene));
        }

        var root = new Largest(hub) { AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
        root.Children.Add(GameButtonsTestActivity.Build(hub));
        fullscreen = null;
        if (scene == SCENE_NOTICES)
        {
            fullscreen = new Fullscreen(hub, queue) { AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
            root.Children.Add(fullscreen);
        }

        return root;
    }

    /// <summary>A session whose replication figures stand still: a few classes and objects, the last packet a small update.</summary>
    private sealed class SampleNet : IVirtualNet
    {
        public VirtualNetStats Stats => new()
        {
            ShadowClassCount = 24,
            ShadowObjectCount = 187,
            ShadowClassMemUsed = 3072,
            ShadowObjectMemUsed = 45_816,
            ShadowPacketNumber = 1042,
            ShadowObjectLastPacketCreated = 2,
            ShadowObjectLastPacketUpdated = 11,
            ShadowObjectLastPacketDeleted = 1,
            PacketSize = 388,
        };

        public bool IsServer => false;

        public IVirtualSessionNotificationMgrEx? NotificationMgr => null;

        public IVirtualSessionClock? Clock => null;

        public void NewConnection(LocalPlayerId localPlayerId, IVirtualNetClientCallback onConnectionReady) =>
            throw new NotSupportedException("The sample session takes no players");

        public void Update()
        {
        }

        public IRawNetworkSession? GetRawSession() => null;
    }
}
