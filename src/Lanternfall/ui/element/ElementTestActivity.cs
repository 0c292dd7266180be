using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace VK.UI;

/// <summary>
/// The activity of a toolkit test scene: a dark ground over the whole screen and the scene's root element as
/// its layout root, stepped once per update. Select events that bubble up from the scene's buttons are
/// counted and logged, so that a run shows which arrived.
/// </summary>
public class ElementTestActivity : CoreWindow, IActivity, IEngineActivity, ICapabilityFirewall
{
    public const string SELECT_LOG = "Select event from";
    public static readonly Color GROUND = new(18, 20, 26, 255);

    private static readonly EngineLogger g_logger = new(typeof(ElementTestActivity));

    private readonly UIElement m_root;
    private readonly VirtualScreen m_screen;
    private readonly AtlasTexture? m_fill;
    private int m_updates;
    private int m_selects;

    public ElementTestActivity(IBaseServices services, UIElement root)
    {
        ArgumentNullException.ThrowIfNull(services);
        m_root = root ?? throw new ArgumentNullException(nameof(root));
        m_screen = services.Screen;
        m_fill = services.EngineTextureAtlas?.TryLoad("Fill");
        IsTransparent = false;
        EnableDraw();
        EnableInput(InputType.Click, true);
        FollowScreen();
    }

    public UIElement Root => m_root;

    public GameTime? GameTime { get; set; }

    public bool ResetElapsedTime { get; set; }

    public Type? WinPromisedResultType => null;

    /// <summary>The updates the activity has run.</summary>
    public int Updates => m_updates;

    /// <summary>The select events that reached the activity.</summary>
    public int SelectCount => m_selects;

    public void WinFirewall()
    {
    }

    public override void WinHandleEvent(IWindowServices services, RoutedEvent routedEvent)
    {
        base.WinHandleEvent(services, routedEvent);
        if (!routedEvent.IsTunneling && routedEvent.Event is WindowOnSelectEvent select)
        {
            m_selects++;
            g_logger.Logger.LogInformation(SELECT_LOG + " {Source} ({Count})", select.Source?.GetType().Name ?? "nothing", m_selects);
            select.Handled();
        }
    }

    /// <summary>Runs once per update, after the activity has followed the screen; the scene's own changes go here.</summary>
    protected virtual void Step(int update)
    {
    }

    protected override void Init(IWindowServices services) => services.WindowManager.AddChild(m_root);

    protected override void Update(IWindowServices services)
    {
        FollowScreen();
        Step(++m_updates);
    }

    protected override void Draw(IDrawServices services) => DrawGround(services, m_fill, new Rect(0f, 0f, m_screen.Width, m_screen.Height));

    /// <summary>The test scenes' dark ground over <paramref name="rect"/>, from the middle pixel of the fill entry; nothing without a batch or fill.</summary>
    internal static void DrawGround(IDrawServices services, AtlasTexture? fill, Rect rect)
    {
        GUIBatch? batch = services.GUIBatch;
        if (batch == null || fill == null)
        {
            return;
        }

        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(fill, rect, new Rectangle(fill.Width / 2, fill.Height / 2, 1, 1), GROUND);
    }

    private void FollowScreen()
    {
        var rect = new Rect(0f, 0f, m_screen.Width, m_screen.Height);
        ContentRect = rect;
        ClippedContentRect = rect;
    }
}
