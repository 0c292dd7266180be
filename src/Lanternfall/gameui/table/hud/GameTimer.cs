using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The turn timer of one seat: while the seat's open request has a time limit, a clock picture runs through its
/// 101 frames from the request's start to its time-out; from half time on it pulses and gives off smoke. A new
/// request, or the same pooled request under a new version, starts again at frame 0. Main thread only.
/// </summary>
public class GameTimer
{
    public const int FRAME_COUNT = 101;
    public const int FRAME_WIDTH = 85;
    public const int FRAME_HEIGHT = 91;
    public const int FRAMES_PER_ROW = 24;

    private const float PULSE_SCALE = 1.2f;
    private const float PULSE_TURN = 1.01f;

    private static readonly Rectangle[] m_timerRectArray = BuildFrames();

    private readonly GameBaseServices m_baseServices;
    private readonly IVirtualSessionClock m_sessionClock;
    private readonly IGame m_game;
    private readonly IPlayer m_player;
    private TransitionValue m_alpha;
    private TransitionValue m_scale;
    private ICommand? m_playerLastCommand;
    private int m_playerLastCommandVersion;
    private int m_commandTimeLeft;
    private Vector2 m_pos;
    private readonly IParticleSystem m_particleMgr;
    private readonly PointEmitter m_ps;

    /// <exception cref="ArgumentNullException">Any argument is missing.</exception>
    public GameTimer(GameBaseServices baseServices, IVirtualSessionClock sessionClock, IGame game, IPlayer player, IParticleSystem particleMgr)
        : this(baseServices, sessionClock, game, player, particleMgr, new Random())
    {
    }

    /// <param name="rnd">Drives the smoke; a seeded one makes the smoke repeat.</param>
    /// <exception cref="ArgumentNullException">Any argument is missing.</exception>
    public GameTimer(GameBaseServices baseServices, IVirtualSessionClock sessionClock, IGame game, IPlayer player, IParticleSystem particleMgr, Random rnd)
    {
        m_baseServices = baseServices ?? throw new ArgumentNullException(nameof(baseServices));
        m_sessionClock = sessionClock ?? throw new ArgumentNullException(nameof(sessionClock));
        m_game = game ?? throw new ArgumentNullException(nameof(game));
        m_player = player ?? throw new ArgumentNullException(nameof(player));
        m_particleMgr = particleMgr ?? throw new ArgumentNullException(nameof(particleMgr));
        ArgumentNullException.ThrowIfNull(rnd);
        m_alpha = new TransitionValue(Config.TransitionSteps);
        m_scale = new TransitionValue(Config.TransitionSteps);
        m_scale.ActualValue = 1f;
        m_ps = new PointEmitter(rnd) { Emit = false };
        m_particleMgr.Emitters.Add(m_ps);
    }

    /// <summary>Where the timer is drawn, in screen pixels (the table sets it each update).</summary>
    public Vector2 Position
    {
        get => m_pos;
        set => m_pos = value;
    }

    /// <summary>The frame drawn: the share of the time limit used, in percent.</summary>
    public int Frame => m_commandTimeLeft;

    public float Alpha => m_alpha.Value;

    public float Scale => m_scale.Value;

    public PointEmitter SmokeEmitter => m_ps;

    /// <summary>Frame <paramref name="index"/> of the timer strip: 24 frames a row.</summary>
    public static Rectangle FrameRect(int index) => m_timerRectArray[index];

    public void Update()
    {
        ICommand? c = PlayerCmdUtil.GetPendingCommandEx(m_player);
        if (c is null)
        {
            m_playerLastCommand = null;
            Hide();
            return;
        }

        long total = c.TimeoutTimespan.Ticks;
        if (total <= 0)
        {
            Hide();
            return;
        }

        if (!ReferenceEquals(c, m_playerLastCommand) || c.CommandVersion != m_playerLastCommandVersion)
        {
            m_playerLastCommand = c;
            m_playerLastCommandVersion = c.CommandVersion;
            m_commandTimeLeft = 0;
            m_scale.Value = 1f;
            m_ps.Emit = false;
        }
        else
        {
            long elapsed = Math.Clamp((m_sessionClock.Now - c.StartTime).Ticks, 0, total);
            double r = elapsed / (double)total;
            m_commandTimeLeft = Math.Clamp((int)(r * 100.0), 0, FRAME_COUNT - 1);
            if (r >= 0.5)
            {
                if (!m_ps.Emit)
                {
                    m_ps.Emit = true;
                    ConfigureParticleSystem(new Vector2(m_pos.X + (FRAME_WIDTH / 2), m_pos.Y));
                }

                if (m_scale.IsCompleted)
                {
                    m_scale.Value = m_scale.Value <= PULSE_TURN ? PULSE_SCALE : 1f;
                }
            }
        }

        m_alpha.Value = 1f;
        m_alpha.Update();
        m_scale.Update();
    }

    /// <summary>Points the smoke emitter upwards from a screen position, sized to the screen.</summary>
    public void ConfigureParticleSystem(Vector2 pos)
    {
        float f = TableParticleScale.Of(m_baseServices.Screen);
        m_ps.ParticlesPerSecond = 60;
        m_ps.Position = pos;
        m_ps.AngleInheritFromEmitterDirection = false;
        m_ps.RotationAngleInheritanceType = AngleInheritanceType.None;
        m_ps.SpeedMin = 1.5f * f;
        m_ps.SpeedMax = 2.5f * f;
        m_ps.Angle = -MathHelperEx.RADS90;
        m_ps.AngleVariation = MathHelper.ToRadians(50f);
        m_ps.EnergyMin = 800;
        m_ps.EnergyMax = 1000;
        m_ps.StartSizeMin = 0.5f * f;
        m_ps.StartSizeMax = 0.7f * f;
        m_ps.EndSizeMin = 0.8f * f;
        m_ps.EndSizeMax = 1.2f * f;
    }

    /// <summary>The index of the game's first player on that connection, or -1.</summary>
    public int IndexOfPlayer(byte connId)
    {
        IConstArray<IPlayer> players = m_game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsConnId(connId))
            {
                return i;
            }
        }

        return -1;
    }

    public void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        float a = m_alpha.Value;
        if (a < 0.01f)
        {
            return;
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        var origin = new Vector2(FRAME_WIDTH / 2, FRAME_HEIGHT / 2);
        spriteBatch.Draw(
            m_baseServices.TexMgr.Timer, new Vector2(m_pos.X + 45f, m_pos.Y), m_timerRectArray[m_commandTimeLeft], new Color(a, a, a, a),
            0f, origin, m_scale.Value, SpriteEffects.None, 0f);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    private void Hide()
    {
        m_alpha.Value = 0f;
        m_scale.Value = 1f;
        if (m_ps.Emit)
        {
            m_ps.Emit = false;
        }

        m_alpha.Update();
        m_scale.Update();
    }

    private static Rectangle[] BuildFrames()
    {
        var frames = new Rectangle[FRAME_COUNT];
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i] = new Rectangle(FRAME_WIDTH * (i % FRAMES_PER_ROW), FRAME_HEIGHT * (i / FRAMES_PER_ROW), FRAME_WIDTH, FRAME_HEIGHT);
        }

        return frames;
    }
}
