using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The main menu's sparkle: <see cref="STAR_COUNT"/> stars that light up on random pixels of the logo painted
/// into the menu background, turn, fade and light up elsewhere. The whole layer fades in and out when the menu
/// switches the animation; switched off it neither moves nor draws once its fade-out has ended, and it goes on
/// from the same state when switched on again. The stars and the logo table are made once; an update and a draw
/// allocate nothing.
/// </summary>
public partial class StarWin : Control
{
    public const int STAR_COUNT = 200;

    public const int FADE_STEPS = 20;

    private readonly AppBaseServices m_baseServices;
    private TransitionValue m_fadeColor;
    private State m_state;
    private readonly Random m_random;
    private readonly StarRecord[] m_stars;
    private bool m_bAnimEnabled;
    private readonly Vector2 m_scale;

    /// <summary>With a generator from <see cref="DecorativeRandom"/>.</summary>
    /// <param name="scale">Per axis, background-picture pixels to screen units.</param>
    public StarWin(AppBaseServices baseServices, Vector2 scale)
        : this(baseServices, scale, DecorativeRandom.Create())
    {
    }

    /// <exception cref="ArgumentNullException">No hub or no generator.</exception>
    public StarWin(AppBaseServices baseServices, Vector2 scale, Random random)
        : base(baseServices)
    {
        ArgumentNullException.ThrowIfNull(random);
        m_fadeColor = new TransitionValue(FADE_STEPS, TransitionType.Smooth);
        m_random = random;
        m_stars = new StarRecord[STAR_COUNT];
        m_bAnimEnabled = true;
        EnableDraw();
        m_scale = scale;
        m_baseServices = baseServices;
        Width = baseServices.Screen.Width;
        Height = baseServices.Screen.Height;
        int textureCount = baseServices.TexMgrEx.Stars.Count;
        for (int i = 0; i < m_stars.Length; i++)
        {
            m_stars[i] = new StarRecord(m_random, textureCount);
        }
    }

    public enum State
    {
        FadeIn = 0,
        Idle = 1,
        FadeOut = 2,
        Paused = 3,
    }

    public State WinState => m_state;

    public bool IsAnimationEnabled => m_bAnimEnabled;

    /// <summary>The layer's opacity, 0 to 1.</summary>
    public float Fade => m_fadeColor.Value;

    public IReadOnlyList<StarRecord> Stars => m_stars;

    public Vector2 Scale => m_scale;

    /// <summary>Stored; the layer reacts at its next update.</summary>
    public void SetAnimation(bool bEnabled) => m_bAnimEnabled = bEnabled;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_state == State.Paused)
        {
            if (m_bAnimEnabled)
            {
                m_state = State.FadeIn;
            }

            m_fadeColor.Update();
            return;
        }

        AtlasTexture background = m_baseServices.TexMgr.Background;
        var resolution = m_baseServices.Screen.Resolution;
        float offsetX = (resolution.Width - (m_scale.X * background.Width)) * 0.5f;
        float offsetY = (resolution.Height - (m_scale.Y * background.Height)) * 0.5f;
        for (int i = 0; i < m_stars.Length; i++)
        {
            m_stars[i].Update(m_random, offsetX, offsetY, m_scale);
        }

        switch (m_state)
        {
            case State.FadeIn:
                m_fadeColor.Value = 1f;
                if (m_fadeColor.IsCompleted)
                {
                    m_state = State.Idle;
                }

                break;
            case State.Idle:
                if (!m_bAnimEnabled)
                {
                    m_state = State.FadeOut;
                }

                break;
            case State.FadeOut:
                m_fadeColor.Value = 0f;
                if (m_fadeColor.IsCompleted)
                {
                    m_state = State.Paused;
                }

                break;
        }

        m_fadeColor.Update();
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        if (m_state == State.Paused || batch == null)
        {
            return;
        }

        List<AtlasTexture> textures = m_baseServices.TexMgr.Stars;
        if (textures.Count == 0)
        {
            return;
        }

        float fade = m_fadeColor.Value;
        batch.Begin();
        for (int i = 0; i < m_stars.Length; i++)
        {
            StarRecord star = m_stars[i];
            AtlasTexture texture = textures[star.StarTextureIndex % textures.Count];
            var origin = new Vector2(texture.Width / 2, texture.Height / 2);
            float c = fade * star.Color;
            float s = star.Size;
            batch.Draw(texture, star.Position, null, new Color(c, c, c, c), star.Rotation, origin, new Vector2(s, s), SpriteEffects.None, 0f);
        }

        batch.End();
    }
}
