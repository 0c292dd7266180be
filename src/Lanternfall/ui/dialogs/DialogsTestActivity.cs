using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Net.Raw;
using VK.Net.Raw.Adapter.Emulated;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Net.Dialogs;
using VK.UI.Windows;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Dialogs;

/// <summary>
/// The ready-made dialogs on their own (the program's <c>--test-scene busy|confirm|credits|createsession</c>,
/// the game activity under the engine loader) over a dark ground: a busy dialog that stays, a confirmation
/// pushed again each time it ends, the credits, or the create-session dialog waiting on a room that never
/// answers, its busy particles seeded by the given seed. Each outcome is logged, and a shown confirmation
/// logs where its buttons are on the screen, so that a run can click them.
/// </summary>
public sealed class DialogsTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_BUSY = "busy";
    public const string SCENE_CONFIRM = "confirm";
    public const string SCENE_CREDITS = "credits";
    public const string SCENE_CREATE_SESSION = "createsession";
    public const string ENDED_LOG = "Dialog ended";
    public const string SHOWN_LOG = "Confirmation shown";
    public const string BACK_SOUND_LOG = "Back sound";
    public const string BUSY_TEXT = "Working";
    public const string CONFIRM_TEXT = "Leave the table?";
    public const string CREDITS_TEXT = "Lanternfall\n\nA trick-taking card game\n\nMade with care";

    private static readonly EngineLogger g_logger = new(typeof(DialogsTestActivity));

    private readonly string m_scene;
    private readonly WinBaseServices m_services;
    private readonly AtlasTexture? m_fill;
    private DlgConfirmation? m_shown;
    private bool m_bPushed;
    private bool m_bLoggedShown;
    private readonly int? m_seed;
    private RawNetwork? m_network;

    public DialogsTestActivity(IBaseServices services, IStorageMgr? storageMgr, string scene)
        : this(services, storageMgr, scene, null)
    {
    }

    /// <param name="seed">Seeds the busy particles; none seeds them from the clock.</param>
    public DialogsTestActivity(IBaseServices services, IStorageMgr? storageMgr, string scene, int? seed)
        : base(services)
    {
        m_scene = scene;
        m_seed = seed;
        m_services = new WinBaseServices(services, storageMgr, services.UITexMgr);
        m_fill = services.EngineTextureAtlas?.TryLoad("Fill");
        IsTransparent = false;
    }

    public void WinFirewall()
    {
    }

    public override void Dispose()
    {
        m_network?.Dispose();
        m_network = null;
        base.Dispose();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (!m_bPushed)
        {
            m_bPushed = true;
            ActivityStack.Push(Create(), new ActivityConfig(OnEnded));
        }

        if (m_shown is { IsInFade: false, IsClosing: false } shown && !m_bLoggedShown)
        {
            m_bLoggedShown = true;
            g_logger.Logger.LogInformation(SHOWN_LOG + ": Yes at {Yes}, No at {No}", Centre(shown.ButtonYes), Centre(shown.ButtonNo));
        }
    }

    protected override void Draw(IDrawServices services)
    {
        Vector2 size = RenderSize;
        ElementTestActivity.DrawGround(services, m_fill, new Rect(0f, 0f, size.X, size.Y));
    }

    /// <summary>The element's centre in window pixels.</summary>
    private string Centre(UIElement element)
    {
        Rect rect = element.ContentRect;
        Vector2 centre = BaseServices.Screen.ToActualScreenspace(element.PointToScreen(new Vector2(rect.Width / 2f, rect.Height / 2f)));
        return FormattableString.Invariant($"{(int)centre.X},{(int)centre.Y}");
    }

    private IActivity Create()
    {
        m_bLoggedShown = false;
        m_shown = null;
        switch (m_scene)
        {
            case SCENE_BUSY:
                return new DlgBusy(m_services) { Text = BUSY_TEXT, ShowBusyIcon = true };
            case SCENE_CREDITS:
                return new SimpleCreditsWin(m_services, 20, CREDITS_TEXT, m_services.UITexMgr?.Font, null, null, 0, null);
            case SCENE_CREATE_SESSION:
                // A server room of the emulated network that nothing steps: its session stays connecting.
                m_network ??= new RawNetwork(null, new NativeNetwork(null, 1400, true), null);
                return new CreateSessionDialog(
                    new SessionSceneConfig(m_services, m_fill),
                    m_services.UITexMgr?.Font,
                    m_network,
                    new CreateSessionConfig(1, 4, 1),
                    false,
                    m_seed is int seed ? new Random(seed) : new Random());
            default:
                m_shown = new DlgConfirmation(m_services) { Text = CONFIRM_TEXT };
                return m_shown;
        }
    }

    /// <summary>
    /// A confirmation comes back for the next choice; the other dialogs end the scene, and with it the program, so
    /// that a run which closes one need not wait out its frame count.
    /// </summary>
    private void OnEnded(WindowActivityCompletedEvent completed)
    {
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}", completed.CompletionStatus);
        if (m_scene == SCENE_CONFIRM)
        {
            m_bPushed = false;
        }
        else
        {
            ActivityStack.SchedulePop();
        }
    }

    /// <summary>The engine atlas's back button below the text and its small ball as the particle.</summary>
    private sealed class SessionSceneConfig : CreateSessionDialogConfigBase
    {
        public SessionSceneConfig(WinBaseServices services, AtlasTexture? fill)
            : base(services, fill!, services.UITexMgr?.SmallBall is { } ball ? [ball] : [])
        {
            Padding = new Thickness(0f, 16f, 0f, 16f);
            BackButtonEndAlpha = 0f;
        }

        public override Control NewBackButton() => new AtlasImageButton(BaseServices) { Image = BaseServices.UITexMgr?.ButtonBack };

        public override void PlayMenuSelect()
        {
        }

        public override void PlayMenuBack() => g_logger.Logger.LogInformation(BACK_SOUND_LOG);
    }
}
