using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Base.Legacy.Render;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// A small modal menu of one local seat in the middle of the table: a darkened panel, centred on the screen (moved
/// down by a fixed offset), that fades in and out. Only an active menu advances its fade, draws and takes input.
/// Main thread only.
/// </summary>
public class MenuBase
{
    /// <summary>The panel's opacity while a menu shows.</summary>
    public const float SHOWN_ALPHA = 0.65f;

    /// <summary>The texts' opacity at or below which a hidden menu counts as gone.</summary>
    public const float FADED_OUT = 0.001f;

    private readonly GameBaseServices m_baseServices;
    private readonly IGameTextureManager m_texMgr;
    private readonly IGame m_game;
    private readonly byte m_connId;
    private readonly BlackMenu m_blackMenu;
    private bool m_bIsActive;
    private readonly UIFont m_font;
    private TransitionValue m_alpha;

    public MenuBase(GameBaseServices baseServices, IGameTextureManager texMgr, IGame game, byte connId)
        : this(baseServices, texMgr, game, connId, 0)
    {
    }

    /// <exception cref="ArgumentNullException">No services, textures or game.</exception>
    public MenuBase(GameBaseServices baseServices, IGameTextureManager texMgr, IGame game, byte connId, int yOffset)
    {
        m_baseServices = baseServices ?? throw new ArgumentNullException(nameof(baseServices));
        m_texMgr = texMgr ?? throw new ArgumentNullException(nameof(texMgr));
        m_game = game ?? throw new ArgumentNullException(nameof(game));
        m_connId = connId;
        m_alpha = new TransitionValue(Config.TransitionSteps);
        m_font = texMgr.Font;
        m_blackMenu = new BlackMenu(baseServices.Screen.Resolution, texMgr.AtlasWinBackground.Texture, yOffset);
    }

    public bool IsActive
    {
        get => m_bIsActive;
        set => m_bIsActive = value;
    }

    public int Width
    {
        get => m_blackMenu.Width;
        set => m_blackMenu.Width = value;
    }

    public int Height
    {
        get => m_blackMenu.Height;
        set => m_blackMenu.Height = value;
    }

    /// <summary>The panel in screen pixels.</summary>
    public Rectangle ScreenSpaceRect => m_blackMenu.ScreenSpaceRect;

    /// <summary>The panel's opacity now; setting it starts a fade toward the new value.</summary>
    public float Alpha
    {
        get => m_alpha.Value;
        set => m_alpha.Value = value;
    }

    public GameBaseServices BaseServices => m_baseServices;

    public IGameTextureManager TexMgr => m_texMgr;

    public UIFont Font => m_font;

    /// <summary>The first game player on the menu's connection; none when the connection plays no seat.</summary>
    public IPlayer? Player
    {
        get
        {
            for (int i = 0; i < m_game.Players.Count; i++)
            {
                IPlayer p = m_game.Players[i];
                if (p.IsConnId(m_connId))
                {
                    return p;
                }
            }

            return null;
        }
    }

    /// <summary>The player whose requests the menu answers: the same as <see cref="Player"/>.</summary>
    public IPlayer? PlayerCmd => Player;

    /// <summary>True when the menu took the button.</summary>
    public virtual bool OnButtonStatusChanged(VirtualButtons btn, bool bPressed) => false;

    /// <summary>While active: the panel takes the fade's value, then the fade moves on a step.</summary>
    public virtual void Update()
    {
        if (!m_bIsActive)
        {
            return;
        }

        m_blackMenu.Alpha = m_alpha.Value;
        m_alpha.Update();
    }

    /// <summary>The panel, while active.</summary>
    public virtual void Draw(GUIBatch spritebatch, bool bInBeginEndScope)
    {
        if (m_bIsActive)
        {
            m_blackMenu.Draw(spritebatch, bInBeginEndScope);
        }
    }

    /// <summary>The menu-select sound a menu plays when it takes a tap.</summary>
    protected void PlaySelect() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);

    /// <summary>
    /// The panel (to <see cref="SHOWN_ALPHA"/>), the texts' colour and the icons (opacity and size) fade in together,
    /// or out; a menu shown becomes active at once. True once a hidden menu's texts have faded out.
    /// </summary>
    protected bool FadeTo(bool bShown, ref TransitionVector4 color, TransitionVector2[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        Alpha = bShown ? SHOWN_ALPHA : 0f;
        color.Value = bShown ? Vector4.One : Vector4.Zero;
        Vector2 target = bShown ? Vector2.One : Vector2.Zero;
        for (int i = 0; i < items.Length; i++)
        {
            items[i].Value = target;
        }

        if (bShown)
        {
            m_bIsActive = true;
            return false;
        }

        return color.Value.W <= FADED_OUT;
    }

    /// <summary>One step of the icons' and the texts' fades.</summary>
    protected static void AdvanceFades(ref TransitionVector4 color, TransitionVector2[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = 0; i < items.Length; i++)
        {
            items[i].Update();
        }

        color.Update();
    }

    /// <summary>The first rectangle holding the position, rounded to whole pixels; -1 for none.</summary>
    protected static int IndexAt(List<Rectangle> rects, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(rects);
        int x = (int)MathF.Round(position.X);
        int y = (int)MathF.Round(position.Y);
        for (int i = 0; i < rects.Count; i++)
        {
            if (rects[i].Contains(x, y))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The rectangle a texture drawn centred at <paramref name="centre"/> with <paramref name="scale"/> covers; halves truncate.</summary>
    protected static Rectangle HitRect(Vector2 centre, float scale, AtlasTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = (int)MathF.Round(scale * texture.Width);
        int h = (int)MathF.Round(scale * texture.Height);
        return new Rectangle((int)MathF.Round(centre.X) - (w / 2), (int)MathF.Round(centre.Y) - (h / 2), w, h);
    }
}
