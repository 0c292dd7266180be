using System.Diagnostics.CodeAnalysis;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.PS.Simple2D;
using VK.UI;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The table's timers, dims, info lines, trump icon and pile bursts: built with the table, advanced a fixed 16 ms
/// an update once the table works, drawn at their layers. The info area, the wait timer and the dim are handed to
/// the overlays that place or write to them.
/// </summary>
public sealed partial class ViewSimple
{
    /// <summary>Milliseconds the table's effects advance per update, whatever the frame took.</summary>
    public const int EFFECT_STEP_MS = 16;

    /// <summary>Particles each of the table's particle systems holds at most.</summary>
    public const int PARTICLE_CAPACITY = 1000;

    private CardsToPile m_cardsToPile;
    private WaitTimer m_waitTimer;
    private FullscreenDim m_fullscreenDim;
    private GameInfoArea? m_gameInfoArea;
    private ViewSimpleTrump m_viewSimpleTrump;
    private GameTimer[] m_timers;
    private SimpleParticleSystem m_particleMgrMiddleTimerSmoke;
    private ParticleSystem m_particleMgrLowTrump;

    /// <summary>The framed lines over the table, for turn help, awards and notices; lines go nowhere on a device without graphics.</summary>
    public IGameInfoArea InfoArea => (IGameInfoArea?)m_gameInfoArea ?? NoInfoLines.Instance;

    /// <summary>The lobby's wait countdown; the lobby panel and the score screen place it.</summary>
    public WaitTimer WaitTimer => m_waitTimer;

    /// <summary>The darkening behind the table's overlays; the score screen and the lobby panel set its alpha.</summary>
    public FullscreenDim FullscreenDim => m_fullscreenDim;

    public ViewSimpleTrump Trump => m_viewSimpleTrump;

    /// <summary>The turn timer of each game player, in game order.</summary>
    public IReadOnlyList<GameTimer> Timers => m_timers;

    public CardsToPile CardsToPile => m_cardsToPile;

    /// <summary>The alpha the info area's lines are drawn at; 1 in play, 0 in the lobby and at the match end.</summary>
    public float InfoAreaAlpha => m_gameInfoArea?.Alpha ?? 0f;

    /// <summary>The table's star bursts and sparks repeat under a scripted run's seed; otherwise they follow the clock.</summary>
    private static Random NewEffectRandom() => WinBaseServices.EffectSeed is uint seed ? new Random(unchecked((int)seed)) : new Random();

    /// <exception cref="ArgumentException">The net has no session clock.</exception>
    [MemberNotNull(nameof(m_cardsToPile), nameof(m_waitTimer), nameof(m_fullscreenDim), nameof(m_viewSimpleTrump), nameof(m_timers),
        nameof(m_particleMgrMiddleTimerSmoke), nameof(m_particleMgrLowTrump), nameof(m_particleMgrDealer), nameof(m_dealerEmitter))]
    private void BuildHud()
    {
        IVirtualSessionClock clock = m_net.Clock ?? throw new ArgumentException("The net has no session clock", "net");
        VirtualScreen screen = m_baseServices.Screen;
        float uiScaleParticles = TableParticleScale.Of(m_screen);
        m_cardsToPile = new CardsToPile(m_baseServices, uiScaleParticles, NewEffectRandom());
        PileBurst = m_cardsToPile;
        m_waitTimer = new WaitTimer(clock, m_lobby, m_texMgr.Timer, screen.SafeMarginEx.Left);
        m_fullscreenDim = new FullscreenDim(m_baseServices);
        m_particleMgrMiddleTimerSmoke = new SimpleParticleSystem(PARTICLE_CAPACITY, new SimpleParticleDraw(m_texMgr.GetAtlasPointSprite(TexPointSprite.Smoke)), uiScaleParticles)
        {
            Gravity = Vector2.Zero,
        };
        AtlasTexture[] suits =
        [
            m_texMgr.GetAtlasPointSprite(TexPointSprite.Spades),
            m_texMgr.GetAtlasPointSprite(TexPointSprite.HeartsBlack),
            m_texMgr.GetAtlasPointSprite(TexPointSprite.Clubs),
            m_texMgr.GetAtlasPointSprite(TexPointSprite.DiamondsBlack),
        ];
        m_particleMgrLowTrump = new ParticleSystem(PARTICLE_CAPACITY, new ParticleDraw(suits), uiScaleParticles) { Gravity = Vector2.Zero };
        BuildDealerIcon(uiScaleParticles);
        m_timers = new GameTimer[m_game.Players.Count];
        Random smoke = NewEffectRandom();
        for (int i = 0; i < m_timers.Length; i++)
        {
            m_timers[i] = new GameTimer(m_baseServices, clock, m_game, m_game.Players[i], m_particleMgrMiddleTimerSmoke, smoke);
        }

        // The framed lines need a device to measure their text on.
        m_gameInfoArea = m_baseServices.Device != null && m_baseServices.ContentMgr != null ? new GameInfoArea(m_baseServices, m_texMgr, m_notificationMgr) : null;
        m_viewSimpleTrump = new ViewSimpleTrump(m_game, m_screen, m_texMgr, m_particleMgrLowTrump, m_baseServices.BannerPlacement, NewEffectRandom());
    }

