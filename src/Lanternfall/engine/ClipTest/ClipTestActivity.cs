using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;

namespace VK.Engine.ClipTest;

/// <summary>
/// The window tree's clipping on screen (the program's <c>--test-scene clip</c>): two panels side by side, each
/// holding a list of rows that scrolls up past both its edges, one row holding a strip of chips that scrolls
/// left past both of its edges. On the left every panel, list and strip is a clip window, so each level cuts
/// its children at its own edges; on the right none is, so children that stick out are drawn whole, and only
/// those wholly outside their parent are left out. The engine runs it as its game activity; the scene is laid
/// out on 640 x 360 virtual units centred on the engine's virtual screen.
/// </summary>
public class ClipTestActivity : ClipTestPanel, IActivity, IEngineActivity, ICapabilityFirewall
{
    public const string SCENE_NAME = "clip";
    public const int SCENE_WIDTH = 640;
    public const int SCENE_HEIGHT = 360;

    /// <summary>Updates the lists and strips scroll for, one unit a step upwards and half a unit leftwards.</summary>
    public const int SCROLL_UPDATES = 90;

    private const int ROWS = 6;
    private const int CHIPS = 4;

    private readonly List<(IWindow Parent, IWindow Child)> m_children = new();

    /// <exception cref="InvalidArgumentException">The services have no texture manager.</exception>
    public ClipTestActivity(IBaseServices services)
        : this(TexturesOf(services), services.Screen.Rect)
    {
    }

    private ClipTestActivity(ITextureManager textures, Rect screen)
        : base(textures.Fill, null, null, screen, new Color(20, 24, 36, 255), false)
    {
        var origin = new Vector2(MathF.Floor((screen.Width - SCENE_WIDTH) / 2f), MathF.Floor((screen.Height - SCENE_HEIGHT) / 2f));
        BuildPanel(textures.Fill, textures.Font, "Clipped", origin + new Vector2(30f, 40f), true);
        BuildPanel(textures.Fill, textures.Font, "Not clipped", origin + new Vector2(330f, 40f), false);
    }

    public Type? WinPromisedResultType => null;

    public GameTime? GameTime { get; set; }

    public bool ResetElapsedTime { get; set; }

    public void WinFirewall()
    {
    }

    protected override void Init(IWindowServices services)
    {
        foreach ((IWindow parent, IWindow child) in m_children)
        {
            services.WindowManager.AddChild(parent, child);
        }
    }

    private static ITextureManager TexturesOf(IBaseServices services) =>
        services.UITexMgr ?? throw new InvalidArgumentException("The clip test scene needs the engine's texture manager.");

    private void BuildPanel(Texture2D texFill, UIFont font, string title, Vector2 topLeft, bool bClip)
    {
        var panel = new ClipTestPanel(texFill, font, title, new Rect(topLeft.X, topLeft.Y, 280f, 280f), new Color(64, 74, 96, 255), bClip);
        m_children.Add((this, panel));
        var list = new ClipTestScrollPanel(texFill, null, null, new Rect(10f, 34f, 260f, 236f), new Color(36, 44, 60, 255), bClip, new Vector2(0f, -1f), SCROLL_UPDATES);
        m_children.Add((panel, list));
        for (int i = 0; i < ROWS; i++)
        {
            var color = i % 2 == 0 ? new Color(150, 92, 44, 255) : new Color(60, 120, 96, 255);
            ClipTestPanel row = list.AddScrolled(new ClipTestPanel(texFill, font, "Row " + (i + 1), new Rect(8f, 8f + (i * 60), 244f, 52f), color, bClip));
            m_children.Add((list, row));
            if (i == 2)
            {
                var strip = new ClipTestScrollPanel(texFill, null, null, new Rect(90f, 6f, 140f, 40f), new Color(24, 28, 40, 255), bClip, new Vector2(-0.5f, 0f), SCROLL_UPDATES);
                m_children.Add((row, strip));
                for (int c = 0; c < CHIPS; c++)
                {
                    var chip = strip.AddScrolled(new ClipTestPanel(texFill, null, null, new Rect(10f + (c * 50), 6f, 40f, 28f), new Color(200, 190, 90 + (c * 40), 255), bClip));
                    m_children.Add((strip, chip));
                }
            }
        }
    }
}
