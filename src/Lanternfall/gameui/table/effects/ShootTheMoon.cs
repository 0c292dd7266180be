/*
 * Turns rule events into a timed show of caption, stars and rockets. OnRuleEvent checks that
 * nothing is showing, finds the seat and the team, and starts the show through BeginShootTheMoon,
 * which picks the text, bursts the stars and may launch rockets. Update then advances particles,
 * rockets and the caption's fade until the state is Idle again, and Draw paints whatever is live.
 * A seat is an index into the player array and is used on the score displays as well, so both
 * arrays must share one order. The object listens to the game's rules from construction until
 * Dispose.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Graphics.Font;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game.Effects;

/// <summary>
/// Celebrates the big results of Hearts and Euchre: a caption fades in over the table with stars along it and,
/// for all but a plain euchre, rockets fly from the scoring side's seats. White when the result belongs to the
/// local player's team, red otherwise. One result at a time: what arrives while one is shown is dropped.
/// </summary>
public sealed class ShootTheMoon : IDisposable
{
    public const int ROCKETS = 3;
    public const int FADE_STEPS = 30;
    /// <summary>
    /// Together with the two fades the caption lasts roughly 30 + 80 + 30 = 140 updates, while a
    /// rocket needs about 102 to reach its burst. Fire ignores a rocket that is not idle, so
    /// shortening this or lengthening the flight can cost the next result its rockets.
    /// </summary>
    public const int WAIT_UPDATES = 80;
    public const int UPDATE_MILLISECONDS = 16;

    /// <summary>Targets of rockets 0, 1 and 2 by scoring seat, when every player is a team of their own.</summary>
    private static readonly int[][] g_singleTeamTargets = [[1, 3, 2], [0, 2, 3], [1, 3, 0], [0, 2, 1]];

    private readonly GameBaseServices m_baseServices;
    private readonly RocketParticleSystemLayers m_rocketLayer;
    private readonly RocketMovement[] m_rocketMovement = new RocketMovement[ROCKETS];
    /// <summary>
    /// Set by the last result that launched rockets; a plain euchre leaves it as it was.
    /// </summary>
    private int m_rocketCount;
    private readonly UIFont m_gameNameFont;
    private readonly IGame m_game;
    private readonly PlayerScoreHUD[] m_playerScoreHUD;
    private readonly ViewSimplePlayer[] m_players;
    private TransitionValue m_transitionValue = new(FADE_STEPS);
    private bool bIsDisposed;
    private string m_str = string.Empty;
    private Point m_dimStr;
    private readonly string m_textShootTheMoon;
    private readonly string m_textShootTheSun;
    private State m_state = State.Idle;
    private int m_counter;
    private readonly LineEmitter m_lineEmitter;
    private readonly SimpleParticleSystem m_ps;
    private readonly byte m_localPlayerConnId;
    private bool m_bLocalPlayersTeam;
    private readonly int m_width;
    private readonly int m_height;

    public ShootTheMoon(GameBaseServices baseServices, IGame game, PlayerScoreHUD[] playerScoreHUD, ViewSimplePlayer[] players, byte localPlayerConnId)
        : this(baseServices, game, playerScoreHUD, players, localPlayerConnId, new Random())
    {
    }

    /// <summary>Over a given random source for every star and rocket particle, so a seeded one repeats the picture.</summary>
    public ShootTheMoon(GameBaseServices baseServices, IGame game, PlayerScoreHUD[] playerScoreHUD, ViewSimplePlayer[] players, byte localPlayerConnId, Random rnd)
    {
        m_baseServices = baseServices;
        m_game = game;
        m_playerScoreHUD = playerScoreHUD;
        m_players = players;
        m_localPlayerConnId = localPlayerConnId;
        // The screen size is read once here; caption, rocket paths and particle scale do not
        // follow a later change.
        m_width = (int)baseServices.Screen.Width;
        m_height = (int)baseServices.Screen.Height;
        float s = ParticleScale(baseServices.Screen.Width, baseServices.Screen.Height);
        TextureAtlasManager atlas = baseServices.TexMgr.AtlasTextureManager;
        m_rocketLayer = new RocketParticleSystemLayers(atlas, s, rnd);
        for (int i = 0; i < ROCKETS; i++)
        {
            m_rocketMovement[i] = new RocketMovement(atlas, m_rocketLayer);
        }

        m_gameNameFont = baseServices.TexMgr.GameNameFont;
        // The subscription makes the rules hold a reference to this object, so it stays reachable
        // and keeps reacting until Dispose removes it.
        m_game.Rules.OnRuleEvent += OnRuleEvent;
        List<AtlasTexture> stars = baseServices.TexMgr.Stars;
        m_ps = new SimpleParticleSystem(150, new SimpleParticleDraw(stars), s) { Gravity = Vector2.Zero };
        m_lineEmitter = new LineEmitter(rnd)
        {
            Emit = false,
            TextureIdMax = stars.Count,
            ParticlesPerSecond = 1000,
            EnergyMin = 800,
            EnergyMax = 1300,
            AngleInheritFromEmitterDirection = false,
            AngleVariation = MathHelper.ToRadians(360f),
            SpeedMin = 0.8f * s,
            SpeedMax = 2f * s,
            StartSizeMin = 0.5f * s,
            StartSizeMax = 0.5f * s,
            EndSizeMin = 0.1f * s,
            EndSizeMax = 0.3f * s,
            RotationSpeedMin = 0.01f,
            RotationSpeedMax = 0.03f,
            LineAngleInheritFromEmitterDirection = false,
            RotationAngleVariation = MathHelper.ToRadians(360f),
        };
        m_lineEmitter.PrepareBurst();
        m_ps.Emitters.Add(m_lineEmitter);
        bool bEuchre = game.Rules.RuleSet == RuleSet.Euchre;
        // In Euchre the two captions stand for the plain and the super euchre, so the "moon" field
        // holds "Euchred" there.
        m_textShootTheMoon = bEuchre ? "Euchred" : "Shoot the moon";
        m_textShootTheSun = bEuchre ? "Super Euchre" : "Shoot the sun";
    }

    public enum State
    {
        Idle = 0,
        FadeIn = 1,
        Wait = 2,
        FadeOut = 3,
    }

    public State CurrentState => m_state;

    /// <summary>The caption shown by the last result; empty before the first.</summary>
    public string Caption => m_str;

    public bool IsLocalPlayersTeam => m_bLocalPlayersTeam;

    public int RocketCount => m_rocketCount;

    public IReadOnlyList<RocketMovement> RocketMovements => m_rocketMovement;

    public RocketParticleSystemLayers RocketLayer => m_rocketLayer;

    public SimpleParticleSystem Stars => m_ps;

    public float Opacity => m_transitionValue.Value;

    /// <summary>Particle sizes and speeds grow with the screen's diagonal against an 800 x 480 screen.</summary>
    public static float ParticleScale(float width, float height) => new Vector2(width, height).Length() / new Vector2(800f, 480f).Length();

    /// <summary>
    /// Ends the listening and nothing else; a show under way can still be updated and drawn. A
    /// second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (bIsDisposed)
        {
            return;
        }

        bIsDisposed = true;
        m_game.Rules.OnRuleEvent -= OnRuleEvent;
    }

    public void OnRuleEvent(IRules sender, int eventId, int playerId)
    {
        // Dropping results while busy protects the caption, its measured size and the colour,
        // which are single fields shared by the whole show.
        if (m_state != State.Idle)
        {
            return;
        }

        int seat = IndexOfPlayer(playerId);
        // A player id that is not at the table has no seat to fly from, so the event is ignored
        // before any state changes.
        if (seat == -1)
        {
            return;
        }

        bool bSameTeam = IsLocalPlayerOnEventTeam(playerId);
        switch (m_game.Rules.RuleSet)
        {
            case RuleSet.Hearts:
                OnHeartsRuleEvent(eventId, seat, bSameTeam);
                break;
            case RuleSet.Euchre:
                OnEuchreRuleEvent(eventId, seat, bSameTeam);
                break;
        }
    }

    public int IndexOfPlayer(int playerId)
    {
        for (int i = 0; i < m_players.Length; i++)
        {
            if (m_players[i].Id == playerId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Gives null when the player is in no team.
    /// </summary>
    public ITeam? FindEventTeams(int playerId)
    {
        IConstArray<ITeam> teams = m_game.TeamMgr.Teams;
        for (int i = 0; i < teams.Count; i++)
        {
            if (teams[i].IsMember(playerId))
            {
                return teams[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Searches by connection id, not by player id, because that is all this object is told about
    /// the local player. Null when no team member has that connection, as for an onlooker.
    /// </summary>
    public ITeam? FindLocalPlayerTeam()
    {
        IConstArray<ITeam> teams = m_game.TeamMgr.Teams;
        for (int i = 0; i < teams.Count; i++)
        {
            IConstArray<IPlayer> members = teams[i].Members;
            for (int m = 0; m < members.Count; m++)
            {
                if (members[m].IsConnId(m_localPlayerConnId))
                {
                    return teams[i];
                }
            }
        }

        return null;
    }

    /// <summary>Two missing teams count as the same.</summary>
    public bool IsLocalPlayerOnEventTeam(int playerId) => ReferenceEquals(FindEventTeams(playerId), FindLocalPlayerTeam());

    public void Update()
    {
        // Particles are advanced before the rockets move, so a rocket's new position counts for
        // emission from the next update on. None of this depends on the caption's state, so stars
        // and rockets play out even if the caption is gone.
        m_rocketLayer.Update(UPDATE_MILLISECONDS);
        m_ps.Update(UPDATE_MILLISECONDS);
        for (int i = 0; i < m_rocketCount; i++)
        {
            m_rocketMovement[i].Update();
        }

        m_transitionValue.Update();
        switch (m_state)
        {
            case State.FadeIn:
                // The target is set after this update's transition step, so the fade begins to
                // move on the following update.
                m_transitionValue.Value = 1f;
                if (m_transitionValue.IsCompleted)
                {
                    m_state = State.Wait;
                    m_counter = 0;
                }

                break;
            case State.Wait:
                m_counter++;
                // The counter starts at 0 and is raised first, so the 80th update in this state
                // starts the fade out; at 16 ms each that is 1280 ms.
                if (m_counter > WAIT_UPDATES - 1)
                {
                    m_state = State.FadeOut;
                }

                break;
            case State.FadeOut:
                m_transitionValue.Value = 0f;
                if (m_transitionValue.IsCompleted)
                {
                    // Only here can the next result be accepted again.
                    m_state = State.Idle;
                }

                break;
        }
    }

    public void Draw(GUIBatch guiBatch)
    {
        // Stars are drawn first so that the caption stays readable over them, and the rockets go
        // on top of both.
        m_ps.Draw(guiBatch);
        float v = m_transitionValue.Value;
        if (v >= 0.01f)
        {
            // Green and blue follow the opacity for the local team and stay 0 otherwise. At half
            // opacity that gives (0.5, 0.5, 0.5, 0.5) or (0.5, 0, 0, 0.5): the colour is dimmed
            // along with alpha, as premultiplied blending expects.
            float g = m_bLocalPlayersTeam ? v : 0f;
            var position = new Vector2((m_width - m_dimStr.X) * 0.5f, (m_height - m_dimStr.Y) * 0.5f);
            UIFontRender.DrawString(guiBatch, m_gameNameFont, m_str, position, new Color(v, g, g, v));
        }

        m_rocketLayer.Draw(guiBatch);
    }

    private void OnHeartsRuleEvent(int eventId, int seat, bool bSameTeam)
    {
        switch (eventId)
        {
            case RuleEventHearts.SHOOT_THE_MOON:
                BeginShootTheMoon(seat, bSameTeam, false, true);
                break;
            case RuleEventHearts.SHOOT_THE_SUN:
                BeginShootTheMoon(seat, bSameTeam, true, true);
                break;
        }
    }

    private void OnEuchreRuleEvent(int eventId, int seat, bool bSameTeam)
    {
        switch (eventId)
        {
            case RuleEventEuchre.EUCHRE:
                BeginShootTheMoon(seat, bSameTeam, false, false);
                break;
            case RuleEventEuchre.SUPER_EUCHRE:
                BeginShootTheMoon(seat, bSameTeam, true, true);
                break;
        }
    }

    /// <summary>
    /// The index is the seat of the player who caused the event, which need not be the local
    /// player. The bSameTeam result only decides the colour.
    /// </summary>
    private void BeginShootTheMoon(int localPlayerIndex, bool bLocalPlayersTeam, bool bShootTheSun, bool bEnableRockets)
    {
        m_state = State.FadeIn;
        Play(m_baseServices.SoundEffects.ShootTheMoonId);
        if (bEnableRockets)
        {
            BeginRocket(localPlayerIndex);
            Play(m_baseServices.SoundEffects.RocketId);
        }

        m_str = bShootTheSun ? m_textShootTheSun : m_textShootTheMoon;
        // The size is measured once per result, because both the star line below and the centring
        // in Draw need it.
        m_dimStr = m_gameNameFont.MeasureString(m_str);
        m_lineEmitter.Position = new Vector2(m_width / 2, m_height / 2);
        // The ends are offsets from the emitter's position at the screen centre: a caption 300
        // pixels wide gives a line from -150 to 150.
        m_lineEmitter.LinePosition1 = new Vector2(-(m_dimStr.X / 2), 0f);
        m_lineEmitter.LinePosition2 = new Vector2(m_dimStr.X / 2, 0f);
        m_lineEmitter.Burst(100, 400);
        m_bLocalPlayersTeam = bLocalPlayersTeam;
    }

    private void BeginRocket(int localPlayerIndex)
    {
        // More than two teams means everyone plays alone, so all three rockets start at the
        // scoring seat and each goes to a different other seat.
        if (m_game.TeamMgr.Teams.Count > 2)
        {
            // The mask keeps the row within 0 to 3. Seat 2, for example, sends its rockets to
            // seats 1, 3 and 0.
            int[] targets = g_singleTeamTargets[localPlayerIndex & 3];
            for (int i = 0; i < ROCKETS; i++)
            {
                m_rocketMovement[i].FromPlayerIndex = localPlayerIndex;
                m_rocketMovement[i].ToPlayerIndex = targets[i];
            }

            m_rocketCount = 3;
        }
        else
        {
            // Partners sit opposite each other, so each of the two launches one rocket at the next
            // seat. Seats 0 and 2 give 0 to 1 and 2 to 3; seats 1 and 3 give 1 to 2 and 3 to 0,
            // where the mask wraps 4 round to 0.
            int first = localPlayerIndex is 0 or 2 ? 0 : 1;
            m_rocketMovement[0].FromPlayerIndex = first;
            m_rocketMovement[0].ToPlayerIndex = first + 1;
            m_rocketMovement[1].FromPlayerIndex = first + 2;
            m_rocketMovement[1].ToPlayerIndex = (first + 3) & 3;
            m_rocketCount = 2;
        }

        // The positions must be set before Fire, which copies them into the curve.
        SetShootTheMoonRocketDest();
        for (int i = 0; i < m_rocketCount; i++)
        {
            m_rocketMovement[i].Fire();
        }
    }

    private void SetShootTheMoonRocketDest()
    {
        var c = new Vector2(m_width / 2, m_height / 2);
        for (int i = 0; i < m_rocketCount; i++)
        {
            RocketMovement rocket = m_rocketMovement[i];
            Vector2 a = ScorePosition(rocket.FromPlayerIndex);
            rocket.StartPosition = a;
            // The first inner point lies 30 percent of the way to the centre and the second is the
            // centre itself, so the path is pulled through the middle of the table. With the
            // centre at (400, 240) a start at (100, 40) gives (190, 100).
            rocket.MiddlePosition1 = a + ((c - a) * 0.3f);
            rocket.MiddlePosition2 = c;
            rocket.EndPosition = ScorePosition(rocket.ToPlayerIndex);
        }
    }

    /// <summary>A seat beyond the score displays (a table of fewer seats) aims at the middle.</summary>
    private Vector2 ScorePosition(int index) =>
        index < m_playerScoreHUD.Length ? m_playerScoreHUD[index].ScreenSpacePositionTextRect2 : new Vector2(m_width / 2, m_height / 2);

    private void Play(int soundId) => m_baseServices.AudioMgr.Play(soundId);
}
