/*
 * Runs a small state machine that carries one Rocket from launch to burst. The owner sets the four
 * positions, calls Fire, and then calls Update once per table update. Fire prepares the curve and
 * switches trail and sprite on; Update copies the curve's point into the rocket's emitter group,
 * triggers the burst and waits for it to end. The rocket is drawn and its particles are advanced
 * by the layer that created it, not here.
 */
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game.Effects;

/// <summary>
/// One rocket's flight along a cubic curve through its four control points, then its burst. A flight is one
/// update per step of the curve plus the update that finds the curve done; the burst follows one update later.
/// </summary>
public class RocketMovement
{
    public const int FLIGHT_STEPS = 100;

    private readonly Spline2D m_splines = new();
    private readonly Vector2[] m_splineVertices = new Vector2[4];
    private readonly Rocket m_rocket;
    private State m_state = State.Idle;

    public RocketMovement(GameBaseServices baseServices, RocketParticleSystemLayers layer)
        : this(baseServices.TexMgr.AtlasTextureManager, layer)
    {
    }

    public RocketMovement(TextureAtlasManager atlas, RocketParticleSystemLayers layer)
    {
        // CreateRocket also registers the rocket with the layer, which from then on draws its
        // sprite whenever DrawRocket is set.
        m_rocket = layer.CreateRocket(atlas.Load("Particles/ParticleHearts"), 90f);
        m_rocket.DrawRocket = false;
    }

    public enum State
    {
        Idle = 0,
        Launch = 1,
        Explode = 2,
        Delay = 3,
    }

    public Vector2 StartPosition { get; set; }

    public Vector2 MiddlePosition1 { get; set; }

    public Vector2 MiddlePosition2 { get; set; }

    public Vector2 EndPosition { get; set; }

    /// <summary>
    /// The seat indices do not affect the flight; ShootTheMoon keeps them here to work out the
    /// positions.
    /// </summary>
    public int FromPlayerIndex { get; set; }

    public int ToPlayerIndex { get; set; }

    public Rocket Rocket => m_rocket;

    public State CurrentState => m_state;

    public Vector2 Position => m_rocket.Emitter.Position;

    public float Orientation => m_rocket.Emitter.Orientation;

    /// <summary>Ignored while a flight, its burst or the wait after it is under way.</summary>
    public void Fire()
    {
        if (m_state != State.Idle)
        {
            return;
        }

        // The points are read only at launch, so changing the position properties during a flight
        // has no effect until the next Fire.
        m_splineVertices[0] = StartPosition;
        m_splineVertices[1] = MiddlePosition1;
        m_splineVertices[2] = MiddlePosition2;
        m_splineVertices[3] = EndPosition;
        m_splines.Prepare(m_splineVertices, FLIGHT_STEPS);
        m_rocket.EmitterGroup.Emit = true;
        m_rocket.DrawRocket = true;
        m_rocket.EmitterGroup.Reset();
        m_state = State.Launch;
    }

    public void Update()
    {
        switch (m_state)
        {
            case State.Idle:
                m_rocket.DrawRocket = false;
                m_rocket.EmitterGroup.Emit = false;
                m_rocket.EmitterGroup.Reset();
                break;
            case State.Launch:
                // Completion is tested before the step, and the position is still written on that
                // update. The rocket therefore stands on the curve's last point when the next
                // update bursts it there.
                if (m_splines.IsCompleted)
                {
                    m_state = State.Explode;
                }

                m_rocket.EmitterGroup.Position = m_splines.Pos;
                m_splines.Step();
                break;
            case State.Explode:
                m_rocket.EmitterGroup.Emit = false;
                m_rocket.DrawRocket = false;
                m_rocket.Explode();
                m_state = State.Delay;
                break;
            case State.Delay:
                // Waiting for the burst to end keeps Fire blocked, so a new flight cannot restart
                // the burst emitter while it is still busy.
                if (!m_rocket.IsExploding)
                {
                    m_state = State.Idle;
                }

                break;
        }
    }
}
