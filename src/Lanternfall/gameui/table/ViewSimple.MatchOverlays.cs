using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Events;
using VK.Graphics.PS.Simple2D;
using VK.Host.Script;
using VK.UI;
using VK.UI.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The table's score screen with its end-of-match effects, its lobby panel and its award notices: built with the
/// table, driven after the table's own state step, drawn below the HUDs, and handed select events and buttons
/// first. The table's <see cref="ShowScore"/> and <see cref="ShowLobby"/> flags are the overlays' own: the table
/// writes them before and reads them back after the overlays' update. The awards window joins the game window's
/// layout in the table's first update and draws itself there, above everything.
/// </summary>
public sealed partial class ViewSimple
{
    /// <summary>The score-screen particle system's room.</summary>
    public const int SCORE_SCREEN_PARTICLES = 1000;

    private static readonly Color g_scoreScreenParticleTint = new(0.8f, 0.8f, 0.8f, 0.5f);

    private Layout m_overlayLayout = null!;
    private SimpleParticleSystem m_particleMgrMiddleScoreScreen = null!;
    private GameRoundScore m_gameRoundScore = null!;
    private GameLobbyNew? m_gameLobby;
    private GameAwardsWindow? m_gameAwards;
    private GameAwardsWindow? m_gameAwardsShown;

    /// <summary>Feeds the end-of-match effects of the tables made after it is set; a seeded one repeats their picture (the program's fixed seed). None: a generator of its own per table.</summary>
    public static Func<Random>? ScoreEffectsRandom { get; set; }

    /// <summary>The score overlay and final score screen.</summary>
    public GameRoundScore RoundScore => m_gameRoundScore;

    /// <summary>The lobby panel; none for a table made without the rule-set catalogue.</summary>
    public GameLobbyNew? LobbyPanel => m_gameLobby;

    /// <summary>The award notices; none when the services hold no player profile.</summary>
    public GameAwardsWindow? AwardsWindow => m_gameAwards ?? m_gameAwardsShown;

    /// <summary>The particles of the end-of-match effects.</summary>
    public SimpleParticleSystem ScoreScreenParticles => m_particleMgrMiddleScoreScreen;

    /// <summary>
    /// The end-of-match effects' particles: white stars for the fireworks, red-yellow circles for the rain, tinted
    /// and falling at a quarter of the usual gravity, sized for a screen of <paramref name="screenSize"/>.
    /// </summary>
    public static SimpleParticleSystem NewScoreScreenParticles(IGameTextureManager texMgr, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(texMgr);
        AtlasTexture[] sprites = [texMgr.GetAtlasPointSprite(TexPointSprite.WhiteStar2), texMgr.GetAtlasPointSprite(TexPointSprite.RedYellowCircle)];
        var particles = new SimpleParticleSystem(SCORE_SCREEN_PARTICLES, new SimpleParticleDraw(sprites) { ColorMod = g_scoreScreenParticleTint }, TableParticleScale.Of(screenSize));
        particles.Gravity *= 0.25f;
        return particles;
    }

    /// <param name="parentLayout">The game window's layout, which holds the overlays' buttons; none keeps them in a layout of their own, out of reach.</param>
    private void BuildMatchOverlays(Layout? parentLayout, ISupportedRuleSets? supportedRuleSets)
    {
        m_overlayLayout = parentLayout ?? new FillLayout(m_baseServices);
        m_particleMgrMiddleScoreScreen = NewScoreScreenParticles(m_texMgr, m_screen);
        m_gameRoundScore = new GameRoundScore(m_baseServices, m_connId, m_net, m_lobby, m_game, m_fullscreenDim, m_playerScoreHUD, m_bIsSinglePlayerGame, m_particleMgrMiddleScoreScreen, m_extraTextures, ScoreEffectsRandom?.Invoke());
        if (supportedRuleSets != null)
        {
            m_gameLobby = new GameLobbyNew(m_baseServices, m_connId, m_net, m_lobby, m_playerScoreHUD, supportedRuleSets);
        }

        if (m_baseServices.StorageMgr is VK.Service.LegacyStorage.IPlayerProfileMgr)
        {
            Rect safe = m_baseServices.Screen.SafeRect;
            var safeArea = new Rectangle((int)safe.X, (int)safe.Y, (int)safe.Width, (int)safe.Height);
            m_gameAwards = new GameAwardsWindow(m_baseServices, m_game, m_connId, safeArea, WriteAwardLine, m_notificationMgr);
        }
    }

    private void WriteAwardLine(string line) => InfoArea.WriteLine(line);

    /// <summary>Once: the awards window joins the game window's layout, above everything.</summary>
    private void HandOverAwardsWindow()
    {
        if (m_gameAwards == null)
        {
            return;
        }

        m_gameAwards.Priority = GameAwardsWindow.WINDOW_PRIORITY;
        m_overlayLayout.Children.Add(m_gameAwards);
        m_gameAwardsShown = m_gameAwards;
        m_gameAwards = null;
    }

