using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The lobby's wait countdown: a clock running through the turn timer's frames as the server's wait runs out,
/// fading in to 0.75 when a countdown with a time-out is set and out when one without is. Main thread only.
/// </summary>
public class WaitTimer
{
    public const int TRANSITION_STEPS = 20;
    public const float VISIBLE_ALPHA = 0.75f;
    private const float MIN_ALPHA = 0.001f;

    private readonly IVirtualSessionClock m_clock;
    private readonly IGenericLobbyBase m_lobby;
    private readonly Texture2D m_texTimer;
    private int m_changeId;
    private TransitionValue m_transitionValue;
    private int m_timerIndex;
    private DateTime m_startTime;
    private DateTime m_endTime;
    private readonly int m_borderSafetyPixelsX;

    /// <param name="borderSafetyPixelsX">The screen's left safe margin, added to the x position when drawing.</param>
    /// <exception cref="ArgumentNullException">No clock, lobby or texture.</exception>
    public WaitTimer(IVirtualSessionClock clock, IGenericLobbyBase lobby, Texture2D texTimer, int borderSafetyPixelsX)
    {
        m_clock = clock ?? throw new ArgumentNullException(nameof(clock));
        m_lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        m_texTimer = texTimer ?? throw new ArgumentNullException(nameof(texTimer));
        m_borderSafetyPixelsX = borderSafetyPixelsX;
        m_transitionValue = new TransitionValue(TRANSITION_STEPS);
    }

    /// <summary>Draw centred on <see cref="Position"/> rather than from its top-left corner.</summary>
    public bool UseCenterOrigin { get; set; }

    /// <summary>Where to draw, in virtual-screen pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The frame drawn; kept while the clock is invisible.</summary>
    public int TimerIndex => m_timerIndex;

    public float Alpha => m_transitionValue.Value;

    public void Update()
    {
        IWaitTimer timer = m_lobby.WaitTimer;
        if (timer.WaitCountdownChangeId != m_changeId)
        {
            m_changeId = timer.WaitCountdownChangeId;
            m_transitionValue.Value = timer.TimeoutTimeSpan > TimeSpan.Zero ? VISIBLE_ALPHA : 0f;
            m_startTime = timer.StartTime;
            m_endTime = timer.EndTime;
        }

        m_transitionValue.Update();
        if (m_transitionValue.Value < MIN_ALPHA)
        {
            return;
        }

        DateTime now = m_clock.Now;
        TimeSpan remaining = m_endTime - now;
        TimeSpan total = m_endTime - m_startTime;
        const int last = GameTimer.FRAME_COUNT - 1;
        if (total <= TimeSpan.Zero || remaining < TimeSpan.Zero)
        {
            m_timerIndex = last;
        }
        else
        {
            double r = (now - m_startTime).Ticks / (double)total.Ticks;
            m_timerIndex = Math.Clamp((int)(r * last), 0, last);
        }
    }

    /// <summary>Draws inside the caller's batch scope.</summary>
    public void Draw(GUIBatch batch)
    {
        float v = m_transitionValue.Value;
        if (v <= MIN_ALPHA)
        {
            return;
        }

        Rectangle source = GameTimer.FrameRect(m_timerIndex);
        var color = new Color(v, v, v, v);
        var pos = new Vector2(Position.X + m_borderSafetyPixelsX, Position.Y);
        if (UseCenterOrigin)
        {
            Rectangle first = GameTimer.FrameRect(0);
            batch.Draw(m_texTimer, pos, source, color, 0f, new Vector2(first.Width / 2, first.Height / 2), 1f, SpriteEffects.None, 0f);
        }
        else
        {
            batch.Draw(m_texTimer, pos, source, color);
        }
    }
}