    /// <summary>
    /// The parts' work of one update after the start delay: the info lines show only in play, and the dim clears
    /// when no overlay is up; then the dim, the info lines, the trump icon, the dealer icon, the turn timers (all at
    /// one place on the table) and the particles advance.
    /// </summary>
    private void UpdateHud(int localIdx)
    {
        switch (m_game.State)
        {
            case GameState.Playing:
                if (!m_bShowScore && !m_bShowLobby)
                {
                    m_fullscreenDim.Alpha = 0f;
                }

                SetInfoAreaAlpha(1f);
                break;
            case GameState.Lobby:
            case GameState.EndOfMatch:
                SetInfoAreaAlpha(0f);
                break;
        }

        m_fullscreenDim.Update();
        m_gameInfoArea?.Update();
        m_viewSimpleTrump.Update(m_locationInfo, localIdx, m_bannerAdHeight, m_baseServices.Screen);
        UpdateDealerIcon();
        var timerPos = new Vector2((m_backgroundScale.X * 353f) - 42f, m_backgroundScale.Y * 1102f);
        foreach (GameTimer timer in m_timers)
        {
            timer.Position = timerPos;
            timer.Update();
        }

        m_particleMgrMiddleTimerSmoke.Update(EFFECT_STEP_MS);
        m_particleMgrLowTrump.Update(EFFECT_STEP_MS);
        m_particleMgrDealer.Update(EFFECT_STEP_MS);
        m_cardsToPile.Update(EFFECT_STEP_MS);
        UpdateDealerEmphasis(localIdx);
    }

    private void SetInfoAreaAlpha(float alpha)
    {
        if (m_gameInfoArea != null)
        {
            m_gameInfoArea.Alpha = alpha;
        }
    }

    /// <summary>The local seat's trump icon, under the local hand.</summary>
    private void DrawEarlyTrump(GUIBatch batch) => m_viewSimpleTrump.Draw(batch, true, false);

    /// <summary>The pile's star bursts, before the cards so that the stars come out from under them.</summary>
    private void DrawPileBursts(GUIBatch batch) => m_cardsToPile.Draw(batch);

    /// <summary>The trump sparks in a batch of their own, added to what lies below; no batch while none fly.</summary>
    private void DrawTrumpSparks(GUIBatch batch)
    {
        if (m_particleMgrLowTrump.Count == 0)
        {
            return;
        }

        batch.Begin(SpriteSortMode.Deferred, BlendState.Additive);
        m_particleMgrLowTrump.Draw(batch);
        batch.End();
    }

    /// <summary>The other seats' trump icon and the dealer icon, over the menus.</summary>
    private void DrawTableIcons(GUIBatch batch)
    {
        m_viewSimpleTrump.Draw(batch, true, true);
        DrawDealerIcon(batch, m_dealerIconPos.Value, true, false);
    }

    private void DrawDim(GUIBatch batch) => m_fullscreenDim.Draw(batch, m_baseServices.Screen.Resolution, true);

    private void DrawTimerSmoke(GUIBatch batch) => m_particleMgrMiddleTimerSmoke.Draw(batch);

    private void DrawTurnTimers(GUIBatch batch)
    {
        foreach (GameTimer timer in m_timers)
        {
            timer.Draw(batch, true);
        }
    }

    private void DrawWaitTimer(GUIBatch batch) => m_waitTimer.Draw(batch);

    /// <summary>The info lines, over everything, in their own batch.</summary>
    private void DrawInfoArea(GUIBatch batch) => m_gameInfoArea?.Draw(batch, false);

    /// <summary>The info area leaves the session's gamer events with its table.</summary>
    private void DisposeHud() => m_gameInfoArea?.Dispose();

    /// <summary>Where lines go on a table that has no info area to show them.</summary>
    private sealed class NoInfoLines : IGameInfoArea
    {
        public static readonly NoInfoLines Instance = new();

        public void WriteLine(string str)
        {
        }

        public void WriteLine(string str, InfoDisplayTime displayTime)
        {
        }
    }
}