    /// <summary>
    /// The lobby panel in play and, online, in the lobby; then the score screen. Both see the table's flags first
    /// and hand theirs back: the score screen shows itself at the end of a match.
    /// </summary>
    private void UpdateMatchOverlays()
    {
        GameState state = m_game.State;
        if (m_gameLobby != null)
        {
            m_gameLobby.ShowUI = m_bShowLobby;
            if (state == GameState.Playing || (state == GameState.Lobby && !m_bIsSinglePlayerGame))
            {
                m_gameLobby.Update(m_overlayLayout, ExtractCardInfo(m_deckPolygons, 0, m_projectionInfo.Res));
            }

            m_bShowLobby = m_gameLobby.ShowUI;
            if (m_gameLobby.PlacesWaitTimer)
            {
                m_waitTimer.Position = m_gameLobby.WaitTimerPosition;
                m_waitTimer.UseCenterOrigin = true;
            }
        }

        m_gameRoundScore.ShowScore = m_bShowScore;
        m_gameRoundScore.Update(m_overlayLayout);
        m_bShowScore = m_gameRoundScore.ShowScore;
        if (m_gameRoundScore.PlacesWaitTimer)
        {
            m_waitTimer.Position = m_gameRoundScore.WaitTimerPosition;
        }
        m_particleMgrMiddleScoreScreen.Update(16);
    }

    /// <summary>The end-of-match particles, the lobby panel, then the score screen, inside the table's batch.</summary>
    private void DrawMatchOverlays(GUIBatch batch)
    {
        m_particleMgrMiddleScoreScreen.Draw(batch);
        m_gameLobby?.Draw(batch, true);
        m_gameRoundScore.Draw(batch, true);
    }

    /// <summary>The score screen's buttons, then the lobby panel's toggle.</summary>
    private void OnSelectMatchOverlays(WindowOnSelectEvent theEvent)
    {
        m_gameRoundScore.OnSelect(theEvent);
        if (!theEvent.IsHandled)
        {
            m_gameLobby?.OnSelect(theEvent);
        }
    }

    /// <summary>The lobby panel, then the score screen, may take a button before the table sees it.</summary>
    private bool MatchOverlaysConsume(VirtualButtons btn, bool bPressed) =>
        (m_gameLobby?.OnButtonStatusChanged(btn, bPressed) ?? false) || m_gameRoundScore.OnButtonStatusChanged(btn, bPressed);

    /// <summary>The overlays leave the game window's layout with the table; the awards leave the game's events.</summary>
    private void DisposeMatchOverlays()
    {
        m_gameRoundScore.ShowScore = false;
        m_gameRoundScore.RemoveButtonRow(m_overlayLayout);
        m_gameLobby?.DestroyLayout(m_overlayLayout);
        // A window never handed over is the table's to dispose; one in the layout is closed by the tree.
        m_gameAwards?.Dispose();
        m_gameAwards = null;
        if (m_gameAwardsShown != null)
        {
            m_gameAwardsShown.Awards.ShutdownStatsCatcher();
            m_overlayLayout.Children.Remove(m_gameAwardsShown);
            m_gameAwardsShown = null;
        }
    }

    /// <summary>
    /// "table.score-screen" while the score overlay shows, "table.final-score" while the final score screen shows
    /// with its buttons faded in, "table.match-end" while the match is over; targets "table.score.continue",
    /// "table.score.ready", "table.score.leave" and the lobby panel's "table.lobby.ready".
    /// </summary>
    private void AddMatchOverlaysTestInput(TestInputHooks hooks)
    {
        hooks.State("score-screen", () => !m_bIsDisposed && m_bIsReady && m_bShowScore);
        hooks.State("final-score", () => !m_bIsDisposed && m_bIsReady && m_gameRoundScore.AreButtonsShown);
        hooks.State("match-end", () => !m_bIsDisposed && m_game.State == GameState.EndOfMatch);
        hooks.State("lobby-panel", () => !m_bIsDisposed && m_gameLobby is { IsVisible: true });
        hooks.Target("score.continue", () => ScoreButtonTarget(m_gameRoundScore.ContinueButton));
        hooks.Target("score.ready", () => ScoreButtonTarget(m_gameRoundScore.ReadyButton));
        hooks.Target("score.leave", () => ScoreButtonTarget(m_gameRoundScore.LeaveButton));
        hooks.Target("lobby.ready", () => !m_bIsDisposed && m_gameLobby is { Fade: >= 0.999f } lobby ? TestInputPoints.CentreOf(lobby.ReadyButton, m_baseServices.Screen) : null);
    }

    /// <summary>The deck stands where the lobby panel wants it while the panel shows, else at the centre.</summary>
    private Point LobbyDeckLocation() => m_gameLobby is { IsVisible: true } lobby ? lobby.PreferredDeckLocation : Point.Zero;

    private System.Numerics.Vector2? ScoreButtonTarget(UIElement? button) =>
        !m_bIsDisposed && m_gameRoundScore.AreButtonsShown ? TestInputPoints.CentreOf(button, m_baseServices.Screen) : null;
}
